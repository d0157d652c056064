using Skyramp.Engine;
using Skyramp.Physics;

namespace Skyramp.Game.Level.Parking;

/// <summary>
/// On each car of the parking scene: when a touch of an obstacle costs a heart, shows what was hit on the
/// <see cref="TouchNotice"/>. The heart itself is the car's trigger handler's business; this only watches the respawns
/// left fall after a touch, so a touch in the grace after a respawn, which costs nothing, says nothing (and the touch
/// that ends the run has the failed banner).
/// </summary>
public sealed class ParkingTouch : Behaviour
{
    public TouchNotice? Notice;

    private Player_Car_Scripts? _player;
    private ParkingHazard? _touched;
    private int _respawnsLeft = -1;

    protected override void Start()
    {
        _player = GetComponent<Player_Car_Scripts>();
        _respawnsLeft = _player?.RespawnsLeft ?? -1;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Tag == "GameOver" && other.GameObject.GetComponent<ParkingHazard>() is { } hazard)
        {
            _touched ??= hazard;
        }
    }

    protected override void LateUpdate()
    {
        if (_player is null)
        {
            return;
        }

        var left = _player.RespawnsLeft;
        if (_touched is { IsDestroyed: false } touched && left < _respawnsLeft)
        {
            Notice?.Show(ParkingHazard.Message(touched.Kind));
        }

        _respawnsLeft = left;
        _touched = null;
    }
}
