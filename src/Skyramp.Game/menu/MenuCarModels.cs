using System.Numerics;
using Skyramp.Engine;
using Skyramp.Engine.Rendering;
using Skyramp.Game.Garage;
using Skyramp.Vehicles;

namespace Skyramp.Game.Menu;

/// <summary>
/// The carousel's show cars: the vehicle layer's models of the six cars (body, glass, trim, lamps, plates, wheels
/// with rims), without a body, controller or engine sound, since they only turn on the stand. Meshes and materials
/// are the host's shared car assets, and the appearance appliers restore the stored plate text and rim.
/// </summary>
public static class MenuCarModels
{
    /// <summary>Creates car <paramref name="index"/>'s model under <paramref name="parent"/>, its wheels on the parent's
    /// origin (the stand's deck), facing -Z.</summary>
    public static GameObject Create(GameHost host, GameObject parent, int index) =>
        Create(host, parent, MenuCarCatalog.Get(index).Definition, "ShowCar" + index.ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>Creates a show model of any car of the vehicle layer (the compact menus show garage cars too).</summary>
    public static GameObject Create(GameHost host, GameObject parent, CarDefinition def, string name)
    {
        var h = def.Handling;
        var assets = CarAssets.Of(host);
        var meshes = assets.Meshes(def);
        var root = host.CreateObject(name, parent);
        var body = host.CreateObject(def.ObjectName, root);
        // The model's origin is the car's centre of mass, which rests this high over the ground.
        body.Transform.LocalPosition = new Vector3(0f, h.RideHeight, 0f);
        Part(host, body, "Body", meshes.Paint, assets.BodyMaterial(def));
        Part(host, body, "Glass", meshes.Glass, assets.Glass);
        Part(host, body, "Trim", meshes.Trim, assets.Trim);
        Part(host, body, "Headlights", meshes.Headlights, Glow(def.Id + "-show-headlights", new Color(1f, 0.95f, 0.82f), 0.9f));
        Part(host, body, "TailLights", meshes.TailLights, Glow(def.Id + "-show-taillights", new Color(0.9f, 0.08f, 0.05f), 0.45f));
        Part(host, body, "ReverseLights", meshes.ReverseLights, Glow(def.Id + "-show-reverselights", CarModel.ReverseLensColor, 0.05f));
        if (def.Style.LightBar)
        {
            Part(host, body, "SirenRed", meshes.SirenRed, Glow(def.Id + "-show-siren-red", new Color(0.45f, 0.06f, 0.05f), 0.1f));
            Part(host, body, "SirenBlue", meshes.SirenBlue, Glow(def.Id + "-show-siren-blue", new Color(0.08f, 0.14f, 0.45f), 0.1f));
        }

        var (front, back) = CarMeshes.PlatePositions(def.Style, h);
        var frontPlate = Plate(host, body, "FrontPlate", meshes.Plate, front, def.PlateText);
        var backPlate = Plate(host, body, "BackPlate", meshes.Plate, back, def.PlateText);
        var rims = new SpriteRenderer[4];

        var wheel = ChangeableWheels.Of(host).Wheels[0];
        var tyre = assets.TyreMaterial(wheel.TyreColor);
        for (var i = 0; i < 4; i++)
        {
            var left = i % 2 == 0;
            var pivot = host.CreateObject(i < 2 ? (left ? "WheelFL" : "WheelFR") : (left ? "WheelRL" : "WheelRR"), body);
            pivot.Transform.LocalPosition = CarMeshes.WheelCentre(h, i);
            Part(host, pivot, "Tyre", meshes.Tyre, tyre);
            var rimObject = host.CreateObject("Rim", pivot);
            rimObject.Transform.LocalPosition = new Vector3((left ? -1f : 1f) * ((h.WheelWidth / 2f) + 0.008f), 0f, 0f);
            rimObject.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (left ? -1f : 1f) * MathF.PI / 2f);
            var rim = rimObject.AddComponent<SpriteRenderer>();
            rim.Sprite = wheel.Rim;
            rim.Width = rim.Height = h.WheelRadius * 1.62f;
            rims[i] = rim;
        }

        // The garage's plate text and rim show here too.
        CarAppearance.Dress(host, root, def, frontPlate, backPlate, assets.BodyMaterial(def), rims);
        return root;
    }

    private static void Part(GameHost host, GameObject parent, string name, Mesh mesh, Material material)
    {
        var r = host.CreateObject(name, parent).AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
    }

    private static Material Glow(string name, Color color, float emission) => new(name, color) { Emission = color * emission, Gloss = 0.8f };

    private static NumberPlate Plate(GameHost host, GameObject parent, string name, Mesh mesh, Vector3 at, string text)
    {
        var go = host.CreateObject(name, parent);
        go.Transform.LocalPosition = at;
        go.AddComponent<MeshRenderer>().Mesh = mesh;
        var plate = go.AddComponent<NumberPlate>();
        plate.Text = text;
        return plate;
    }
}
