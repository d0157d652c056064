/*
 * Turns the course layout into the visible road and the surface the car drives on.
 * RoadMeshes.Build makes all the meshes from the layout, and each visible one is paired with its
 * material and hung under one Road object through AddSections. Collision uses a mesh of its own on
 * a separate child object.
 */
using Skyramp.Engine;
using Skyramp.Engine.Rendering;

namespace Skyramp.Game.Level.Courses;

public static partial class CourseBuilder
{
    private static void BuildRoad(GameHost host, GameObject root, CourseLayout layout, CoursePalette palette, CourseTextures textures)
    {
        var meshes = RoadMeshes.Build(layout, palette.Slab);
        var road = host.CreateObject("Road", root);
        Add(meshes.Asphalt, "Asphalt", new Material("Asphalt", Color.White) { MainTexture = textures.Asphalt, Gloss = 0.12f });
        Add(meshes.Kerbs, "Kerbs", new Material("Kerbs", Color.White) { MainTexture = textures.Kerb(palette.KerbA, palette.KerbB), Gloss = 0.2f });
        Add(meshes.Ramps, "RampFaces", new Material("RampFaces", Color.White) { MainTexture = textures.RampStripes, Gloss = 0.3f });
        Add(meshes.Decks, "Decks", new Material("Decks", palette.Deck.ToColor()) { MainTexture = textures.Deck, Gloss = 0.1f });
        Add(meshes.Barriers, "Barriers", new Material("Barriers", Color.White) { MainTexture = textures.Barrier(palette.BarrierA, palette.BarrierB), Gloss = 0.4f });
        // Shared by the slab and the pillars, so a change here shows on both.
        var concrete = new Material("Concrete", Color.White) { MainTexture = textures.Concrete, Gloss = 0.05f };
        Add(meshes.Slab, "Slab", concrete);
        Add(meshes.Pillars, "Pillars", concrete);

        var collision = host.CreateObject("RoadCollision", road);
        AddRoadCollider(collision, meshes.Collision.Build("RoadCollision"));

        // Captures host and road, so road must be assigned before the first call above.
        void Add(SectionedMesh mesh, string name, Material material) => AddSections(host, road, name, mesh, material);
    }
}
