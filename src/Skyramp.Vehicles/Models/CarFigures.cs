namespace Skyramp.Vehicles;

/// <summary>
/// The figures players compare cars by, kept with each car of the catalogue: top speed (km/h), seconds from rest to
/// 100 km/h and metres from 100 km/h to rest on the brake pedal, as the driving trials measure the stock car on a flat
/// road. A test holds them to the measurement, so they change with the car's handling or not at all.
/// </summary>
public readonly record struct CarFigures(float TopSpeedKmh, float ZeroToHundredSeconds, float BrakingMetres);
