using Skyramp.Engine;
using Skyramp.Engine.Input;

namespace Skyramp.Game.Level;

/// <summary>Writes "N Pressed" to the log on every frame the N key is held; nothing else.</summary>
public sealed class Nos_Particles : Behaviour
{
    protected override void Update()
    {
        if (Host.Input.GetKey(Key.N))
        {
            Host.Log.Info("N Pressed");
        }
    }
}
