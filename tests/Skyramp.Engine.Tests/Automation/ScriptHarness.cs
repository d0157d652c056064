using System.Numerics;
using Skyramp.Engine.Automation;
using Skyramp.Engine.Rendering;
using Skyramp.Engine.Tests.Core;
using Skyramp.Engine.Tests.Storage;

namespace Skyramp.Engine.Tests.Automation;

/// <summary>
/// A small garage-like scene for scripts: Manager (Counter), Canvas/Panel/PlayButton (a widget with a Caption label),
/// Canvas/Panel/Score (a label), an inactive Canvas/Popup, two objects named Coin (under Course and Bonus), an inactive
/// Hidden, a camera at z = 10 looking at a Cube at the origin, and an input probe. Scene 1 "Track" is nearly empty.
/// </summary>
internal sealed class ScriptHarness : IDisposable
{
    private readonly TempFolder _folder = new();

    public ScriptHarness()
    {
        Game = new TestGame(("Garage", Build), ("Track", static (h, _) => h.CreateObject("Road")));
        Language = ScriptLanguage.CreateDefault();
        Counter = Game.Host.Find("Manager")!.GetComponent<Counter>()!;
        Button = Game.Host.Find("PlayButton")!.GetComponent<ScreenButton>()!;
        Probe = Game.Host.Find("Probe")!.GetComponent<InputProbe>()!;
    }

    public TestGame Game { get; }

    public GameHost Host => Game.Host;

    public ScriptLanguage Language { get; }

    public Counter Counter { get; }

    public ScreenButton Button { get; }

    public InputProbe Probe { get; }

    public string Folder => _folder.Path;

    /// <summary>Frames run by the last <see cref="Run"/>.</summary>
    public int Frames { get; private set; }

    /// <summary>Parses and runs a script to its end (or <paramref name="maxFrames"/>), one frame at a time.</summary>
    public ScriptRunner Run(string text, int maxFrames = 20000)
    {
        var runner = Start(text);
        Frames = 0;
        while (!runner.IsFinished && Frames < maxFrames)
        {
            Game.Host.RunFrame(1.0 / 60.0);
            Frames++;
        }

        return runner;
    }

    public ScriptRunner Start(string text)
    {
        var script = Language.Parse(text, "test.script");
        var runner = new ScriptRunner(Game.Host, script, logLines: Game.Captured, workingFolder: _folder.Path);
        runner.Start();
        return runner;
    }

    /// <summary>Runs and asserts the script passed, showing its failure otherwise.</summary>
    public void Pass(string text)
    {
        using var runner = Run(text);
        Assert.True(runner.Status == ScriptStatus.Passed, runner.FailureMessage);
    }

    /// <summary>Runs and asserts the script failed; returns the failure message.</summary>
    public string Fail(string text)
    {
        using var runner = Run(text);
        Assert.Equal(ScriptStatus.Failed, runner.Status);
        return runner.FailureMessage;
    }

    public void Dispose()
    {
        Game.Dispose();
        _folder.Dispose();
    }

    private static void Build(GameHost host, Scene scene)
    {
        host.CreateObject("Manager").AddComponent<Counter>();

        var canvas = host.CreateObject("Canvas");
        var panel = host.CreateObject("Panel", canvas);
        var play = host.CreateObject("PlayButton", panel);
        play.AddComponent<ScreenButton>();
        host.CreateObject("Caption", play).AddComponent<Label>().Text = "Play";
        host.CreateObject("Score", panel).AddComponent<Label>().Text = "Coins: 0";
        var popup = host.CreateObject("Popup", canvas);
        popup.AddComponent<Label>().Text = "Not enough coins";
        popup.SetActive(false);

        host.CreateObject("Coin", host.CreateObject("Course"));
        host.CreateObject("Coin", host.CreateObject("Bonus"));
        host.CreateObject("Hidden").SetActive(false);

        var cam = host.CreateObject("Main Camera");
        cam.Transform.Position = new Vector3(0, 0, 10);
        cam.AddComponent<Camera>();
        host.CreateObject("Cube");
        host.CreateObject("Probe").AddComponent<InputProbe>();
    }
}
