using System.Numerics;

namespace Skyramp.Engine.Input;

/// <summary>One contact point in screen pixels (y down). The mouse's left button acts as touch 0.</summary>
public readonly record struct Touch(int Id, Vector2 Position, TouchPhase Phase);
