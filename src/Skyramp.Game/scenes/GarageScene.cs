using System.Numerics;
using Skyramp.Engine;
using Skyramp.Engine.Audio;
using Skyramp.Engine.UI;
using Skyramp.Game.Content;
using Skyramp.Game.Core;
using Skyramp.Game.Garage;
using Skyramp.Game.UI;
using Skyramp.Vehicles;
using static Skyramp.Game.Menu.MenuWidgets;

namespace Skyramp.Game.Scenes;

/// <summary>
/// Build index 4, "Garage": the showroom with the car on its turntable, the demo spawner with the five garage cars
/// (each new car is dressed with the appearance appliers and parked in customization mode), the orbit and close-up
/// cameras, and on one canvas the garage's screen, the out-of-cash dialog and the loading screen to the level.
/// </summary>
public static class GarageScene
{
    public static void Build(GameHost host, Scene scene)
    {
        // The garage's corners hold its own buttons and balance: no banner here.
        Menu.MenuAds.RemoveBanner(host);
        Menu.MenuAds.RemoveBanner2(host);
        var parts = GarageShowroom.Build(host, scene);

        var click = host.CreateObject(Button_Sound.ClickObjectName);
        click.AddComponent<AudioSource>().Clip = SoundBank.Click;
        var music = host.CreateObject("GarageMusic").AddComponent<AudioSource>();
        music.Clip = SoundBank.MenuMusic;
        music.Loop = true;
        music.Volume = 0.3f;
        music.PlayOnAwake = true;

        var garage = host.CreateObject("Garage").AddComponent<Vexo_CustomizerExample>();
        foreach (var car in GarageCatalog.Cars)
        {
            garage.CarName.Add(car.name);
            garage.CarPrice.Add(car.car_Price);
        }

        var orbit = parts.Camera.GameObject.AddComponent<CameraMove2>();
        orbit.vehicleRoot = parts.CarRoot;
        var focus = host.CreateObject("CameraFocus").AddComponent<Upgrade_Focus>();
        focus.CarViewCamera = parts.Camera;
        focus.RimPosition = parts.Rim;
        focus.BodyTexturePosition = parts.Body;
        focus.NamePlatePosition = parts.Plate;
        focus.SirenPosition = parts.Siren;
        focus.defaultPosition = parts.Default;
        focus.Cam_Move = orbit;

        var canvas = UIFactory.Canvas(host, "GarageCanvas").GameObject;
        GarageScreens.Build(host, canvas, garage, focus, () => host.Scenes.LoadScene(SceneTable.MainMenu));
        var playing = SirenBadge(host, canvas);
        garage.LevelLoadingPanel = GarageScreens.LoadingPanel(host, canvas, "LevelLoadingPanel", "GET READY", "Your car, your colours: see you at the finish line.", SceneTable.Level);

        var spawner = host.CreateObject("VehicleSpawner").AddComponent<VehicleSpawner>();
        spawner.Vehicles.AddRange(CarCatalog.GarageCars);
        spawner.SelectedIndex = garage.CarCheck;
        spawner.CarIndex = 0;
        spawner.SpawnPosition = parts.CarRoot.Position + new Vector3(0f, CarCatalog.GarageCars[garage.CarCheck].Handling.RideHeight + 0.05f, 0f);
        spawner.Spawned = car => Dress(host, spawner, car, playing);
        spawner.Spawn();
    }

    /// <summary>A new car on the stand: its appearance appliers with the garage's sparkle and siren badge, parked and quiet.</summary>
    private static void Dress(GameHost host, VehicleSpawner spawner, CarController car, GameObject sirenBadge)
    {
        if (spawner.SelectedTemplate is not { } definition)
        {
            return;
        }

        var custom = CarAppearance.Dress(host, car, definition);
        custom.SoundPlayingPng = sirenBadge;
        custom.MagicParticle = Sparkle(host, car.GameObject);
        VehicleCustomization.Of(host).SetCustomizationMode(car, true);
        if (car.GetComponent<CarAudio>() is { } audio)
        {
            audio.Volume = 0.25f;
        }
    }

    private static GameObject Sparkle(GameHost host, GameObject car)
    {
        var go = host.CreateObject("MagicParticle", car);
        go.Transform.LocalPosition = new Vector3(0f, 0.2f, 0f);
        var emitter = go.AddComponent<PuffEmitter>();
        emitter.Sprite = GarageAssets.Of(host).Sparkle;
        emitter.Additive = true;
        emitter.Capacity = 48;
        emitter.Growth = 0.35f;
        emitter.Buoyancy = 0.5f;
        go.AddComponent<MagicSparkle>();
        go.SetActive(false);
        return go;
    }

    /// <summary>The speaker badge shown while a siren plays.</summary>
    private static GameObject SirenBadge(GameHost host, GameObject canvas)
    {
        var pill = UIFactory.Image(host, "SirenPlaying", canvas, Red, Icons.Shared.Pill);
        pill.RaycastTarget = false;
        pill.BorderScale = 0.8f;
        Place(pill.RectTransform, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(120f, -190f), new Vector2(300f, 70f));
        var speaker = UIFactory.Image(host, "Speaker", pill.GameObject, Color.White, Icons.Shared.SoundOn);
        speaker.RaycastTarget = false;
        speaker.RectTransform.Set(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(16f, 0f), new Vector2(48f, 48f));
        var text = Label(host, "Text", pill.GameObject, "SIREN ON", 30, Color.White, TextAnchor.MiddleCenter, bold: true);
        text.RectTransform.Stretch(64f, 0f, 16f, 0f);
        pill.GameObject.AddComponent<SirenPlayingBadge>();
        pill.GameObject.SetActive(false);
        return pill.GameObject;
    }
}
