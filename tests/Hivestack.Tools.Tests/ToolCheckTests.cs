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
