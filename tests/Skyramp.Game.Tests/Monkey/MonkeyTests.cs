/*
 * Runs the random-input monkey over the game in a single test. The seed and event count come from
 * the environment or from defaults, and Monkey.Run then drives a fresh MonkeyGame with them. The
 * summary is written before the scene assertion, so it is in the output even when that assertion
 * fails.
 */
using System.Diagnostics;
using System.Globalization;
using Xunit.Abstractions;

namespace Skyramp.Game.Tests.Monkey;

/// <summary>
/// The seeded monkey over every screen. The normal run is short; SKYRAMP_MONKEY_SEED and SKYRAMP_MONKEY_EVENTS make
/// a long one (see the README).
/// </summary>
public sealed class MonkeyTests
{
    private readonly ITestOutputHelper _output;

    public MonkeyTests(ITestOutputHelper output)
    {
        _output = output;
    }

    [Fact]
    public void Monkey_KeepsEveryInvariant_OverEveryScreen()
    {
        var seed = FromEnvironment("SKYRAMP_MONKEY_SEED", 20260101);
        // The default gives one stretch to each entry of the screen list, so it grows with the
        // list.
        var events = FromEnvironment("SKYRAMP_MONKEY_EVENTS", MonkeyScreens.All.Length * Monkey.EventsPerStretch);
        var clock = Stopwatch.StartNew();
        using var game = new MonkeyGame();
        var monkey = new Monkey(seed);
        monkey.Run(game, events);

        _output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"seed {seed}: {monkey.Events} events, {monkey.Frames} frames, {game.Launches} launches, {monkey.StoreChecks} store checks in {clock.Elapsed.TotalSeconds:F1} s; scenes {string.Join(", ", monkey.ScenesSeen)}; {monkey.WidgetsClicked.Count} widgets clicked: {string.Join(" ", monkey.WidgetsClicked.Order(StringComparer.Ordinal))}"));
        // Both sides are sorted, so visiting order does not matter, but a missed or an unexpected
        // scene fails.
        Assert.Equal(MonkeyGame.GameScenes.Order(StringComparer.Ordinal), monkey.ScenesSeen.Order(StringComparer.Ordinal));
    }

    /// <summary>
    /// An unset, malformed or overflowing value gives the fallback without a message.
    /// </summary>
    private static int FromEnvironment(string name, int fallback) =>
        int.TryParse(Environment.GetEnvironmentVariable(name), NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : fallback;
}
