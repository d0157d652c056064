namespace Skyramp.Game.Level.Courses;

/// <summary>A course file that cannot be used; the message names the file and the field, e.g. "level03.json: pieces[4].length: ...".</summary>
public sealed class CourseFormatException : Exception
{
    public CourseFormatException(string fileName, string field, string problem)
        : base(field.Length == 0 ? $"{fileName}: {problem}" : $"{fileName}: {field}: {problem}")
    {
        FileName = fileName;
        Field = field;
    }

    public CourseFormatException(string fileName, string problem, Exception inner)
        : base($"{fileName}: {problem}", inner)
    {
        FileName = fileName;
        Field = "";
    }

    public string FileName { get; }

    public string Field { get; }
}
