namespace Skyramp.Engine.Automation;

/// <summary>An evaluated condition; <see cref="Detail"/> says what was seen when it does not hold.</summary>
public readonly record struct ConditionResult
{
    private readonly string? _detail;
    private readonly Func<string>? _describe;

    public ConditionResult(ConditionState state, string detail)
    {
        State = state;
        _detail = detail;
    }

    private ConditionResult(ConditionState state, Func<string> describe)
    {
        State = state;
        _describe = describe;
    }

    public ConditionState State { get; }

    /// <summary>What was seen; a lookup's miss is put into words only here, when a failing line reads it.</summary>
    public string Detail
    {
        get => _detail ?? _describe?.Invoke() ?? "";
        init
        {
            _detail = value;
            _describe = null;
        }
    }

    public static ConditionResult Holds => new(ConditionState.Holds, "");

    public static ConditionResult NotYet(string detail) => new(ConditionState.NotYet, detail);

    /// <summary>The object is not there (yet); the words for it wait until read.</summary>
    public static ConditionResult NotYet(in ObjectMatch miss) =>
        miss.DescribeMiss is { } describe ? new(ConditionState.NotYet, describe) : NotYet(miss.Problem);

    public static ConditionResult Error(string detail) => new(ConditionState.Error, detail);

    public static ConditionResult Of(bool holds, string detailWhenNot) => holds ? Holds : NotYet(detailWhenNot);
}
