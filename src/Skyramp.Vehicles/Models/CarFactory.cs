/*
 * Assembles a car as one root object with its physics, controller and model, and child objects for
 * the visible parts, lamps, plates and wheels. Build takes shared meshes and materials from
 * CarAssets, positions from CarMeshes, and stores in CarModel the references it needs to animate
 * or repaint the car. The small helpers each create one kind of object and return the component
 * the caller keeps. Puff emitters are the exception to the hierarchy: they are made without a
 * parent.
 */
using System.Numerics;
using Skyramp.Engine;
using Skyramp.Engine.Rendering;
using Skyramp.Physics;

namespace Skyramp.Vehicles;

/// <summary>
/// Builds a drivable car from its catalogue entry: body, collision boxes, controller, model with wheels, plates,
/// lights and siren bar, tyre smoke and exhaust flames. All its behaviours wake together once it is complete.
/// </summary>
public static class CarFactory
{
    /// <summary>
    /// Returns the controller on the root. A null parent puts the car at the top level, and a null
    /// tag leaves the root's tag as it was created.
    /// </summary>
    public static CarController Build(GameHost host, CarDefinition def, Vector3 position, Quaternion rotation, GameObject? parent = null, string? tag = null)
    {
        // The scope lasts until the method returns, so components can be added first and given
        // their fields afterwards, as CarModel is below.
        using var _ = host.DeferAwake();
        var h = def.Handling;
        var assets = CarAssets.Of(host);
        var meshes = assets.Meshes(def);

        var root = host.CreateObject(def.ObjectName, parent);
        if (tag is not null)
        {
            root.Tag = tag;
        }

        root.Transform.Position = position;
        root.Transform.Rotation = rotation;

        var rb = root.AddComponent<Rigidbody>();
        rb.Mass = h.Mass;
        // The hull comes from the handling alone, so a change to the style alters what is seen but
        // not what collides.
        root.AddComponent<ConvexCollider>().SetPoints(h.HullPoints());

        var controller = root.AddComponent<CarController>();
        controller.Handling = h;
        var model = root.AddComponent<CarModel>();
        // This material is shared by the cars with the same Id, while the light materials below
        // are made anew for each car, so one car's lamps can change without touching another's.
        model.BodyMaterial = assets.BodyMaterial(def);
        model.BodyRenderer = Part(host, root, "Body", meshes.Paint, model.BodyMaterial);
        Part(host, root, "Glass", meshes.Glass, assets.Glass);
        Part(host, root, "Trim", meshes.Trim, assets.Trim);
        model.HeadlightMaterial = Glow(def.Id + "-headlights", new Color(1f, 0.95f, 0.82f), 0.9f);
        model.TailLightMaterial = Glow(def.Id + "-taillights", new Color(0.9f, 0.08f, 0.05f), 0.45f);
        model.ReverseLightMaterial = Glow(def.Id + "-reverselights", CarModel.ReverseLensColor, 0f);
        model.SirenRedMaterial = Glow(def.Id + "-siren-red", new Color(1f, 0.1f, 0.08f), 0.2f);
        model.SirenBlueMaterial = Glow(def.Id + "-siren-blue", new Color(0.15f, 0.35f, 1f), 0.2f);
        Part(host, root, "Headlights", meshes.Headlights, model.HeadlightMaterial);
        Part(host, root, "TailLights", meshes.TailLights, model.TailLightMaterial);
        Part(host, root, "ReverseLights", meshes.ReverseLights, model.ReverseLightMaterial);
        // The siren materials exist on every car, but the parts are added only with a light bar;
        // without one, CarMeshes puts nothing in the red and blue meshes.
        if (def.Style.LightBar)
        {
            Part(host, root, "SirenRed", meshes.SirenRed, model.SirenRedMaterial);
            Part(host, root, "SirenBlue", meshes.SirenBlue, model.SirenBlueMaterial);
        }

        var (front, back) = CarMeshes.PlatePositions(def.Style, h);
        model.FrontPlate = Plate(host, root, "FrontPlate", meshes.Plate, front, def.PlateText);
        model.BackPlate = Plate(host, root, "BackPlate", meshes.Plate, back, def.PlateText);

        var anchors = CarMeshes.Anchors(def.Style, h);
        model.Headlights = new[] { Lamp(host, root, "HeadlightL", anchors.HeadLeft), Lamp(host, root, "HeadlightR", anchors.HeadRight) };
        // The tips stay plain car-local points, not objects, so they have to be transformed by the
        // root before use in world space.
        model.ExhaustTips = new[] { anchors.ExhaustLeft, anchors.ExhaustRight };

        // A new car starts on the first wheel design, so the list needs at least one entry.
        var wheel = ChangeableWheels.Of(host).Wheels[0];
        // The four arrays run in parallel and use the WheelCentre order, in which even indices are
        // on the left.
        var pivots = new Transform[4];
        var spins = new Transform[4];
        var rims = new SpriteRenderer[4];
        var tyres = new MeshRenderer[4];
        string[] names = { "WheelFL", "WheelFR", "WheelRL", "WheelRR" };
        for (var i = 0; i < 4; i++)
        {
            var left = i % 2 == 0;
            var pivot = host.CreateObject(names[i], root);
            pivot.Transform.LocalPosition = CarMeshes.WheelCentre(h, i);
            // Tyre and rim hang below the inner object, so turning it rolls both while the pivot
            // keeps the wheel's place and any turn of its own.
            var spin = host.CreateObject("Spin", pivot);
            var tyre = spin.AddComponent<MeshRenderer>();
            tyre.Mesh = meshes.Tyre;
            tyre.Material = assets.TyreMaterial(wheel.TyreColor);
            var rimObject = host.CreateObject("Rim", spin);
            // The hub in the tyre mesh stands 0.005 m proud of the tyre, so 0.008 leaves the rim
            // 0.003 m outside it. A width of 0.28 gives 0.148 against 0.145.
            rimObject.Transform.LocalPosition = new Vector3((left ? -1f : 1f) * ((h.WheelWidth / 2f) + 0.008f), 0f, 0f);
            // A quarter turn points the sprite's local +Z outwards: to -X on the left, to +X on
            // the right.
            rimObject.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (left ? -1f : 1f) * MathF.PI / 2f);
            var rim = rimObject.AddComponent<SpriteRenderer>();
            rim.Sprite = wheel.Rim;
            // The rim covers 81% of the tyre's diameter, for example 0.55 m on a wheel of radius
            // 0.34.
            rim.Width = rim.Height = h.WheelRadius * 1.62f;
            pivots[i] = pivot.Transform;
            spins[i] = spin.Transform;
            rims[i] = rim;
            tyres[i] = tyre;
        }

        model.WheelPivots = pivots;
        model.WheelSpins = spins;
        model.Rims = rims;
        model.Tyres = tyres;

        // With no parent, the emitters do not move with the car and are not part of its hierarchy.
        var smoke = Emitter(host, def.ObjectName + " Smoke", assets.Smoke, additive: false, capacity: 64, growth: 3.5f, buoyancy: 0.5f);
        var flames = Emitter(host, def.ObjectName + " Flames", assets.Flame, additive: true, capacity: 24, growth: 0.6f, buoyancy: 0f);
        var nitro = Emitter(host, def.ObjectName + " NitroFlames", assets.Glow, additive: true, capacity: 48, growth: 0.5f, buoyancy: 0f);
        model.Smoke = smoke;
        model.Flames = flames;
        model.NitroFlames = nitro;

        root.AddComponent<CarAudio>();
        return controller;
    }

    private static PuffEmitter Emitter(GameHost host, string name, Sprite sprite, bool additive, int capacity, float growth, float buoyancy)
    {
        var e = host.CreateObject(name).AddComponent<PuffEmitter>();
        e.Sprite = sprite;
        e.Additive = additive;
        e.Capacity = capacity;
        e.Growth = growth;
        e.Buoyancy = buoyancy;
        return e;
    }

    /// <summary>
    /// No local position is set, because these meshes are already built in car-local coordinates
    /// around the root's origin.
    /// </summary>
    private static MeshRenderer Part(GameHost host, GameObject root, string name, Mesh mesh, Material material)
    {
        var go = host.CreateObject(name, root);
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        return r;
    }

    /// <summary>
    /// Emission scales the lens colour, so 0 starts the reverse lights dark while the headlights
    /// begin at 0.9.
    /// </summary>
    private static Material Glow(string name, Color color, float emission) =>
        new(name, color) { Emission = color * emission, Gloss = 0.8f };

    /// <summary>
    /// The plate mesh is centred on its own origin, so the given point is the plate's middle.
    /// </summary>
    private static NumberPlate Plate(GameHost host, GameObject root, string name, Mesh mesh, Vector3 at, string text)
    {
        var go = host.CreateObject(name, root);
        go.Transform.LocalPosition = at;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        var plate = go.AddComponent<NumberPlate>();
        plate.Text = text;
        return plate;
    }

    private static Light Lamp(GameHost host, GameObject root, string name, Vector3 at)
    {
        var go = host.CreateObject(name, root);
        go.Transform.LocalPosition = at;
        var l = go.AddComponent<Light>();
        l.Type = LightType.Point;
        l.Color = new Color(1f, 0.95f, 0.82f);
        l.Intensity = 1.3f;
        l.Range = 16f;
        return l;
    }
}
