using System.Numerics;
using Skyramp.Engine;
using Skyramp.Engine.Rendering;
using Skyramp.Vehicles;

namespace Skyramp.Game.Level;

/// <summary>
/// The personal best raced beside the player: a see-through body on its own object, without a collider, that follows a
/// <see cref="GhostRun"/> at the run's clock (where the player's car is drawn, between the last two fixed steps). It
/// holds its start pose until the hand-over, runs on at game speed once the player's run has ended, and goes a second
/// after its own finish. Its parts are made with the scene and given the recorded car's meshes when a run is set, so
/// showing it uploads and allocates nothing. Close to the player's car it fades away: drawn over it (every run starts
/// there) it only washed the player's own car out.
/// </summary>
public sealed class GhostCar : Behaviour
{
    /// <summary>Seconds the ghost stays at its finish before it goes.</summary>
    public const float LingerSeconds = 1f;

    /// <summary>Gap between the two cars, metres, within which the ghost is not drawn.</summary>
    public const float HiddenWithin = 3f;

    /// <summary>Gap beyond which the ghost is drawn whole; between the two it fades in.</summary>
    public const float WholeBeyond = 8f;

    public GameObject? Model;
    public MeshRenderer? Body;
    public MeshRenderer? Glass;
    public MeshRenderer? Trim;
    public MeshRenderer[] Wheels = Array.Empty<MeshRenderer>();

    private float _afterEnd;
    private Material? _paint;
    private Material? _dark;
    private Color _paintColor;
    private Color _darkColor;
    private float _shownFade = 1f;

    /// <summary>The run shown; null shows nothing.</summary>
    public GhostRun? Run { get; private set; }

    /// <summary>Whether the player wants it raced (the pause screen's switch).</summary>
    public bool Shown { get; set; } = true;

    /// <summary>Where the shown run is on the clock, in fixed steps.</summary>
    public float ClockSteps { get; private set; }

    /// <summary>The ghost's object tree as the level scene holds it: a root with the behaviour and a hidden model of body, glass, trim and four tyres.</summary>
    public static GhostCar Create(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        // Unlit: a ghost needs no shading, and the lit program with the car's own headlights beside it cost the
        // software rasteriser milliseconds a frame.
        var paint = new Material("ghost-paint", new Color(0.6f, 0.88f, 1f, 0.34f)) { Transparent = true, Unlit = true };
        var dark = new Material("ghost-dark", new Color(0.12f, 0.2f, 0.3f, 0.45f)) { Transparent = true, Unlit = true };
        var root = host.CreateObject("Ghost");
        var ghost = root.AddComponent<GhostCar>();
        (ghost._paint, ghost._paintColor, ghost._dark, ghost._darkColor) = (paint, paint.Color, dark, dark.Color);
        var model = host.CreateObject("GhostModel", root);
        ghost.Model = model;
        ghost.Body = Part(host, model, "Body", paint);
        ghost.Glass = Part(host, model, "Glass", dark);
        ghost.Trim = Part(host, model, "Trim", paint);
        ghost.Wheels = new MeshRenderer[4];
        for (var i = 0; i < ghost.Wheels.Length; i++)
        {
            ghost.Wheels[i] = Part(host, model, "Wheel" + LevelHud.Number(i + 1), dark);
        }

        model.SetActive(false);
        return ghost;
    }

    /// <summary>Races <paramref name="run"/> with the look of car <paramref name="car"/> (null: nothing).</summary>
    public void Show(GhostRun? run, CarDefinition? car)
    {
        Run = run;
        _afterEnd = 0f;
        if (run is not null && car is not null)
        {
            var meshes = CarAssets.Of(Host).Meshes(car);
            SetMesh(Body, meshes.Paint);
            SetMesh(Glass, meshes.Glass);
            SetMesh(Trim, meshes.Trim);
            for (var i = 0; i < Wheels.Length; i++)
            {
                SetMesh(Wheels[i], meshes.Tyre);
                Wheels[i].Transform.LocalPosition = CarMeshes.WheelCentre(car.Handling, i);
            }
        }

        Place();
    }

    protected override void LateUpdate() => Place();

    private void Place()
    {
        var player = Game_Manager.instance?.PlayerCar?.GetComponent<Player_Car_Scripts>();
        if (Run is not { } run || Model is null || player is null)
        {
            Model?.SetActive(false);
            return;
        }

        if (player.RunEnded)
        {
            _afterEnd += Host.Time.DeltaTime * run.StepsPerSecond;
        }

        // The player's car is drawn between its last two steps: the ghost is drawn at the same moment of its run.
        var steps = player.RunSteps > 0 ? player.RunSteps - 1 + Host.Time.FixedInterpolation : 0f;
        ClockSteps = steps + _afterEnd;
        var visible = Shown && ClockSteps <= run.RunSteps + (LingerSeconds * run.StepsPerSecond);
        if (visible)
        {
            run.PoseAt(ClockSteps, out var position, out var rotation);
            var fade = Math.Clamp((Vector3.Distance(position, player.Transform.Position) - HiddenWithin) / (WholeBeyond - HiddenWithin), 0f, 1f);
            visible = fade > 0f;
            Model.Transform.SetPositionAndRotation(position, rotation);
            Fade(fade);
        }

        Model.SetActive(visible);
    }

    private void Fade(float fade)
    {
        if (fade == _shownFade || _paint is null || _dark is null)
        {
            return;
        }

        _shownFade = fade;
        _paint.Color = _paintColor with { A = _paintColor.A * fade };
        _dark.Color = _darkColor with { A = _darkColor.A * fade };
    }

    private static MeshRenderer Part(GameHost host, GameObject parent, string name, Material material)
    {
        var r = host.CreateObject(name, parent).AddComponent<MeshRenderer>();
        r.Material = material;
        r.CastShadows = false;
        return r;
    }

    private static void SetMesh(MeshRenderer? renderer, Mesh mesh)
    {
        if (renderer is not null)
        {
            renderer.Mesh = mesh;
        }
    }
}
