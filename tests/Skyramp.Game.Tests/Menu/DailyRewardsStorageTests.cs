/*
 * Checks daily rewards against real files: a claim must have reached the disk when its event
 * fires, and the reward list must load, parse and fall back as expected. The claim test runs a
 * headless host on a file store and a fake clock, then reads the same folder through a second
 * store. The list tests use the shipped list, damaged temporary files and inline JSON. Temporary
 * names carry a GUID, so runs don't collide, and a finally block deletes them.
 */
using Microsoft.Extensions.Time.Testing;
using Skyramp.Engine;
using Skyramp.Engine.Diagnostics;
using Skyramp.Engine.Headless;
using Skyramp.Engine.Storage;
using Skyramp.Game.Content;
using Skyramp.Game.Core;
using Skyramp.Game.Menu;

namespace Skyramp.Game.Tests.Menu;

public class DailyRewardsStorageTests
{
    [Fact]
    public void Claim_IsOnDiskWithItsCoinsWhenTheRewardPanelOpens()
    {
        var folder = Path.Combine(Path.GetTempPath(), "skyramp-tests", Guid.NewGuid().ToString("N"));
        var log = new Log(new MemoryLogSink());
        try
        {
            using var store = new FilePrefsStore(folder, log);
            store.SetInt(PrefKeys.TotalCoins, 1200);
            store.Flush();
            var list = new BuildList().Add("Calendar", (host, _) => DailyRewardsScreen.Build(host, DailyRewardList.Load(host.Log)));
            using var host = new GameHost(new HeadlessBackend(), store, list, log);
            // The clock is set before the scene loads, so the calendar finds it from the start;
            // its UTC time gives the +00:00 in the expected stamp.
            host.SetService<TimeProvider>(new FakeTimeProvider(new DateTimeOffset(2026, 5, 1, 9, 0, 0, TimeSpan.Zero)));
            host.Scenes.LoadImmediately(0);
            host.RunFrame(1.0 / 60.0);
            var calendar = DailyRewards.instance!;

            // What a game opened after a crash at that moment would read.
            string? onDisk = null;
            calendar.onClaimPrize += _ =>
            {
                // A second store shares no memory with the first, so it sees just what has been
                // written to the folder.
                using var reopened = new FilePrefsStore(folder, log);
                onDisk = string.Join(",", reopened.GetInt(PrefKeys.LastReward), reopened.GetInt(PrefKeys.TotalCoins), reopened.GetString(PrefKeys.LastRewardTime));
            };
            calendar.ClaimPrize();

            // Day 1, then 1200 + 500 = 1700 coins, then the claim time. The text stays null if the
            // event never fires, so this also proves that it did.
            Assert.Equal("1,1700,2026-05-01T09:00:00.0000000+00:00", onDisk);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void RewardList_ShippedOne_RisesOverSevenDaysWithAPictureEach()
    {
        var list = DailyRewardList.Load(new Log(new MemoryLogSink()));
        Assert.Equal(7, list.Count);
        // Comparing the list with its sorted copy shows that no day pays less than the one before;
        // equal neighbours would pass.
        Assert.Equal(list.Select(r => r.reward).Order(), list.Select(r => r.reward));
        Assert.Equal(7, list.Select(r => r.sprite).Distinct().Count());
        Assert.All(list, r => Assert.Equal("coins", r.unit));
    }

    /// <summary>
    /// The rows are an empty file, no days, a negative amount, a missing unit, an amount far past
    /// int.MaxValue, and an array where an object is expected.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{ \"days\": [] }")]
    [InlineData("{ \"days\": [ { \"unit\": \"coins\", \"reward\": -5 } ] }")]
    [InlineData("{ \"days\": [ { \"reward\": 500 } ] }")]
    [InlineData("{ \"days\": [ { \"unit\": \"coins\", \"reward\": 1e99 } ] }")]
    [InlineData("[1, 2, 3]")]
    public void RewardList_DamagedFile_FallsBackToTheBuiltInListWithOneLine(string text)
    {
        var file = Path.Combine(Path.GetTempPath(), $"skyramp-rewards-{Guid.NewGuid():N}.json");
        File.WriteAllText(file, text);
        try
        {
            var sink = new MemoryLogSink();
            var list = DailyRewardList.Load(file, new Log(sink));
            Assert.Equal(7, list.Count);
            // Single with a predicate fails on zero matches and on two, so the fallback must be
            // reported exactly once.
            Assert.Single(sink.Lines, l => l.Message.Contains("using the built-in list", StringComparison.Ordinal));
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Fact]
    public void RewardList_UnknownPicture_ShowsTheCoin_AndAnEntryWithoutAmountReadsAsItsUnit()
    {
        var list = DailyRewardList.Parse("{ \"days\": [ { \"unit\": \"Mystery box\", \"reward\": 0, \"picture\": \"dragon\" } ] }");
        // Same compares references: the unknown name has to give the shared default picture object
        // itself.
        Assert.Same(RewardPictures.Shared.Get(RewardPictures.DefaultName), list[0].sprite);
        Assert.Equal("Mystery box", list[0].ToString());
    }
}
