using System.Text.Json;
using Skyramp.Engine.Storage;

namespace Skyramp.App.Tests;

/// <summary>
/// The real game on a data folder that stops taking writes: a tmpfs of 64 KB filled to the last byte, or remounted
/// read-only. It plays on with what it loaded, says once on screen and once in the log that progress cannot be saved,
/// leaves the last save and its backup as they were, and saves everything at the next save point (here, quitting
/// on SIGTERM) once the folder takes writes again.
/// </summary>
public sealed class FullDiskTests
{
    // $1 mount point, $2 folder for copies, $3 "full" or "read-only", then the game's command line. Outside the
    // namespace nothing of the tmpfs is seen, so the script copies the files out during the failure and after.
    private const string Wrapper = """
        set -u
        d=$1; out=$2; mode=$3; shift 3
        mount -t tmpfs -o size=64k tmpfs "$d" || exit 90
        cp "$out/seed/prefs.json" "$out/seed/prefs.json.bak" "$d/"
        if [ "$mode" = full ]; then head -c 1M /dev/zero > "$d/filler" 2>/dev/null; else mount -o remount,ro "$d" || exit 90; fi
        "$@" > "$out/game.log" 2>&1 & game=$!
        until grep -q "script: .*: wait 1000000f" "$out/game.log"; do
          kill -0 $game 2>/dev/null || exit 91
          sleep 0.05
        done
        mkdir "$out/during" && cp -a "$d/." "$out/during/"
        if [ "$mode" = full ]; then rm -f "$d/filler"; else mount -o remount,rw "$d"; fi
        kill -TERM $game
        wait $game; echo "game exit $?"
        mkdir "$out/after" && cp -a "$d/." "$out/after/"
        """;

    private const string HoldLine = "wait 1000000f";

    [SmallDiskTheory]
    [InlineData("full", "The disk holding {0} is full.")]
    [InlineData("read-only", "{0} cannot be written (it is read-only).")]
    public void Game_KeepsTheLastSaveAndTellsThePlayerOnce_ThenSavesEverythingWhenTheFolderTakesWritesAgain(string mode, string notice)
    {
        using var temp = new TempFolder();
        var data = temp.File("data");
        Directory.CreateDirectory(data);
        var seed = temp.File("seed");
        using (var store = new FilePrefsStore(seed))
        {
            store.SetInt("TotalCoins", 1000);
            store.Flush();
            store.SetInt("TotalCoins", 1500);
        }

        // The wrapper acts once the script reaches its last line, which holds the game until SIGTERM.
        var script = temp.File("play.script");
        var shown = string.Format(System.Globalization.CultureInfo.InvariantCulture, notice, data);
        File.WriteAllText(script, $"""
            set TotalCoins int 4000
            wait 10f
            set TotalCoins int 4321
            wait 10f
            until shows "PROGRESS CANNOT BE SAVED" within 5s
            until shows "{shown}" within 1s
            expect log "could not save"
            {HoldLine}
            """);
        using var game = GameProcess.Start(
            SmallDiskTheoryAttribute.InNamespace(Wrapper, [data, temp.Path, mode, .. GameProcess.BuiltCommand, "--headless", "--data-dir", data, "--script", script]));
        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(90)), "the game did not end:\n" + game + Log(temp));
        var log = Log(temp);
        Assert.True(game.ExitCode == 0, $"wrapper exit {game.ExitCode}:\n{game}{log}");

        // While the folder refused writes, the last save and its backup stayed as they were.
        Assert.Equal(File.ReadAllBytes(Path.Combine(seed, "prefs.json")), File.ReadAllBytes(temp.File("during/prefs.json")));
        Assert.Equal(File.ReadAllBytes(Path.Combine(seed, "prefs.json.bak")), File.ReadAllBytes(temp.File("during/prefs.json.bak")));
        Assert.False(File.Exists(temp.File("during/prefs.json.tmp")), "a partial temp file was left on the full disk");
        Assert.Single(log.Split('\n'), l => l.Contains("prefs: could not save", StringComparison.Ordinal));

        // Quitting saved everything of the session, and the save before it became the backup.
        Assert.Contains("saved " + Path.Combine(data, "prefs.json") + " again after", log, StringComparison.Ordinal);
        Assert.Equal(4321, Coins(temp.File("after/prefs.json")));
        Assert.Equal(1500, Coins(temp.File("after/prefs.json.bak")));
    }

    private static string Log(TempFolder temp) => File.Exists(temp.File("game.log")) ? File.ReadAllText(temp.File("game.log")) : "(no game log)";

    private static int Coins(string prefsFile)
    {
        using var doc = JsonDocument.Parse(File.ReadAllBytes(prefsFile));
        return doc.RootElement.GetProperty("int").GetProperty("TotalCoins").GetInt32();
    }
}
