namespace Skyramp.Engine.Automation;

/// <summary>A component found for a <see cref="ComponentRef"/>, or why not: <see cref="ConditionState.NotYet"/> when it may
/// appear later, <see cref="ConditionState.Error"/> when the words can never match (an ambiguous name, an unknown type).</summary>
public readonly record struct ComponentLookup(Component? Component, ConditionState State, string Problem);
