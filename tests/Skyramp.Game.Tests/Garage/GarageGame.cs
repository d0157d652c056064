using Skyramp.Engine;
using Skyramp.Engine.Storage;
using Skyramp.Game.Core;
using Skyramp.Game.Garage;
using Skyramp.Game.Tests.Menu;
using Skyramp.Vehicles;

namespace Skyramp.Game.Tests.Garage;

/// <summary>The real garage scene headless (see <see cref="MenuGame"/>), with shortcuts to its component and the car on show.</summary>
internal sealed class GarageGame : IDisposable
{
    public GarageGame(MemoryPrefsStore? prefs = null) => Game = new MenuGame(prefs, SceneTable.Garage);

    public MenuGame Game { get; }

    public GameHost Host => Game.Host;

    public MemoryPrefsStore Prefs => Game.Prefs;

    public Vexo_CustomizerExample Garage => Vexo_CustomizerExample.Instance!;

    public CarController Car => VehicleRegistry.Of(Host).ActivePlayerVehicle!;

    public Car_Customization Applier => Car.GetComponent<Car_Customization>()!;

    /// <summary>Runs the garage's first frame (and one more, so every widget is laid out).</summary>
    public GarageGame Start()
    {
        Game.Start();
        return this;
    }

    public int Logged(string substring) => Game.Logged(substring);

    /// <summary>Whether child 0 (buy prompt) and child 1 (lock tag) of a shop button show.</summary>
    public static (bool Prompt, bool Tag) Markers(GameObject button) =>
        (button.Transform.GetChild(0).GameObject.ActiveSelf, button.Transform.GetChild(1).GameObject.ActiveSelf);

    public void Dispose() => Game.Dispose();
}
