namespace Skyramp.Engine.Storage;

/// <summary>The three value types a preferences key can hold.</summary>
public enum PrefType
{
    Int,
    Float,
    String,
}
