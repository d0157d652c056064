using System.Numerics;
using Skyramp.Engine;
using Skyramp.Physics;

namespace Skyramp.Game.Tests.Level.Courses;

/// <summary>
/// What the level's car and run manager do with the course's triggers, cut down for a course test rig: save points
/// move the respawn point, stunts switch gravity and rotation off and on, hazards respawn the car (transform only,
/// velocity kept, one unit higher each time), coins go, the finish ends the run.
/// </summary>
internal sealed class RigCarTriggers : Behaviour
{
    public Vector3 SavePosition;
    public Quaternion StartRotation;
    public int Respawns;
    public int Coins;
    public int Stunts;
    public int StuntFinishes;
    public int SavePoints;
    public bool Finished;
    public float FinishTime = -1f;
    public List<string> Events { get; } = new();

    protected override void OnTriggerEnter(Collider other)
    {
        var rb = GetComponent<Rigidbody>()!;
        var t = Host.Time.TimeSinceStart;
        switch (other.Tag)
        {
            case "SavePoint":
                SavePosition = other.Transform.Position;
                SavePoints++;
                Events.Add($"{t:0.0} save {other.Name}");
                Host.Destroy(other.GameObject);
                break;
            case "StuntStart":
                rb.UseGravity = false;
                rb.FreezeRotation = true;
                rb.AddImpulse(-150f * Transform.Up);
                Stunts++;
                Events.Add($"{t:0.0} stunt start v={rb.Velocity.Length() * 3.6f:0} km/h");
                break;
            case "StuntFinish":
                rb.FreezeRotation = false;
                rb.UseGravity = true;
                StuntFinishes++;
                Events.Add($"{t:0.0} stunt finish at {Transform.Position}");
                break;
            case "GameOver":
                Respawns++;
                SavePosition.Y += 1f;
                Events.Add($"{t:0.0} respawn ({other.Name}) from {Transform.Position}");
                Transform.Position = SavePosition;
                Transform.Rotation = StartRotation;
                break;
            case "Coin":
                Coins++;
                Host.Destroy(other.GameObject);
                break;
            case "Finish":
                if (!Finished)
                {
                    Finished = true;
                    FinishTime = t;
                    Events.Add($"{t:0.0} finish");
                }

                break;
        }
    }
}
