namespace Skyramp.Engine.Automation;

/// <summary>An evaluated condition; <see cref="Detail"/> says what was seen when it does not hold.</summary>
public readonly record struct ConditionResult(ConditionState State, string Detail)
{
    public static ConditionResult Holds => new(ConditionState.Holds, "");

    public static ConditionResult NotYet(string detail) => new(ConditionState.NotYet, detail);

    public static ConditionResult Error(string detail) => new(ConditionState.Error, detail);

    public static ConditionResult Of(bool holds, string detailWhenNot) => holds ? Holds : NotYet(detailWhenNot);
}
