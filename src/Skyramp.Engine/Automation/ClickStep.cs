using System.Numerics;

namespace Skyramp.Engine.Automation;

/// <summary>click [x y]: a press and release at a window point, the centre by default.</summary>
public sealed class ClickStep : PointerPressStep
{
    private readonly Vector2? _point;

    public ClickStep(Vector2? point) => _point = point;

    protected override string CommandName => "click";

    protected override bool TryGetPoint(ScriptContext context, out Vector2 point, out string problem)
    {
        point = _point ?? new Vector2(context.Host.Screen.Width / 2f, context.Host.Screen.Height / 2f);
        problem = "";
        return true;
    }
}
