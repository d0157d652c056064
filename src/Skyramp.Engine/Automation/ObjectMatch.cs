namespace Skyramp.Engine.Automation;

/// <summary>The result of looking an object up by name or path: the one object, or why there is not exactly one.</summary>
public readonly record struct ObjectMatch
{
    private readonly string? _problem;

    public ObjectMatch(GameObject? @object, bool ambiguous, string problem)
    {
        Object = @object;
        Ambiguous = ambiguous;
        _problem = problem;
    }

    /// <summary>Nothing matched; <paramref name="describeMiss"/> puts that into words when someone asks.</summary>
    public ObjectMatch(Func<string> describeMiss) => DescribeMiss = describeMiss;

    public GameObject? Object { get; }

    public bool Ambiguous { get; }

    /// <summary>Why there is not exactly one (empty when found).</summary>
    public string Problem => _problem ?? DescribeMiss?.Invoke() ?? "";

    /// <summary>
    /// Set when the words for a miss are left until asked for: describing one searches the whole scene three times, and
    /// a wait that sees the miss at every frame only needs them if it gives up.
    /// </summary>
    public Func<string>? DescribeMiss { get; }

    public bool Found => Object is not null;
}
