namespace Skyramp.Engine;

/// <summary>A system that runs once per frame: <see cref="EarlyUpdate"/> before the behaviours' Update (UI pointer events go here).</summary>
public interface IFrameSystem
{
    void EarlyUpdate();
}
