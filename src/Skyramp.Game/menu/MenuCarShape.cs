namespace Skyramp.Game.Menu;

/// <summary>The body style a carousel car is built with.</summary>
public enum MenuCarShape
{
    Hatchback,
    Coupe,
    Rally,
    Muscle,
    Patrol,
    Hyper,
}
