using Skyramp.Engine;

namespace Skyramp.Game.Core;

/// <summary>Development switches the program sets from its command line; a player's game has none of them on.</summary>
public sealed record DebugOptions
{
    /// <summary>The daily reward window shows its panel that moves the calendar's clock (--debug-rewards).</summary>
    public bool DailyRewardsPanel { get; init; }

    public static DebugOptions Of(GameHost host) => host.TryGetService<DebugOptions>() ?? new DebugOptions();
}
