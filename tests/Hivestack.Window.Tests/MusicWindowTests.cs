using Xunit;
using Xunit.Abstractions;

namespace Hivestack.Window.Tests;

/// <summary>
/// The music in the real game: OpenAL Soft is sent to its null output (there may be no sound
/// card), where sources still play and report their state, so the log tells what the device does.
/// </summary>
public sealed class MusicWindowTests(ITestOutputHelper output)
{
    private static readonly TimeSpan timeout = WindowTestEnvironment.Timeout;

    [WindowFact]
    public void The_music_plays_and_the_settings_windows_mute_stops_it()
    {
        // The gear, then the music's mute switch once the settings window has opened.
        var script = InputScripts.Write("music-mute", "150 click 680 206", "200 click 605 322");
        using var game = GameProcess.StartGameWith(GameProcess.NewHome(), new Dictionary<string, string?> { ["ALSOFT_DRIVERS"] = "null" },
            "--frames", "300", "--input", script);

        Assert.True(game.WaitForExit(timeout) == 0, game.Describe());
        var log = game.ReadLog();
        output.WriteLine(string.Join('\n', log.Split('\n').Where(static l => l.Contains("Audio:", StringComparison.Ordinal) || l.Contains("Music:", StringComparison.Ordinal))));
        Assert.DoesNotContain("[ERROR]", log);
        Assert.DoesNotContain("Audio: off", log);
        var playing = log.IndexOf("Music: music_factory playing", StringComparison.Ordinal);
        Assert.True(playing > 0, "the audio device never reported the factory music playing");
        var muted = log.IndexOf("Music: stopped, muted", playing, StringComparison.Ordinal);
        Assert.True(muted > 0, "the mute switch did not stop the music");
        Assert.Contains("Music: silent, the audio device plays nothing", log[muted..]);
    }
}
