namespace Skyramp.Game.Level;

/// <summary>What kind of run the level scene holds, which decides what its screens say and what a fall costs.</summary>
public enum LevelMode
{
    /// <summary>A course to its finish: save points, four respawns, the fifth fall ends the run ("Mood" 1, and the level selection's time trials).</summary>
    Checkpoint,

    /// <summary>The same course with the radar arrow over the car pointing at the next checkpoint ("Mood" 2).</summary>
    Radar,

    /// <summary>The open stunt park: no finish, no clock, falls respawn for free.</summary>
    FreeRide,

    /// <summary>A car park of the level selection's second family: into the marked bay, touching nothing.</summary>
    Parking,
}
