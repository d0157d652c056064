/*
 * Gathers the materials that course items draw with, so that items of one kind can use the same
 * instance and a change to it shows on them all. Property initialisers create all but Checker,
 * which needs a texture and is therefore set in the constructor from the CourseTextures passed in.
 */
using Skyramp.Engine;
using Skyramp.Engine.Rendering;

namespace Skyramp.Game.Level.Courses;

/// <summary>The shared materials of a course's items: coins, gates, arches, flags and the arrow.</summary>
internal sealed class ItemMaterials
{
    public ItemMaterials(CourseTextures textures)
    {
        // Reading the texture here draws it if no one has asked for it yet. It is four squares
        // wide, so six repeats put 24 squares across a U range of 0 to 1.
        Checker = new Material("FinishBanner", Color.White) { MainTexture = textures.Checker, TextureScaleU = 6f, Gloss = 0.1f };
    }

    public Material Coin { get; } = new("Coin", new Color(1f, 0.8f, 0.2f)) { Emission = new Color(0.35f, 0.24f, 0.02f), Gloss = 0.9f };

    public Material Save { get; } = new("SaveArch", new Color(0.2f, 0.9f, 0.4f)) { Emission = new Color(0.05f, 0.35f, 0.12f), Gloss = 0.4f };

    public Material Checkpoint { get; } = new("Checkpoint", new Color(0.2f, 0.75f, 1f)) { Emission = new Color(0.05f, 0.3f, 0.45f), Gloss = 0.4f };

    public Material Post { get; } = new("Post", new Color(0.92f, 0.92f, 0.94f)) { Gloss = 0.5f };

    /// <summary>
    /// Unlit keeps the colour at full strength in dark themes too.
    /// </summary>
    public Material Lamp { get; } = new("Lamp", new Color(1f, 0.3f, 0.1f)) { Unlit = true };

    public Material Flag { get; } = new("Flag", new Color(1f, 0.45f, 0.1f)) { Emission = new Color(0.3f, 0.1f, 0f), Gloss = 0.1f };

    public Material Arrow { get; } = new("Arrow", new Color(1f, 0.9f, 0.1f)) { Unlit = true };

    public Material Checker { get; }

    public Material Wood { get; } = new("Wood", new Color(0.55f, 0.38f, 0.24f)) { Gloss = 0.05f };

    public Material Cloth { get; } = new("Cloth", new Color(0.95f, 0.95f, 0.92f)) { Gloss = 0.05f };

    public Material Paint { get; } = new("Paint", Color.White) { Gloss = 0.3f };
}
