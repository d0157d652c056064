/*
 * Covers the 3D render scale setting below the settings screen: storing a choice, recovering from
 * bad stored values and refusing shares that are not offered. Boot builds a host around a
 * preferences store owned by the test. Booting twice with the same store acts as a restart, and
 * filling the store before booting acts as a damaged save.
 */
using Skyramp.Engine;
using Skyramp.Engine.Diagnostics;
using Skyramp.Engine.Headless;
using Skyramp.Engine.Storage;
using Skyramp.Game.Core;
using Skyramp.Game.UI;

namespace Skyramp.Game.Tests.UI;

public class RenderScaleSettingTests
{
    [Theory]
    [InlineData(100, false, 1f)]
    [InlineData(75, true, 0.75f)]
    [InlineData(50, false, 0.5f)]
    public void Choice_IsStored_AndTakesEffectAfterARestart(int percent, bool dynamic, float scale)
    {
        var log = new Log(new MemoryLogSink());
        var prefs = new MemoryPrefsStore(log);
        using (var first = Boot(prefs, log))
        {
            // The defaults are checked first, so the values seen after the change must come from
            // the two calls below.
            Assert.Equal((1f, false), (first.Graphics.RenderScale, first.Graphics.DynamicRenderScale));
            var setting = RenderScaleSetting.Of(first)!;
            setting.SetPercent(percent);
            setting.SetDynamic(dynamic);
            Assert.Equal((scale, dynamic), (first.Graphics.RenderScale, first.Graphics.DynamicRenderScale));
        }

        using var second = Boot(prefs, log);
        Assert.Equal((scale, dynamic), (second.Graphics.RenderScale, second.Graphics.DynamicRenderScale));
        Assert.Equal(percent, RenderScaleSetting.Of(second)!.Percent);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(33, 3)]
    [InlineData(-75, 7)]
    [InlineData(10000, -3)]
    public void DamagedStoredValues_FallBackToFullSizeAndOff_WithALogLine(int stored, int storedDynamic)
    {
        var sink = new MemoryLogSink();
        var log = new Log(sink);
        var prefs = new MemoryPrefsStore(log);
        prefs.SetInt(PrefKeys.RenderScale, stored);
        prefs.SetInt(PrefKeys.DynamicRenderScale, storedDynamic);

        using var host = Boot(prefs, log);

        Assert.Equal(1f, host.Graphics.RenderScale);
        // The bad entry is removed as well as ignored, so the next start finds nothing to complain
        // about.
        Assert.False(prefs.HasKey(PrefKeys.RenderScale));
        Assert.Contains(sink.Lines, l => l.Message.Contains("Stored RenderScale", StringComparison.Ordinal));
        // The two keys are judged separately. The dynamic switch keeps its stored value if that
        // equals On or Off. Otherwise it reads as off and its key is removed too.
        Assert.Equal(storedDynamic == RenderScaleSetting.On, host.Graphics.DynamicRenderScale);
        Assert.Equal(storedDynamic is RenderScaleSetting.On or RenderScaleSetting.Off, prefs.HasKey(PrefKeys.DynamicRenderScale));
    }

    [Fact]
    public void SetPercent_RefusesAShareItDoesNotOffer()
    {
        var log = new Log(new MemoryLogSink());
        var prefs = new MemoryPrefsStore(log);
        using var host = Boot(prefs, log);
        var setting = RenderScaleSetting.Of(host)!;
        setting.SetPercent(75);

        // 60 is not an offered share. The call leaves both the live scale and the stored 75 alone
        // and does not round to a neighbour.
        setting.SetPercent(60);

        Assert.Equal(0.75f, host.Graphics.RenderScale);
        Assert.Equal(75, prefs.GetInt(PrefKeys.RenderScale));
    }

    /// <summary>
    /// The persistent objects have to be created before a test asks for the setting, because that
    /// is the step that applies stored values. The caller disposes the host, while the store and
    /// log outlive it.
    /// </summary>
    private static GameHost Boot(MemoryPrefsStore prefs, Log log)
    {
        var host = new GameHost(new HeadlessBackend(), prefs, GameSetup.CreateBuildList(), log);
        GameSetup.CreatePersistent(host);
        return host;
    }
}
