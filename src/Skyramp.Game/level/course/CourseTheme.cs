namespace Skyramp.Game.Level.Courses;

/// <summary>The look of a course: sky, light, what lies below the road and the scenery.</summary>
public enum CourseTheme
{
    /// <summary>Sunny bay: blue water, green islands with trees.</summary>
    Sea,

    /// <summary>Evening canyon: a river far below, red rock and dry scrub.</summary>
    Canyon,

    /// <summary>Volcano: glowing lava, dark rock, ash sky.</summary>
    Lava,

    /// <summary>Glacier: icy water, snow islands with pines, pale sky.</summary>
    Ice,

    /// <summary>Night over lava: a dark sky lit by the glow below.</summary>
    Inferno,
}
