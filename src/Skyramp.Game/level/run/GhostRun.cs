using System.Numerics;

namespace Skyramp.Game.Level;

/// <summary>
/// A recorded run of a course: the car's pose every <see cref="SampleSteps"/> fixed steps of the run clock, from the
/// hand-over (sample 0 at clock 0) to the finish. Poses between samples are interpolated; two samples further apart
/// than a car can travel in between (a respawn) are not, so a replay jumps where the run jumped.
/// </summary>
public sealed class GhostRun
{
    /// <summary>Farthest a car moves in a second, metres (well above any stunt's speed); beyond it a step is a jump.</summary>
    public const float MaxSpeed = 150f;

    private readonly float _maxJumpSquared;

    public GhostRun(int level, int car, uint course, int stepsPerSecond, int sampleSteps, int runSteps, Vector3[] positions, Quaternion[] rotations)
    {
        ArgumentNullException.ThrowIfNull(positions);
        ArgumentNullException.ThrowIfNull(rotations);
        if (positions.Length == 0 || positions.Length != rotations.Length)
        {
            throw new ArgumentException("a run needs as many rotations as positions, and at least one", nameof(rotations));
        }

        ArgumentOutOfRangeException.ThrowIfLessThan(stepsPerSecond, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleSteps, 1);
        Level = level;
        Car = car;
        Course = course;
        StepsPerSecond = stepsPerSecond;
        SampleSteps = sampleSteps;
        RunSteps = runSteps;
        Positions = positions;
        Rotations = rotations;
        var seconds = sampleSteps / (float)stepsPerSecond;
        _maxJumpSquared = MathF.Pow((MaxSpeed * seconds) + 2f, 2f);
    }

    public int Level { get; }

    /// <summary>The car index ("SelectedCar") the run was driven with: the ghost takes its shape.</summary>
    public int Car { get; }

    /// <summary>The course layout's fingerprint: a ghost of another layout is not raced.</summary>
    public uint Course { get; }

    public int StepsPerSecond { get; }

    public int SampleSteps { get; }

    /// <summary>The run clock at the finish, in fixed steps.</summary>
    public int RunSteps { get; }

    public Vector3[] Positions { get; }

    public Quaternion[] Rotations { get; }

    public int Count => Positions.Length;

    public float Seconds => RunSteps / (float)StepsPerSecond;

    /// <summary>The pose at <paramref name="steps"/> fixed steps of the run clock (held at the ends).</summary>
    public void PoseAt(float steps, out Vector3 position, out Quaternion rotation)
    {
        var at = Math.Max(0f, steps) / SampleSteps;
        var i = (int)MathF.Floor(at);
        if (i >= Count - 1)
        {
            position = Positions[Count - 1];
            rotation = Rotations[Count - 1];
            return;
        }

        var a = Positions[i];
        var b = Positions[i + 1];
        var t = at - i;
        if (Vector3.DistanceSquared(a, b) > _maxJumpSquared)
        {
            // A respawn between these samples: stay where the run was until it reappears.
            position = a;
            rotation = Rotations[i];
            return;
        }

        position = Vector3.Lerp(a, b, t);
        rotation = Quaternion.Slerp(Rotations[i], Rotations[i + 1], t);
    }
}
