using Skyramp.Engine;

namespace Skyramp.Game.Level;

/// <summary>One course as the level scene wires it: the object the run manager switches on, the car's start point, and what the briefing shows.</summary>
/// <param name="Root">The course object (<see cref="Game_Manager.Levels"/>).</param>
/// <param name="StartPoint">Position and orientation of the car at the start (<see cref="Game_Manager.StartPositions"/>).</param>
/// <param name="Name">The course's name on the instruction panel.</param>
/// <param name="ParSeconds">A good driver's time.</param>
/// <param name="Note">The briefing's line under the name; null gives the par time.</param>
public sealed record LevelCourse(GameObject Root, Transform StartPoint, string Name, float ParSeconds, string? Note = null);
