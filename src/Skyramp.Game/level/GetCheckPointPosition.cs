using Skyramp.Engine;

namespace Skyramp.Game.Level;

/// <summary>
/// One checkpoint of a chain. While active it turns <see cref="DirectionArrow"/> (its forward axis) towards itself
/// every frame. When a collider tagged "Player" enters its trigger volume it destroys itself and activates
/// <see cref="NextCheck"/>, which takes over the arrow from the next frame; the last checkpoint (no next one, or the
/// next one already destroyed) destroys the arrow as well. Other colliders are ignored.
/// </summary>
public sealed class GetCheckPointPosition : Behaviour
{
    /// <summary>The arrow shared by every checkpoint of the chain.</summary>
    public GameObject? DirectionArrow;

    /// <summary>The next checkpoint, inactive until this one is reached; empty on the last one.</summary>
    public GameObject? NextCheck;

    protected override void Update()
    {
        if (DirectionArrow is { IsDestroyed: false } arrow)
        {
            arrow.Transform.LookAt(Transform.Position);
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Player"))
        {
            return;
        }

        if (NextCheck is { IsDestroyed: false } next)
        {
            Host.Destroy(GameObject);
            next.SetActive(true);
            return;
        }

        Host.Destroy(DirectionArrow);
        Host.Destroy(GameObject);
    }
}
