namespace Skyramp.Engine.Automation;

public enum ConditionState
{
    Holds,

    /// <summary>Does not hold now but may later (until keeps waiting).</summary>
    NotYet,

    /// <summary>Can never be decided as written (an ambiguous name, an unknown member): fails the line at once.</summary>
    Error,
}
