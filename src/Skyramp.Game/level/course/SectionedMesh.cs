namespace Skyramp.Game.Level.Courses;

/// <summary>
/// One course-wide mesh kept as separate sections (stretches of road, patches of scenery), each drawn by a renderer
/// of its own, so the renderer can skip the sections out of view instead of drawing the whole course every frame.
/// </summary>
internal sealed class SectionedMesh
{
    private readonly SortedDictionary<int, CourseMesh> _sections = new();

    public SectionedMesh(Skyramp.Engine.Color32? color = null) => Color = color ?? new Skyramp.Engine.Color32(255, 255, 255);

    public Skyramp.Engine.Color32 Color { get; }

    public IEnumerable<KeyValuePair<int, CourseMesh>> Sections => _sections;

    public CourseMesh Section(int key)
    {
        if (!_sections.TryGetValue(key, out var mesh))
        {
            mesh = new CourseMesh { Color = Color };
            _sections[key] = mesh;
        }

        return mesh;
    }
}
