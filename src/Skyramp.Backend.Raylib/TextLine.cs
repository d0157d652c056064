namespace Skyramp.Backend.Raylib;

/// <summary>A laid-out line: a range of the decoded codepoints and its width in pixels.</summary>
internal readonly record struct TextLine(int Start, int Length, float Width);
