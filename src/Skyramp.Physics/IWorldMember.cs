namespace Skyramp.Physics;

/// <summary>A component with a presence in the physics world, taken out at once when its object is destroyed.</summary>
internal interface IWorldMember
{
    void LeaveWorld();
}
