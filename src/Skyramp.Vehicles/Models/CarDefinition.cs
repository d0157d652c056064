using Skyramp.Engine;

namespace Skyramp.Vehicles;

/// <summary>
/// One car of the catalogue: how it drives, how it is shaped and painted, and the name its scene object gets (its
/// saved tuning is kept under that name), and its measured figures.
/// </summary>
public sealed record CarDefinition(string Id, string DisplayName, string ObjectName, CarHandling Handling, CarStyle Style, Color Paint, string PlateText)
{
    public CarFigures Figures { get; init; }
}
