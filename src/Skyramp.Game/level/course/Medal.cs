namespace Skyramp.Game.Level.Courses;

/// <summary>What a time earns on a course, from none to the hidden author medal; a higher member beats a lower one.</summary>
public enum Medal
{
    None,
    Bronze,
    Silver,
    Gold,
    Author,
}
