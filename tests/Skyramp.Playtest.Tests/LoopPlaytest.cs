using System.Globalization;
using System.Text;

namespace Skyramp.Playtest.Tests;

/// <summary>
/// A player's loop, played in the real window with real X key events: boot, the menu, a car and a level picked with
/// the keyboard alone, a drive, pause, home, and Escape back out of the menus. The game runs a script that only
/// watches (every line a condition, no input of its own); the test presses the keys when the script reports it has
/// reached the line after a screen, so each key lands on the screen it is meant for. It fails on any fault of the loop
/// it walks: coins reset at the menu, a splash that waits for a click, a screen without a default button, driving
/// keys that work the HUD, home landing on the splash, Escape skipping screens or not closing a dialog.
/// </summary>
public class LoopPlaytest
{
    private static readonly TimeSpan Step = TimeSpan.FromSeconds(120);

    [PlaytestFact]
    public void MenuToLevelAndBack_WithTheKeyboard_KeepsTheCoinsAndLandsInTheMenu()
    {
        var play = new Playthrough();
        play.Reach("shows \"Click to continue\"", 60);
        play.Press("space");
        play.Reach("scene \"Main Menu\"", 30); // any key goes on from the splash
        play.Check("pref TotalCoins 12345"); // the menu's start keeps the stored balance

        // A first visit opens the daily reward calendar: claim the day's 500 coins and collect them, with Enter.
        play.Reach("active DailyRewardsWindow", 10);
        play.Press("Return");
        play.Reach("pref TotalCoins 12845", 10);
        play.Press("Return");
        play.Reach("inactive DailyRewardsWindow", 10);
        play.Check("focus PlayButton");
        play.Check("text MainCoins \"12845\"");

        // Down to the level with Enter alone: every screen has its main button focused.
        play.DownToTheLevelGrid();
        play.Press("Return");
        play.Reach("scene 2", 90);
        play.Reach("active Instruction", 30);
        play.Check("focus StartButton");
        play.Press("Return");
        play.Reach("active AllControls", 60);

        // Drive, then the keys a player also uses on menus: none of them may work the HUD's buttons.
        play.Act(s => s.Key("Up", 3.0), "Up held");
        play.Reach("value * CarController.SpeedKmh > 15", 20);
        play.Act(s =>
        {
            foreach (var key in new[] { "Left", "Right", "Down", "Up", "Return", "space" })
            {
                s.Key(key);
            }
        }, "arrows, Enter and Space while driving");
        play.Line("wait-real 3s");
        play.Check("focus none");
        play.Check("inactive PauseCanvas");
        play.Check("timescale 1");

        // Pause, then home: Escape, down to HOME, Enter.
        play.Press("Escape");
        play.Reach("active PauseCanvas", 10);
        play.Check("focus ResumeButton");
        play.Act(s =>
        {
            s.Key("Down");
            s.Key("Down");
            s.Key("Return");
        }, "Down, Down, Enter on the pause screen");
        play.Reach("scene \"Main Menu\"", 30); // straight on, no click asked
        play.Check("pref TotalCoins 12845"); // the reward survives the menu's second start

        // The second start of the menu asks for a rating; Escape closes it and the drive button has the focus again.
        play.Reach("active RateUsStartPenal", 10);
        play.Press("Escape");
        play.Reach("inactive RateUsStartPenal", 10);
        play.Check("focus PlayButton");
        play.DownToTheLevelGrid();

        // Escape back out, one screen at a time, to the quit dialog, which Escape closes too.
        play.Press("Escape");
        play.Reach("active ModeSelection", 10);
        play.Check("inactive LevelPanel");
        play.Press("Escape");
        play.Reach("active CarSelectionPanel", 10);
        play.Press("Escape");
        play.Reach("active MainScreenPanel", 10);
        play.Check("inactive CarSelectionPanel");
        play.Press("Escape");
        play.Reach("active QuitPanel", 10);
        play.Press("Escape");
        play.Reach("inactive QuitPanel", 10);

        play.Run();
    }

    /// <summary>The watching script, line by line, and the input to send when each line begins.</summary>
    private sealed class Playthrough
    {
        private readonly List<string> _lines = new();
        private readonly Dictionary<int, (Action<Session> Act, string What)> _inputs = new();
        private (Action<Session>, string)? _next;

        public void Line(string line)
        {
            _lines.Add(line);
            if (_next is { } input)
            {
                _inputs[_lines.Count] = input;
                _next = null;
            }
        }

        public void Check(string condition) => Line("expect " + condition);

        /// <summary>A screen to reach, then ten frames for it to settle (its default focus is given a frame after it opens).</summary>
        public void Reach(string condition, int seconds)
        {
            Line("until " + condition + " within " + seconds.ToString(CultureInfo.InvariantCulture) + "s");
            Line("wait 10f");
        }

        public void Press(string key) => Act(s => s.Key(key), key);

        /// <summary>From the main menu with Enter alone: the car selection (showing the balance), the modes, the level grid.</summary>
        public void DownToTheLevelGrid()
        {
            Press("Return");
            Reach("active CarSelectionPanel", 10);
            Check("text CarCoins \"12845\"");
            Press("Return");
            Reach("active ModeSelection", 10);
            Press("Return");
            Reach("active LevelPanel", 10);
        }

        /// <summary>Input sent once the script has reached the next line.</summary>
        public void Act(Action<Session> act, string what) => _next = (act, what);

        public void Run()
        {
            var folder = Directory.CreateTempSubdirectory("skyramp-playtest-");
            try
            {
                var data = Directory.CreateDirectory(Path.Combine(folder.FullName, "data"));
                File.WriteAllText(Path.Combine(data.FullName, "prefs.json"), "{\"format\":1,\"int\":{\"TotalCoins\":12345}}");
                var script = Path.Combine(folder.FullName, "loop.script");
                File.WriteAllText(script, string.Join('\n', _lines) + "\n", Encoding.UTF8);

                using var screen = VirtualScreen.Start();
                using var game = new GameProcess(screen.Display, "--data-dir", data.FullName, "--script", script, "--offline");
                var session = new Session(screen, screen.WaitForWindow(game.Id, TimeSpan.FromSeconds(60), () => game.HasExited));
                foreach (var (line, input) in _inputs.OrderBy(static i => i.Key))
                {
                    Assert.True(game.WaitForLine("script: " + line.ToString(CultureInfo.InvariantCulture) + ": ", Step),
                        $"The game never reached line {line} ({_lines[line - 1]}), where the test sends {input.What}.\n{game.Tail()}");
                    input.Act(session);
                }

                Assert.True(game.WaitForExit(Step), "The script did not end.\n" + game.Tail());
                Assert.True(game.ExitCode == 0, $"The playtest failed (exit {game.ExitCode}):\n{game.Tail()}");
            }
            finally
            {
                folder.Delete(recursive: true);
            }
        }
    }

    /// <summary>Real X input to the game's window.</summary>
    private sealed class Session(VirtualScreen screen, string window)
    {
        public void Key(string key, double seconds = 0.15) => screen.Key(window, key, seconds);
    }
}
