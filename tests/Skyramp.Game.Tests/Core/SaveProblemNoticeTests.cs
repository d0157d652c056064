/*
 * Checks the card that tells the player saving has failed, from the first failure through expiry,
 * dismissal and recovery. The constructor starts a headless game on the main menu over a store
 * whose reported failure the test sets by hand. The test then runs frames of 1/60 s and looks at
 * the card and the visible texts. Its steps share one host and one store, so each starts from the
 * state the step before it left.
 */
using Skyramp.Engine;
using Skyramp.Engine.Diagnostics;
using Skyramp.Engine.Headless;
using Skyramp.Engine.Storage;
using Skyramp.Game.Core;

namespace Skyramp.Game.Tests.Core;

public sealed class SaveProblemNoticeTests : IDisposable
{
    private readonly RefusingStore _store = new();
    private readonly HeadlessBackend _backend = new();
    private readonly GameHost _host;

    public SaveProblemNoticeTests()
    {
        _host = new GameHost(_backend, _store, GameSetup.CreateBuildList(), new Log());
        GameSetup.CreatePersistent(_host);
        _host.Scenes.LoadImmediately(SceneTable.MainMenu);
        Frames(2);
    }

    /// <summary>
    /// Other objects may also be named Card, so the parent's name picks the right one. Inactive
    /// objects are included because the card is looked up while hidden too.
    /// </summary>
    private GameObject Card => _host.FindAll("Card", includeInactive: true).Single(c => c.Transform.Parent?.GameObject.Name == SaveProblemNotice.ObjectName);

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Notice_TellsOncePerRunOfFailures_AcrossScenesAndBehindAPause_UntilOkOrItsTime_ThenSaysSavedAgain()
    {
        Assert.False(Card.ActiveSelf);
        var full = new SaveFailure("/home/ann/.local/share/skyramp", SaveProblem.DiskFull, "No space left on device");
        _store.Failure = full;
        Frames(2);
        Assert.True(Card.ActiveSelf);
        Assert.True(Shows(SaveProblemNotice.CannotSaveTitle));
        Assert.True(Shows("The disk holding /home/ann/.local/share/skyramp is full."));

        // Real time runs it out: a scene load and a paused run do not hold it.
        _host.Scenes.LoadScene(SceneTable.Level);
        Frames(60);
        _host.Time.TimeScale = 0.00001f;
        // The failure has already lasted 2 + 60 frames; 597 more make 659, one short of 11 s, so
        // the card is still up. The next 120 frames take it past its time.
        Frames((11 * 60) - 63);
        Assert.True(Card.ActiveSelf);
        Frames(120);
        Assert.False(Card.ActiveSelf);

        // The same failure, still going on, is not told twice; a new one after a save is.
        Frames(300);
        Assert.False(Card.ActiveSelf);
        // No null comes between the two failures: a different failure is enough to bring the card
        // back.
        _store.Failure = new SaveFailure("/media/usb/skyramp", SaveProblem.ReadOnly, "Read-only file system");
        Frames(2);
        Assert.True(Shows("/media/usb/skyramp cannot be written (it is read-only)."));
        var ok = _host.FindAll("OkButton", includeInactive: true).Single(b => b.Transform.IsChildOf(Card.Transform)).GetComponent<Engine.UI.Button>()!;
        Assert.True(ok.TryGetScreenPoint(out var point));
        _backend.Click(point);
        Frames(2);
        Assert.False(Card.ActiveSelf);

        // With the failure gone the store names no folder, so the message has to use the one from
        // the last failure.
        _store.Failure = null;
        Frames(2);
        Assert.True(Shows(SaveProblemNotice.SavedAgainTitle));
        Assert.True(Shows("Everything you earned is saved in /media/usb/skyramp."));
        Frames(5 * 60);
        Assert.False(Card.ActiveSelf);
    }

    private void Frames(int n)
    {
        for (var i = 0; i < n; i++)
        {
            _host.RunFrame(1.0 / 60.0);
        }
    }

    private bool Shows(string text)
    {
        foreach (var t in _host.FindObjectsOfType<ITextDisplay>())
        {
            if (t.IsVisible && t.Text.Contains(text, StringComparison.Ordinal))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>A store whose saves the test fails and mends.</summary>
    private sealed class RefusingStore : PrefsStore
    {
        public RefusingStore()
            : base(null)
        {
        }

        public SaveFailure? Failure { get; set; }

        public override SaveFailure? SaveFailure => Failure;

        /// <summary>
        /// Flush and Tick do nothing, so the reported failure changes only when the test sets it.
        /// </summary>
        public override void Flush()
        {
        }

        public override void Tick(double realSeconds)
        {
        }
    }
}
