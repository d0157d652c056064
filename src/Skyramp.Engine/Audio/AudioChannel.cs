namespace Skyramp.Engine.Audio;

/// <summary>Which of the player's volume levels a source follows.</summary>
public enum AudioChannel
{
    Effects,
    Music,
}
