namespace Skyramp.Engine;

/// <summary>Yield from a sequence to resume after this frame has been drawn.</summary>
public sealed class WaitForEndOfFrame
{
    public static readonly WaitForEndOfFrame Instance = new();
}
