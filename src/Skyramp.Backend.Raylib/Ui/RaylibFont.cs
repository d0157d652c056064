using Raylib_cs;

namespace Skyramp.Backend.Raylib.Ui;

/// <summary>A rasterised raylib font held by a <see cref="Skyramp.Engine.UI.FontAtlas"/>; the built-in font is not owned and never unloaded.</summary>
internal sealed record RaylibFont(Font Font, bool Owned);
