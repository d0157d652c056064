using System.Numerics;
using Skyramp.Engine;
using Skyramp.Vehicles;

namespace Skyramp.Game.Garage;

/// <summary>
/// The "changed" effect: each time its object is shown, a fresh burst of sparkles rises around the car it belongs to
/// (earlier sparkles are cleared first, so showing it again restarts it). Needs a <see cref="PuffEmitter"/> on the object.
/// </summary>
public sealed class MagicSparkle : Behaviour
{
    /// <summary>Half the size of the box the sparkles start in, around the object.</summary>
    public Vector3 Extents = new(1.1f, 0.7f, 2.3f);

    public int Count = 36;

    private uint _noise = 0x2545F491u;

    protected override void OnEnable()
    {
        if (GetComponent<PuffEmitter>() is not { } emitter)
        {
            return;
        }

        emitter.Clear();
        var centre = Transform.Position;
        for (var i = 0; i < Count; i++)
        {
            var at = centre + new Vector3(Extents.X * Jitter(), Extents.Y * Jitter(), Extents.Z * Jitter());
            var up = new Vector3(Jitter() * 0.4f, 1.2f + (0.8f * MathF.Abs(Jitter())), Jitter() * 0.4f);
            var warm = 0.75f + (0.25f * Jitter());
            emitter.Emit(at, up, new Color(1f, warm, 0.45f + (0.4f * MathF.Abs(Jitter())), 1f), 0.18f + (0.1f * MathF.Abs(Jitter())), 0.7f + (0.5f * MathF.Abs(Jitter())));
        }
    }

    /// <summary>Cheap deterministic noise in [-1, 1].</summary>
    private float Jitter()
    {
        _noise ^= _noise << 13;
        _noise ^= _noise >> 17;
        _noise ^= _noise << 5;
        return ((_noise & 0xFFFF) / 32767.5f) - 1f;
    }
}
