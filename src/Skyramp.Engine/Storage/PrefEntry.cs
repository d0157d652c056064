using System.Globalization;

namespace Skyramp.Engine.Storage;

/// <summary>One stored key with its value; only the field matching <see cref="Type"/> is meaningful.</summary>
public readonly record struct PrefEntry(string Key, PrefType Type, int IntValue, float FloatValue, string StringValue)
{
    public static PrefEntry OfInt(string key, int value) => new(key, PrefType.Int, value, 0f, "");

    public static PrefEntry OfFloat(string key, float value) => new(key, PrefType.Float, 0, value, "");

    public static PrefEntry OfString(string key, string value) => new(key, PrefType.String, 0, 0f, value);

    /// <summary>The value as invariant text; floats in their shortest round-trip form.</summary>
    public string ValueText => Type switch
    {
        PrefType.Int => IntValue.ToString(CultureInfo.InvariantCulture),
        PrefType.Float => FloatValue.ToString("R", CultureInfo.InvariantCulture),
        _ => StringValue,
    };

    /// <summary>Same type and same value; floats compare by bits so -0 and 0 differ.</summary>
    public bool HasSameValue(in PrefEntry other) => Type == other.Type && Type switch
    {
        PrefType.Int => IntValue == other.IntValue,
        PrefType.Float => BitConverter.SingleToInt32Bits(FloatValue) == BitConverter.SingleToInt32Bits(other.FloatValue),
        _ => string.Equals(StringValue, other.StringValue, StringComparison.Ordinal),
    };
}
