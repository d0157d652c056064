/*
 * Compares what a hidden daily-reward calendar allocates with what an empty scene allocates,
 * taking both figures through the same helper, and demands that they are equal.
 */
using System.Globalization;
using Skyramp.Game.Content;
using Skyramp.Game.Core;
using Skyramp.Game.Menu;
using Skyramp.Game.Tests.UI;
using Xunit.Abstractions;

namespace Skyramp.Game.Tests.Menu;

[Collection(AllocationCollection.Name)]
public class DailyRewardsAllocationTests
{
    private readonly ITestOutputHelper _out;

    public DailyRewardsAllocationTests(ITestOutputHelper output) => _out = output;

    [Fact]
    public void HiddenCalendar_KeptIntoOtherScenes_AllocatesNothingPerFrame()
    {
        // The calendar lives on in the level scene with its window shut, reading the clock every frame.
        using var empty = new PartsGame((_, _) => { });
        var baseline = Measure(empty, "empty scene");
        using var game = new PartsGame((host, _) => DailyRewardsScreen.Build(host, DailyRewardList.Load(host.Log)));
        // Day 2 claimed just now leaves nothing to claim, which keeps the window shut; both values
        // have to be stored before Measure is called.
        game.Prefs.SetString(PrefKeys.LastRewardTime, DateTimeOffset.Now.ToString("O", CultureInfo.InvariantCulture));
        game.Prefs.SetInt(PrefKeys.LastReward, 2);
        var calendar = Measure(game, "hidden calendar");
        Assert.False(DailyRewards.instance!.GetComponent<DailyRewardsInterface>()!.IsShown);
        // Comparing with the empty scene, not with zero, takes out whatever the harness itself
        // allocates.
        Assert.Equal(baseline, calendar);
    }

    private long Measure(PartsGame game, string what) => GalleryAllocationTests.Measure(game, what, _out);
}
