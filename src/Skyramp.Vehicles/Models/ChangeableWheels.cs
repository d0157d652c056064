/*
 * Builds the garage's wheel list the first time a GameHost asks for it through Of and stores it as
 * a service on that host, so later calls for the same host get the same WheelModel objects.
 */
using Skyramp.Engine;

namespace Skyramp.Vehicles;

/// <summary>The wheels the garage offers, one entry per look (one list per host).</summary>
public sealed class ChangeableWheels
{
    private readonly List<WheelModel> _wheels = new();

    private ChangeableWheels()
    {
        var tyres = new[] { new Color(0.1f, 0.1f, 0.11f), new Color(0.12f, 0.12f, 0.13f), new Color(0.09f, 0.09f, 0.1f) };
        string[] names = { "Classic", "Sport", "Gold Mesh", "Turbine", "Dish", "Star" };
        // RimPictures sets the count, so names needs an entry for each picture, while tyre colours
        // wrap round: wheel 3 takes colour 0 again.
        for (var i = 0; i < RimPictures.Count; i++)
        {
            _wheels.Add(new WheelModel(names[i], RimPictures.Create(i), tyres[i % tyres.Length], i is 1 or 3 ? 1.15f : 1f));
        }
    }

    public IReadOnlyList<WheelModel> Wheels => _wheels;

    public static ChangeableWheels Of(GameHost host)
    {
        var w = host.TryGetService<ChangeableWheels>();
        if (w is null)
        {
            w = new ChangeableWheels();
            host.SetService(w);
        }

        return w;
    }
}
