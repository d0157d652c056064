using System.Numerics;

namespace Skyramp.Game.Level.Parking;

/// <summary>
/// One solid thing of a car park: a box of full <see cref="Size"/> (X across, Y up, Z along its heading) whose centre
/// is <see cref="Center"/>, turned to the compass <see cref="Heading"/> in degrees. A parked car carries the index of
/// its design in the menu car list and of its paint.
/// </summary>
public readonly record struct ParkingObstacle(ParkingObstacleKind Kind, Vector3 Center, Vector3 Size, float Heading, int Design = 0, int Paint = 0);
