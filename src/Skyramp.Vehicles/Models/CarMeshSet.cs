using Skyramp.Engine.Rendering;

namespace Skyramp.Vehicles;

/// <summary>The generated meshes of one car design, shared by every car built from it.</summary>
public sealed record CarMeshSet(
    Mesh Paint,
    Mesh Glass,
    Mesh Trim,
    Mesh Headlights,
    Mesh TailLights,
    Mesh ReverseLights,
    Mesh SirenRed,
    Mesh SirenBlue,
    Mesh Tyre,
    Mesh Plate);
