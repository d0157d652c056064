namespace Skyramp.Engine.Rendering;

public enum CameraClear
{
    /// <summary>The scene's sky gradient.</summary>
    Sky,
    SolidColor,
}
