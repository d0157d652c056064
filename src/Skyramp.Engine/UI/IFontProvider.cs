namespace Skyramp.Engine.UI;

/// <summary>Rasterises the interface font at the pixel sizes texts are drawn at (the backend's job). Atlases are cached by the provider.</summary>
public interface IFontProvider
{
    FontAtlas GetAtlas(int pixelSize, bool bold);
}
