using System.Reflection;
using Jitter2.Collision;

namespace Skyramp.Physics;

/// <summary>
/// The broad phase keeps its potential pairs in an open-addressing table of at least 16384 slots and scans every slot
/// each step; with a car and a course that is some 20 µs a step spent on empty slots, a third of a headless frame.
/// Starting the table small keeps the scan short: the table grows to the library's own size by its usual doubling
/// once half the slots are used, and never shrinks below that. The table is internal to the library, so it is reached
/// by name; if the library changes shape the world keeps its own table and works as before.
/// </summary>
public static class PairTable
{
    /// <summary>Room for 512 potential pairs before the table grows; a course run has a few dozen.</summary>
    public const int StartSlots = 1024;

    private static readonly FieldInfo? TableField = typeof(DynamicTree).GetField("potentialPairs", BindingFlags.Instance | BindingFlags.NonPublic);
    private static readonly FieldInfo? SlotsField = TableField?.FieldType.GetField("Slots", BindingFlags.Instance | BindingFlags.Public);
    private static readonly FieldInfo? CountField = TableField?.FieldType.GetField("count", BindingFlags.Instance | BindingFlags.NonPublic);

    /// <summary>Gives an empty tree's pair table <paramref name="slots"/> slots (a power of two); returns the slots now in use, or 0 if left alone.</summary>
    public static int Shrink(DynamicTree tree, int slots)
    {
        if (TableField?.GetValue(tree) is not { } table || SlotsField is null || CountField is null
            || SlotsField.GetValue(table) is not Array current || CountField.GetValue(table) is not 0
            || current.GetType().GetElementType() is not { } pairType || (slots & (slots - 1)) != 0 || slots <= 0)
        {
            return 0;
        }

        SlotsField.SetValue(table, Array.CreateInstance(pairType, slots));
        return slots;
    }
}
