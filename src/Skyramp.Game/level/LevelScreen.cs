using Skyramp.Engine;
using Skyramp.Engine.Audio;
using Skyramp.Engine.UI;
using Skyramp.Vehicles;

namespace Skyramp.Game.Level;

/// <summary>The level screen's objects that the run's components are bound to, as the scene builder made them.</summary>
public sealed class LevelScreen
{
    public required GameObject Canvas { get; init; }

    /// <summary>The driving controls and read-outs: hidden during the intro and once the run has ended.</summary>
    public required GameObject AllControls { get; init; }

    public required DrivingButtons DrivingButtons { get; init; }

    public required GameObject PauseCanvas { get; init; }

    public required GameObject Instruction { get; init; }

    public required GameObject MissionCompleteText { get; init; }

    public required GameObject MissionCompletePenal { get; init; }

    public required GameObject CompleteLvlPart1 { get; init; }

    public required GameObject CompleteLvlPart2 { get; init; }

    public required GameObject MissionFailText { get; init; }

    public required GameObject MissionFailPenal { get; init; }

    public required GameObject NotEnoughCoins { get; init; }

    public required Text RewardText { get; init; }

    public required GameObject FadeImage { get; init; }

    public required GameObject Loading { get; init; }

    public required AudioSource Music { get; init; }
}
