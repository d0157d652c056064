namespace Skyramp.Engine.Platform;

/// <summary>The desktop families whose conventions differ (folders, opening links).</summary>
public enum HostOs
{
    /// <summary>Linux and other Unix desktops following the XDG conventions.</summary>
    Linux,
    Windows,
    MacOS,
}
