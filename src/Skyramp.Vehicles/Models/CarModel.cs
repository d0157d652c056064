using System.Numerics;
using Skyramp.Engine;
using Skyramp.Engine.Rendering;

namespace Skyramp.Vehicles;

/// <summary>
/// The visible car: references to its parts, set by <see cref="CarFactory"/>, and the per-frame showing of the
/// driving state: wheels turning, steering and riding their springs, brake and reverse lights, a flashing siren bar,
/// exhaust flames and tyre smoke. Appearance changes (paint, plates, rims, light colours) go through these references.
/// </summary>
public sealed class CarModel : Behaviour
{
    private const float SmokeInterval = 0.04f;
    private const float FlameInterval = 0.03f;

    // One jet of three puffs a tip per 60th of a second: the flames pool holds them at any frame rate.
    private const float NitroFlameInterval = 1f / 60f;

    private float _smokeTimer;
    private float _flameTimer;
    private float _sirenClock;
    private Color _smokeColor = new(0.85f, 0.85f, 0.85f, 0.8f);
    private Color _headlights = new(1f, 0.95f, 0.82f);
    private uint _noise = 0x9E3779B9u;

    /// <summary>The body paint, shared with every car of the same design.</summary>
    public Material? BodyMaterial { get; set; }

    public MeshRenderer? BodyRenderer { get; set; }

    public Material? HeadlightMaterial { get; set; }

    public Material? TailLightMaterial { get; set; }

    /// <summary>The white lenses beside the tail lights; they light up while the car is in reverse.</summary>
    public Material? ReverseLightMaterial { get; set; }

    /// <summary>The colour of a reverse light's lens: a clear grey, white only when lit.</summary>
    public static readonly Color ReverseLensColor = new(0.5f, 0.52f, 0.55f);

    public Material? SirenRedMaterial { get; set; }

    public Material? SirenBlueMaterial { get; set; }

    public NumberPlate? FrontPlate { get; set; }

    public NumberPlate? BackPlate { get; set; }

    /// <summary>Wheel pivots (suspension, steering, camber) and their spinning children, FL, FR, RL, RR.</summary>
    public Transform[] WheelPivots { get; set; } = Array.Empty<Transform>();

    public Transform[] WheelSpins { get; set; } = Array.Empty<Transform>();

    /// <summary>The rim pictures on the wheels' outer faces.</summary>
    public SpriteRenderer[] Rims { get; set; } = Array.Empty<SpriteRenderer>();

    public MeshRenderer[] Tyres { get; set; } = Array.Empty<MeshRenderer>();

    public Light[] Headlights { get; set; } = Array.Empty<Light>();

    public PuffEmitter? Smoke { get; set; }

    public PuffEmitter? Flames { get; set; }

    /// <summary>The nitrous jet: white puffs tinted blue, added over the scene.</summary>
    public PuffEmitter? NitroFlames { get; set; }

    /// <summary>Car-local exhaust tips, where flames come out.</summary>
    public Vector3[] ExhaustTips { get; set; } = Array.Empty<Vector3>();

    /// <summary>Whether the light bar flashes.</summary>
    public bool SirenFlashing { get; set; } = true;

    public WheelModel? Wheels { get; private set; }

    public void SetHeadlightsColor(Color c)
    {
        _headlights = c;
        foreach (var l in Headlights)
        {
            l.Color = c;
        }

        if (HeadlightMaterial is not null)
        {
            HeadlightMaterial.Color = c;
            HeadlightMaterial.Emission = c * 0.9f;
        }
    }

    public void SetSmokeColor(Color c) => _smokeColor = c;

    /// <summary>Shows both plates with <paramref name="text"/>.</summary>
    public void SetPlateText(string text)
    {
        if (FrontPlate is not null)
        {
            FrontPlate.Text = text;
        }

        if (BackPlate is not null)
        {
            BackPlate.Text = text;
        }
    }

    /// <summary>Puts <paramref name="model"/> on all four wheels.</summary>
    public void SetWheelModel(WheelModel model)
    {
        Wheels = model;
        foreach (var r in Rims)
        {
            r.Sprite = model.Rim;
        }

        foreach (var t in Tyres)
        {
            t.Material = TyreMaterialFor(model);
        }

        foreach (var s in WheelSpins)
        {
            s.LocalScale = new Vector3(model.WidthScale, 1f, 1f);
        }
    }

    protected override void OnDisable()
    {
        Smoke?.Clear();
        Flames?.Clear();
        NitroFlames?.Clear();
    }

    protected override void OnDestroy()
    {
        // The puffs live on their own objects; they go with the car.
        if (Smoke is not null)
        {
            Host.Destroy(Smoke.GameObject);
        }

        if (Flames is not null)
        {
            Host.Destroy(Flames.GameObject);
        }

        if (NitroFlames is not null)
        {
            Host.Destroy(NitroFlames.GameObject);
        }
    }

    internal void ShowState(CarController car, VehicleSimulation sim, float dt)
    {
        var wheels = sim.Wheels;
        for (var i = 0; i < WheelPivots.Length && i < wheels.Count; i++)
        {
            var w = wheels[i];
            var pivot = WheelPivots[i];
            pivot.LocalPosition = w.LocalCenter;
            var camber = (w.IsLeft ? w.Camber : -w.Camber) * MathF.PI / 180f;
            pivot.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, w.SteerAngle) * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, camber);
            if (i < WheelSpins.Length)
            {
                WheelSpins[i].LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -w.RotationAngle);
            }
        }

        if (TailLightMaterial is not null)
        {
            var braking = sim.AppliedBrake > 0.05f || sim.AppliedHandbrake > 0.05f;
            TailLightMaterial.Emission = braking ? new Color(1f, 0.08f, 0.05f) : new Color(0.45f, 0.03f, 0.02f);
        }

        if (ReverseLightMaterial is not null)
        {
            ReverseLightMaterial.Emission = sim.Gearbox.IsReverse && sim.EngineRunning ? new Color(1f, 1f, 0.96f) : new Color(0.06f, 0.06f, 0.06f);
        }

        _sirenClock += dt;
        if (SirenRedMaterial is not null && SirenBlueMaterial is not null)
        {
            var phase = SirenFlashing ? (int)(_sirenClock * 6f) % 4 : -1;
            SirenRedMaterial.Emission = phase is 0 or 1 ? new Color(1f, 0.1f, 0.08f) : new Color(0.12f, 0.01f, 0.01f);
            SirenBlueMaterial.Emission = phase is 2 or 3 ? new Color(0.15f, 0.35f, 1f) : new Color(0.01f, 0.02f, 0.12f);
        }

        if (dt <= 0f)
        {
            return;
        }

        EmitSmoke(car, sim, dt);
        EmitFlames(car, sim, dt);
    }

    private void EmitSmoke(CarController car, VehicleSimulation sim, float dt)
    {
        if (Smoke is null)
        {
            return;
        }

        _smokeTimer -= dt;
        if (_smokeTimer > 0f)
        {
            return;
        }

        _smokeTimer = SmokeInterval;
        var wheels = sim.Wheels;
        for (var i = 0; i < wheels.Count; i++)
        {
            var w = wheels[i];
            var slide = MathF.Max(MathF.Abs(w.LateralSlip), MathF.Abs(w.LongitudinalSlip));
            if (!(w.IsSkidding || (car.PreviewSmoke && w.IsGrounded)) || i >= WheelPivots.Length)
            {
                continue;
            }

            var strength = car.PreviewSmoke ? 1f : Math.Clamp((slide - 2.5f) / 8f, 0.2f, 1f);
            var at = WheelPivots[i].Position - new Vector3(0f, w.Radius * 0.7f, 0f);
            var drift = (sim.Body.Velocity * 0.15f) + new Vector3(Jitter() * 0.6f, 0.4f, Jitter() * 0.6f);
            Smoke.Emit(at, drift, _smokeColor.WithAlpha(_smokeColor.A * strength), 0.55f + (0.3f * strength), 1.4f + (0.8f * strength));
        }
    }

    private void EmitFlames(CarController car, VehicleSimulation sim, float dt)
    {
        if (Flames is null || !(sim.ExhaustFlameActive || (car.PreviewExhaustFlame && sim.EngineRunning)))
        {
            return;
        }

        _flameTimer -= dt;
        if (_flameTimer > 0f)
        {
            return;
        }

        var nitro = sim.NitroActive && NitroFlames is not null;
        _flameTimer = nitro ? NitroFlameInterval : FlameInterval;
        var back = -Transform.Forward;
        foreach (var tip in ExhaustTips)
        {
            var at = Transform.TransformPoint(tip);
            if (nitro)
            {
                // Nitrous burns as a jet: a white-blue core at the tip and bluer blobs behind it, overlapping into one
                // tongue of flame, with an orange flicker now and then.
                for (var k = 0; k < 3; k++)
                {
                    var v = sim.Body.Velocity + (back * (5f + (2f * k))) + (new Vector3(Jitter(), Jitter(), Jitter()) * 0.3f);
                    var color = k == 0 ? new Color(0.75f, 0.88f, 1f, 1f)
                        : Jitter() > 0.7f ? new Color(1f, 0.5f, 0.15f, 0.9f)
                        : new Color(0.3f, 0.55f + (0.1f * Jitter()), 1f, 1f);
                    NitroFlames!.Emit(at + (back * (0.22f * k)), v, color, 0.5f - (0.08f * k), 0.1f + (0.03f * Jitter()));
                }
            }
            else
            {
                var v = sim.Body.Velocity + (back * 6f) + (new Vector3(Jitter(), Jitter(), Jitter()) * 0.4f);
                Flames.Emit(at, v, new Color(1f, 0.6f + (0.2f * Jitter()), 0.25f, 0.95f), 0.22f, 0.12f + (0.05f * Jitter()));
            }
        }
    }

    private Material TyreMaterialFor(WheelModel model)
    {
        // One tyre material per look; the car's assets keep the shared ones.
        var assets = CarAssets.Of(Host);
        return assets.TyreMaterial(model.TyreColor);
    }

    /// <summary>Cheap deterministic noise in [-1, 1] for puff scatter.</summary>
    private float Jitter()
    {
        _noise ^= _noise << 13;
        _noise ^= _noise >> 17;
        _noise ^= _noise << 5;
        return ((_noise & 0xFFFF) / 32767.5f) - 1f;
    }
}
