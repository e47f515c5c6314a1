using System.Diagnostics;
using Xunit;
using Xunit.Abstractions;

namespace Hivestack.Tools.Tests;

/// <summary>
/// Every developer tool's check mode passes on the committed files: the art matches its table,
/// the scene templates and the sound clips match their recipes. A file edited by hand, or a
/// recipe changed without running its tool, fails here with the tool's own list of differences.
/// </summary>
public sealed class ToolCheckTests(ITestOutputHelper output)
{
    private static readonly TimeSpan timeout = TimeSpan.FromMinutes(5);

    [Theory]
    [InlineData("ArtPipeline")]
    [InlineData("SceneBuilder")]
    [InlineData("SoundSynth")]
    public void The_committed_files_match_what_the_tool_makes(string tool)
    {
        var (code, text) = Run(tool, "--check");
        output.WriteLine(text);
        Assert.True(code == 0, $"{tool} --check exited {code}:\n{text}");
    }

    [Fact]
    public void A_clip_that_differs_from_its_recipe_fails_the_sound_check()
    {
        var root = Directory.CreateTempSubdirectory("hivestack-tools-");
        try
        {
            File.WriteAllText(Path.Combine(root.FullName, "Hivestack.sln"), "");
            var sound = Directory.CreateDirectory(Path.Combine(root.FullName, "src", "Hivestack", "Resources", "Sound"));
            foreach (var clip in Directory.GetFiles(Path.Combine(RepositoryRoot(), "src", "Hivestack", "Resources", "Sound")))
            {
                File.Copy(clip, Path.Combine(sound.FullName, Path.GetFileName(clip)));
            }
            var coin = Path.Combine(sound.FullName, "coin.wav");
            var bytes = File.ReadAllBytes(coin);
            bytes[^1] ^= 0x40;
            File.WriteAllBytes(coin, bytes);

            var (code, text) = RunIn(root.FullName, "SoundSynth", "--check");

            Assert.Equal(1, code);
            Assert.Contains("DIFFERS  coin.wav", text, StringComparison.Ordinal);
            Assert.Contains("ok  click.wav", text, StringComparison.Ordinal);
        }
        finally
        {
            root.Delete(recursive: true);
        }
    }

    /// <summary>
    /// A committed clip is measured on its own samples: one pushed into clipping, one far quieter
    /// than the rest, and a music loop cut where its end jumps away from its start each fail the
    /// check with what is wrong, while the untouched clips pass.
    /// </summary>
    [Theory]
    [InlineData("coin.wav", "louder", "CLIPS")]
    [InlineData("levelup.wav", "quieter", "OFF LOUDNESS")]
    [InlineData("music_factory.wav", "cut", "SEAM")]
    public void A_clip_that_clips_is_off_the_common_loudness_or_does_not_loop_fails_the_sound_check(string file, string change, string fault)
    {
        var root = Directory.CreateTempSubdirectory("hivestack-tools-");
        try
        {
            File.WriteAllText(Path.Combine(root.FullName, "Hivestack.sln"), "");
            var sound = Directory.CreateDirectory(Path.Combine(root.FullName, "src", "Hivestack", "Resources", "Sound"));
            foreach (var clip in Directory.GetFiles(Path.Combine(RepositoryRoot(), "src", "Hivestack", "Resources", "Sound")))
            {
                File.Copy(clip, Path.Combine(sound.FullName, Path.GetFileName(clip)));
            }
            var path = Path.Combine(sound.FullName, file);
            var samples = Samples(File.ReadAllBytes(path));
            samples = change switch
            {
                "louder" => [.. samples.Select(static s => (short)Math.Clamp(s * 4, short.MinValue, short.MaxValue))],
                "quieter" => [.. samples.Select(static s => (short)(s * 0.3))],
                // Cut where the sample is furthest from the first, so the loop jumps there.
                _ => samples[..Enumerable.Range(samples.Length / 2, samples.Length / 2).MaxBy(i => Math.Abs(samples[i] - samples[0]))],
            };
            File.WriteAllBytes(path, Wav(samples));

            var (code, text) = RunIn(root.FullName, "SoundSynth", "--check");

            Assert.Equal(1, code);
            var line = text.Split('\n').Single(l => l.Contains("  " + file, StringComparison.Ordinal));
            Assert.Contains(fault, line, StringComparison.Ordinal);
            Assert.Contains("ok  click.wav  peak ", text, StringComparison.Ordinal);
            Assert.Single(text.Split('\n'), static l => l.Length > 0 && !l.StartsWith("ok  ", StringComparison.Ordinal));
        }
        finally
        {
            root.Delete(recursive: true);
        }
    }

    private static short[] Samples(byte[] wav) =>
        [.. Enumerable.Range(0, (wav.Length - 44) / 2).Select(i => BitConverter.ToInt16(wav, 44 + i * 2))];

    /// <summary>A 16-bit mono 22050 Hz WAV file of the samples, as the tool writes them.</summary>
    private static byte[] Wav(short[] samples)
    {
        using var stream = new MemoryStream();
        using var writer = new BinaryWriter(stream);
        writer.Write("RIFF"u8);
        writer.Write(36 + samples.Length * 2);
        writer.Write("WAVEfmt "u8);
        writer.Write(16);
        writer.Write((short)1);
        writer.Write((short)1);
        writer.Write(22050);
        writer.Write(22050 * 2);
        writer.Write((short)2);
        writer.Write((short)16);
        writer.Write("data"u8);
        writer.Write(samples.Length * 2);
        foreach (var sample in samples)
        {
            writer.Write(sample);
        }
        writer.Flush();
        return stream.ToArray();
    }

    /// <summary>Runs the tool built beside the tests from the repository's root, where it finds the files it checks.</summary>
    private static (int Code, string Output) Run(string tool, params string[] arguments) => RunIn(RepositoryRoot(), tool, arguments);

    private static (int Code, string Output) RunIn(string folder, string tool, params string[] arguments)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = folder,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, tool + ".dll"));
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }
        using var process = Process.Start(start)!;
        var stderr = process.StandardError.ReadToEndAsync();
        var stdout = process.StandardOutput.ReadToEnd();
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail($"{tool} did not finish within {timeout.TotalMinutes:F0} min.\n{stdout}");
        }
        return (process.ExitCode, stdout + stderr.Result);
    }

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Hivestack.sln")))
            {
                return dir.FullName;
            }
        }
        throw new InvalidOperationException("The tests run from outside the repository: no Hivestack.sln above " + AppContext.BaseDirectory);
    }
}
