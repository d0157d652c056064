using System.Numerics;
using Skyramp.Engine;
using Skyramp.Engine.Audio;
using Skyramp.Game.Content;
using Skyramp.Game.Level;
using Skyramp.Physics;

namespace Skyramp.Game.Tests.Level;

/// <summary>
/// A small course for level tests: a straight 30 m wide slab running from the start towards -Z, a fall zone far below,
/// and one of each tagged trigger along the way. Course i sits 300 m along +X from course i - 1, so a car's place says
/// which course it was put on. Distances along the road (metres from the start, towards -Z) are public.
/// </summary>
internal static class StandInCourse
{
    public const float SaveAt = 40f;
    public const float CoinAt = 60f;
    public const float StuntAt = 90f;
    public const float StuntFinishAt = 120f;
    public const float FinishAt = 300f;
    public const float StartHeight = 0.7f;

    public static float X(int index) => index * 300f;

    public static Vector3 Start(int index) => new(X(index), StartHeight, 0f);

    /// <summary>A point beside the slab from which a car falls into the fall zone.</summary>
    public static Vector3 OverTheEdge(int index) => new(X(index) + 60f, 5f, -20f);

    public static LevelCourse? Build(GameHost host, GameObject parent, int index)
    {
        var x = X(index);
        var root = host.CreateObject("StandIn" + index, parent);
        var ground = host.CreateObject("Ground", root);
        ground.Transform.Position = new Vector3(x, -0.5f, -150f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(30f, 1f, 420f);

        var start = host.CreateObject("StartPoint", root);
        start.Transform.Position = Start(index);
        var cam1 = host.CreateObject("StartCamPos1", root);
        cam1.Tag = "StartCamPos1";
        cam1.Transform.Position = new Vector3(x + 25f, 18f, -60f);
        cam1.Transform.LookAt(Start(index));
        var cam2 = host.CreateObject("StartCamPos2", root);
        cam2.Tag = "StartCamPos2";
        cam2.Transform.Position = new Vector3(x + 4f, 4f, 12f);
        cam2.Transform.LookAt(Start(index));

        Trigger(host, root, "SavePoint", new Vector3(x, 1f, -SaveAt), new Vector3(30f, 3f, 3f));
        Trigger(host, root, "Coin", new Vector3(x, 1f, -CoinAt), new Vector3(2f, 2f, 2f));
        Trigger(host, root, "StuntStart", new Vector3(x, 1.5f, -StuntAt), new Vector3(30f, 4f, 1f));
        Trigger(host, root, "StuntFinish", new Vector3(x, 1.5f, -StuntFinishAt), new Vector3(30f, 6f, 1f));
        Trigger(host, root, "Finish", new Vector3(x, 1.5f, -FinishAt), new Vector3(30f, 6f, 2f));
        Trigger(host, root, "GameOver", new Vector3(x, -40f, -150f), new Vector3(400f, 10f, 900f));

        var pick = host.CreateObject("Coins_Pick", root);
        pick.AddComponent<AudioSource>().Clip = SoundBank.Coin;
        return new LevelCourse(root, start.Transform, "Stand-in " + index, 45f);
    }

    private static void Trigger(GameHost host, GameObject root, string tag, Vector3 position, Vector3 size)
    {
        var go = host.CreateObject(tag, root);
        go.Tag = tag;
        go.Transform.Position = position;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = true;
    }
}
