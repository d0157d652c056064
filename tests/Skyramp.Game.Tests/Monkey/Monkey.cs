/*
 * Run opens a screen, then alternates Step, which picks one input and plays its frames, with
 * Check, which tests the state afterwards. Guard turns an exception from game code into a
 * MonkeyFailure, and Require throws one when a rule is broken; both add the seed and the recent
 * notes through Report. A quit during a step goes through Relaunch, which replaces the backend,
 * store and host inside MonkeyGame, so later code must read them from the game again.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Skyramp.Engine;
using Skyramp.Engine.Input;
using Skyramp.Engine.Storage;
using Skyramp.Engine.UI;
using Skyramp.Game.Core;

namespace Skyramp.Game.Tests.Monkey;

/// <summary>
/// Seeded random input over the whole game: clicks on widgets and anywhere, key taps, held driving keys and waits, in
/// stretches that start from each screen of <see cref="MonkeyScreens"/> in turn. After every event it checks that
/// nothing threw, the coin balance is not negative, the scene showing is one of the game's, and no error was logged;
/// now and then, and at every quit (a relaunch), that the save file reads back as exactly what the game holds.
/// A failure names the seed, the event and the events before it, so the run can be repeated.
/// </summary>
internal sealed class Monkey
{
    public const int EventsPerStretch = 60;

    private static readonly Key[] Keys =
    {
        Key.Up, Key.Down, Key.Left, Key.Right, Key.Enter, Key.Escape, Key.Space, Key.W, Key.A, Key.S, Key.D, Key.LeftShift, Key.R, Key.C, Key.Tab,
    };

    private static readonly Key[] DrivingKeys = { Key.Up, Key.Down, Key.Left, Key.Right, Key.Space, Key.LeftShift };

    /// <summary>
    /// All choices here are drawn from this one generator. Adding, removing or reordering a draw
    /// changes the run that a given seed produces.
    /// </summary>
    private readonly Random _random;
    private readonly int _seed;
    private readonly Queue<string> _recent = new();
    private readonly HashSet<string> _scenesSeen = new(StringComparer.Ordinal);
    private readonly HashSet<string> _widgetsClicked = new(StringComparer.Ordinal);

    public Monkey(int seed)
    {
        _seed = seed;
        _random = new Random(seed);
    }

    public long Events { get; private set; }

    public long Frames { get; private set; }

    public int StoreChecks { get; private set; }

    public IReadOnlyCollection<string> ScenesSeen => _scenesSeen;

    /// <summary>Names of the widgets the monkey clicked (as "scene/name"), to see how far it got.</summary>
    public IReadOnlyCollection<string> WidgetsClicked => _widgetsClicked;

    /// <summary>
    /// The limit is a total for this instance, not a number to add: a second call with the same
    /// value does nothing. With 130 events, the stretches are 60, 60 and 10 long.
    /// </summary>
    public void Run(MonkeyGame game, long events)
    {
        var stretch = 0;
        while (Events < events)
        {
            var screen = MonkeyScreens.All[stretch++ % MonkeyScreens.All.Length];
            Note("open " + screen.Name);
            Guard(game, () => screen.Open(game));
            Check(game);
            for (var i = 0; i < EventsPerStretch && Events < events; i++)
            {
                // The step is noted and counted after it has been played. If it throws, the
                // report's event number is the count of finished events, and the failing input is
                // named in the message instead of the list.
                var step = Step(game);
                Note(step);
                Events++;
                Check(game);
            }
        }
    }

    private string Step(MonkeyGame game)
    {
        var b = game.Backend;
        // Out of 100 rolls, 45 click a widget, 10 click anywhere, 25 tap a key, 12 hold a driving
        // key and 8 wait. When no widget can be pressed, the first 45 fall through to the click
        // anywhere.
        var roll = _random.Next(100);
        string what;
        int frames;
        if (roll < 45 && Widgets(game) is { Count: > 0 } widgets)
        {
            var (name, point) = widgets[_random.Next(widgets.Count)];
            b.Click(point);
            // Recorded before any frame runs, so the name is that of the scene clicked in, even if
            // the click loads another.
            _widgetsClicked.Add(game.Host.Scenes.Active?.Name + "/" + name);
            what = "click " + name;
            frames = 1 + _random.Next(20);
        }
        else if (roll < 55)
        {
            var point = new Vector2(_random.Next(b.Width), _random.Next(b.Height));
            b.Click(point);
            what = string.Create(CultureInfo.InvariantCulture, $"click {point.X:0} {point.Y:0}");
            frames = 1 + _random.Next(20);
        }
        else if (roll < 80)
        {
            var key = Keys[_random.Next(Keys.Length)];
            b.TapKey(key);
            what = "key " + key;
            frames = 1 + _random.Next(10);
        }
        else if (roll < 92)
        {
            var key = DrivingKeys[_random.Next(DrivingKeys.Length)];
            // Gives 10 to 129 frames, at most a little over two seconds at 60 frames a second.
            frames = 10 + _random.Next(120);
            b.HoldKey(key, true);
            Run(game, frames, "hold " + key);
            // If the game quit while the key was down, the game already has a new backend; b is
            // still the one on which the key was held.
            b.HoldKey(key, false);
            return string.Create(CultureInfo.InvariantCulture, $"hold {key} {frames}f");
        }
        else
        {
            frames = 30 + _random.Next(240);
            what = "wait";
        }

        Run(game, frames, what);
        return string.Create(CultureInfo.InvariantCulture, $"{what} {frames}f");
    }

    private void Run(MonkeyGame game, int frames, string what)
    {
        for (var i = 0; i < frames; i++)
        {
            Guard(game, () => game.Frames(1), what);
            Frames++;
            // Looked at after every frame, so the game restarts as soon as it asks to quit. The
            // frames left in the step are dropped.
            if (game.Host.App.QuitRequested)
            {
                Relaunch(game);
                return;
            }
        }
    }

    private void Relaunch(MonkeyGame game)
    {
        Note("quit and start again");
        // The saved list is what the store held just before it was closed, and the loaded one is
        // what the new store read at launch.
        var (saved, loaded) = game.Relaunch();
        SameEntries(saved, loaded, "the relaunch");
    }

    private void Check(MonkeyGame game)
    {
        var host = game.Host;
        var scene = host.Scenes.Active;
        Require(scene is not null && MonkeyGame.GameScenes.Contains(scene.Name), "the scene showing is not one of the game's: " + (scene?.Name ?? "none"));
        _scenesSeen.Add(scene!.Name);
        var coins = game.Prefs.GetInt(PrefKeys.TotalCoins);
        Require(coins >= 0, "the coin balance went negative: " + coins.ToString(CultureInfo.InvariantCulture));
        // The error list is carried across relaunches and never emptied, so a single logged error
        // ends the run at the next check.
        Require(game.Errors.Lines.Count == 0, "an error was logged: " + (game.Errors.Lines.Count > 0 ? game.Errors.Lines[0] : string.Empty));

        // 97 is not a multiple of the stretch length, so the reread falls at different points:
        // event 97 is the 37th of the second stretch, event 194 the 14th of the fourth. Zero
        // qualifies too, so the first opened screen is checked.
        if (Events % 97 == 0)
        {
            var (saved, loaded, source) = game.SaveAndReread();
            Require(source == PrefsLoadSource.Main, "the save file did not load: " + source);
            SameEntries(saved, loaded, "a reread");
        }
    }

    /// <summary>
    /// Compares entry by entry at the same position, so the order must match as well as the keys
    /// and values. The loop stops at the first mismatch and is skipped when the counts differ.
    /// </summary>
    private void SameEntries(IReadOnlyList<PrefEntry> saved, IReadOnlyList<PrefEntry> loaded, string when)
    {
        StoreChecks++;
        var same = saved.Count == loaded.Count;
        for (var i = 0; same && i < saved.Count; i++)
        {
            same = saved[i].Key == loaded[i].Key && saved[i].HasSameValue(loaded[i]);
        }

        Require(same, when + " read back " + loaded.Count.ToString(CultureInfo.InvariantCulture) + " keys that differ from the "
            + saved.Count.ToString(CultureInfo.InvariantCulture) + " the game held: " + FirstDifference(saved, loaded));
    }

    private static string FirstDifference(IReadOnlyList<PrefEntry> a, IReadOnlyList<PrefEntry> b)
    {
        // Runs to the longer list's length, so a missing entry shows up: with two equal entries
        // and a third in one list, the result is that third against (none).
        for (var i = 0; i < Math.Max(a.Count, b.Count); i++)
        {
            var x = i < a.Count ? a[i].ToString() : "(none)";
            var y = i < b.Count ? b[i].ToString() : "(none)";
            if (x != y)
            {
                return x + " against " + y;
            }
        }

        return "none";
    }

    /// <summary>Buttons, toggles and sliders a player could press now, with the point to press.</summary>
    private static List<(string Name, Vector2 Point)> Widgets(MonkeyGame game)
    {
        var found = new List<(string, Vector2)>();
        foreach (var s in game.Host.FindObjectsOfType<Selectable>())
        {
            // A widget's point can lie outside the window, where a player could not press it.
            // Pixels run from 0 to Width - 1, so a point at Width is already outside.
            if (s.IsInteractable() && s.TryGetScreenPoint(out var p) && p.X >= 0 && p.Y >= 0 && p.X < game.Backend.Width && p.Y < game.Backend.Height)
            {
                found.Add((s.GameObject.Name, p));
            }
        }

        return found;
    }

    /// <summary>
    /// A MonkeyFailure passes through unchanged, so its report is not wrapped in a second one.
    /// Without a description, the action is taken to be the opening of a screen.
    /// </summary>
    private void Guard(MonkeyGame game, Action action, string? what = null)
    {
        try
        {
            action();
        }
        catch (Exception e) when (e is not MonkeyFailure)
        {
            throw Fail(game, "unhandled " + e.GetType().Name + " during " + (what ?? "a screen's set-up") + ": " + e, e);
        }
    }

    private void Require(bool condition, string what)
    {
        if (!condition)
        {
            throw new MonkeyFailure(Report(what));
        }
    }

    private MonkeyFailure Fail(MonkeyGame game, string what, Exception inner) => new(Report(what + " (scene " + game.Host.Scenes.Active?.Name + ")"), inner);

    private string Report(string what)
    {
        var sb = new StringBuilder();
        sb.Append(CultureInfo.InvariantCulture, $"monkey seed {_seed}, event {Events}: {what}\nlast events:\n");
        foreach (var e in _recent)
        {
            sb.Append("  ").Append(e).Append('\n');
        }

        return sb.ToString();
    }

    private void Note(string e)
    {
        _recent.Enqueue(e);
        // One note comes in and at most one goes out, so the list stays at the latest 25.
        if (_recent.Count > 25)
        {
            _recent.Dequeue();
        }
    }
}

/// <summary>
/// A type of its own lets Guard tell the monkey's findings from exceptions thrown by the game.
/// </summary>
internal sealed class MonkeyFailure : Exception
{
    public MonkeyFailure(string message, Exception? inner = null)
        : base(message, inner)
    {
    }
}
