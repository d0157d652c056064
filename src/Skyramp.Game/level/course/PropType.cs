namespace Skyramp.Game.Level.Courses;

/// <summary>Animated scenery placed beside the course.</summary>
public enum PropType
{
    /// <summary>A tower with turning blades (<see cref="Skyramp.Game.Level.RotateMe"/>).</summary>
    Windmill,

    /// <summary>A lighthouse whose lamp head sweeps round (<see cref="Skyramp.Game.Level.CameraRotate"/>).</summary>
    Beacon,

    /// <summary>A hot-air balloon turning slowly in the sky.</summary>
    Balloon,

    /// <summary>A giant ring over the road, turning (<see cref="Skyramp.Game.Level.RotateMe"/>).</summary>
    Ring,

    /// <summary>A sign board with flashing lamps (<see cref="Skyramp.Game.Level.flasher"/>).</summary>
    Billboard,
}
