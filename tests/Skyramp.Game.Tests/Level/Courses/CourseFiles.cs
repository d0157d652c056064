using Skyramp.Game.Level.Courses;

namespace Skyramp.Game.Tests.Level.Courses;

/// <summary>The shipped course files and small hand-made ones for the loader and layout tests.</summary>
internal static class CourseFiles
{
    public static string Text(int level) => File.ReadAllText(CourseLibrary.Default.PathOf(level));

    /// <summary>A minimal valid course: a start straight, <paramref name="pieces"/> (JSON objects, comma-separated) and the finish.</summary>
    public static string Minimal(string pieces = "", string extra = "") => $$"""
        {
          "format": 1,
          "name": "Test",
          "theme": "sea",
          "start": { "position": [0, 30, 0], "heading": 0 },
          "pieces": [
            { "type": "road", "length": 40 },
            {{(pieces.Length > 0 ? pieces + "," : "")}}
            { "type": "road", "length": 130, "finish": true }
          ]{{extra}}
        }
        """;

    public static CourseDefinition Parse(string json, string name = "test.json") => CourseLoader.Parse(json, name);
}
