using System.Globalization;
using Skyramp.Engine.Rendering;

namespace Skyramp.Game.Menu;

/// <summary>One day of the daily reward calendar: <see cref="reward"/> coins, named by <see cref="unit"/>, with its picture.</summary>
public sealed class Reward
{
    /// <summary>What is given, shown beside the amount ("coins").</summary>
    public string unit = string.Empty;

    /// <summary>Coins paid for this day.</summary>
    public int reward;

    public Sprite? sprite;

    /// <summary>The amount and the unit ("500 coins"), or the unit alone for an entry without an amount.</summary>
    public override string ToString() => reward >= 1 ? reward.ToString(CultureInfo.InvariantCulture) + " " + unit : unit;
}
