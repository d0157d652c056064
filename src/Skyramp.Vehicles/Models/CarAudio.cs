/*
 * Turns the state of the car's simulation into three looping sounds. Awake makes a child object
 * with its own source for each loop and starts none of them; Update then reads the simulation and
 * starts, stops, pitches and scales each one. The clips come from CarAssets and are shared by the
 * host's cars, while the sources and the smoothed nitrous level belong to this car.
 */
using Skyramp.Engine;
using Skyramp.Engine.Audio;

namespace Skyramp.Vehicles;

/// <summary>The car's engine note (pitch follows the revs, loudness the throttle), its tyre squeal and the nitrous burn.</summary>
public sealed class CarAudio : Behaviour
{
    private CarController? _car;
    private AudioSource? _engine;
    private AudioSource? _skid;
    private AudioSource? _nitro;
    private float _nitroLevel;

    /// <summary>Overall loudness of this car's sounds.</summary>
    public float Volume { get; set; } = 0.8f;

    protected override void Awake()
    {
        _car = GetComponent<CarController>();
        var assets = CarAssets.Of(Host);
        _engine = Host.CreateObject("EngineSound", GameObject).AddComponent<AudioSource>();
        _engine.Clip = assets.EngineClip;
        _engine.Loop = true;
        _skid = Host.CreateObject("SkidSound", GameObject).AddComponent<AudioSource>();
        _skid.Clip = assets.SkidClip;
        _skid.Loop = true;
        _nitro = Host.CreateObject("NitroSound", GameObject).AddComponent<AudioSource>();
        _nitro.Clip = assets.NitroClip;
        _nitro.Loop = true;
    }

    protected override void Update()
    {
        // Stays silent until the controller has a simulation to read.
        if (_car?.Simulation is not { } sim || _engine is null || _skid is null || _nitro is null)
        {
            return;
        }

        if (sim.EngineRunning && !_engine.IsPlaying)
        {
            _engine.Play();
        }
        else if (!sim.EngineRunning && _engine.IsPlaying)
        {
            _engine.Stop();
        }

        var revs = sim.EngineRpm / sim.Handling.MaxRpm;
        _engine.Pitch = 0.55f + (revs * 1.9f);
        // At full throttle and MaxRpm the bracket is 0.3 + 0.45 + 0.15 = 0.9, so the default
        // Volume of 0.8 gives 0.72; the 0.3 keeps an idling engine audible.
        _engine.Volume = Volume * (0.3f + (0.45f * sim.AppliedThrottle) + (0.15f * revs));

        var slide = 0f;
        var wheels = sim.Wheels;
        for (var i = 0; i < wheels.Count; i++)
        {
            var w = wheels[i];
            if (w.IsSkidding)
            {
                slide = MathF.Max(slide, MathF.Max(MathF.Abs(w.LateralSlip), MathF.Abs(w.LongitudinalSlip)));
            }
        }

        // Slip up to 3 is silent and 11 or more is full: a worst wheel at 7 gives 0.5, times
        // Volume.
        var squeal = Math.Clamp((slide - 3f) / 8f, 0f, 1f) * Volume;
        if (squeal > 0.01f)
        {
            if (!_skid.IsPlaying)
            {
                _skid.Play();
            }

            _skid.Volume = squeal;
        }
        else if (_skid.IsPlaying)
        {
            _skid.Stop();
        }

        // The burn swells in fast and dies away a little slower, and rises in pitch with speed.
        var burning = sim.NitroActive ? 1f : 0f;
        // Closes a share of the gap each frame, about 0.23 at 60 frames a second while rising; the
        // cap of 1 stops a long frame from overshooting.
        _nitroLevel += (burning - _nitroLevel) * Math.Min(1f, Host.Time.DeltaTime * (burning > _nitroLevel ? 14f : 5f));
        if (_nitroLevel > 0.01f)
        {
            if (!_nitro.IsPlaying)
            {
                _nitro.Play();
            }

            _nitro.Volume = Volume * 0.9f * _nitroLevel;
            // The pitch stops rising at 240 km/h, where 240 / 600 reaches 0.4.
            _nitro.Pitch = 0.9f + Math.Min(0.4f, sim.SpeedKmh / 600f);
        }
        else if (_nitro.IsPlaying)
        {
            _nitro.Stop();
        }
    }
}
