using System.Diagnostics;

namespace Skyramp.App.Tests;

/// <summary>The release build as a player gets it: made by scripts/publish.sh, run from its own folder.</summary>
public sealed class ReleaseBuildTests
{
    [LinuxX64Fact]
    public void LinuxBuild_IsOneExecutableWithRaylibAndContentBeside_AndPlaysAScriptHeadless()
    {
        using var temp = new TempFolder();
        var output = temp.File("publish");
        var publish = new ProcessStartInfo("bash") { WorkingDirectory = RepoRoot() };
        using (var build = GameProcess.Start(publish, "bash", "scripts/publish.sh", "linux-x64", "-o", output))
        {
            Assert.True(build.WaitForExit(TimeSpan.FromMinutes(4)), "publish did not end:\n" + build);
            Assert.True(build.ExitCode == 0, build.Output);
        }

        var folder = Path.Combine(output, "linux-x64");
        var entries = Directory.GetFileSystemEntries(folder).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray();
        Assert.Equal(new[] { "content", "libraylib.so", "skyramp" }, entries);
        Assert.True(File.Exists(Path.Combine(folder, "content", "settings.json")));

        // From a folder of its own, with nothing of the repository or the SDK to lean on.
        var script = temp.File("level.script");
        // The first course's name comes from content/courses beside the executable.
        File.WriteAllText(script, "until scene 2 within 5s\nuntil shows \"Harbour Hop\" within 2s\nexpect timescale 0.00001\n");
        var run = new ProcessStartInfo { WorkingDirectory = temp.Path };
        run.Environment.Remove("DOTNET_ROOT");
        run.Environment["PATH"] = "/usr/bin:/bin";
        using var game = GameProcess.Start(run, Path.Combine(folder, "skyramp"), "--headless", "--data-dir", temp.File("data"), "--scene", "2", "--script", script);
        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(60)), "the release build did not end:\n" + game);
        Assert.True(game.ExitCode == 0, game.Output);
        Assert.Contains("Script passed: level.script", game.Output, StringComparison.Ordinal);
    }

    /// <summary>
    /// The game as built for playing and testing here (Release) runs precompiled code: compiling its methods at their
    /// first call was most of the wait to the first window frame and of a level's first frame.
    /// </summary>
    [Fact]
    public void ReleaseBuild_GameAssembliesArePrecompiled()
    {
        var configuration = new DirectoryInfo(AppContext.BaseDirectory).Parent!.Name; // bin/<configuration>/net10.0
        if (configuration != "Release")
        {
            return; // a Debug build is compiled at run time, for the debugger
        }

        var output = Path.Combine(RepoRoot(), "src", "Skyramp", "bin", configuration, "net10.0");
        foreach (var name in new[] { "skyramp.dll", "Skyramp.Engine.dll", "Skyramp.Game.dll", "Skyramp.Backend.Raylib.dll", "Skyramp.Physics.dll", "Skyramp.Vehicles.dll", "Jitter2.dll" })
        {
            using var pe = new System.Reflection.PortableExecutable.PEReader(File.OpenRead(Path.Combine(output, name)));
            Assert.True(pe.PEHeaders.CorHeader!.ManagedNativeHeaderDirectory.Size > 0, name + " holds no precompiled code");
        }
    }

    private static string RepoRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Skyramp.sln")))
        {
            dir = dir.Parent;
        }

        return dir?.FullName ?? throw new DirectoryNotFoundException("Skyramp.sln not found above the test folder.");
    }
}
