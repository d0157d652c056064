/*
 * Measures the bytes allocated while objects are destroyed, one-shot sounds end and a hidden panel
 * wakes. Each test first runs the same or similar work unmeasured, so that first-time costs fall
 * outside the count, and then brackets the real stretch with AllocationMeter.Start and Since.
 * Static counters on the private behaviours prove that the measured work really happened.
 */
using Skyramp.Engine.Audio;
using Skyramp.Engine.Diagnostics;

namespace Skyramp.Engine.Tests.Core;

/// <summary>Things a level does all the time while driving (coins vanish, chimes end) stay free of garbage.</summary>
public class TeardownAllocationTests
{
    [Fact]
    public void Destroy_AllocatesNothing_ForObjectTreesAndComponents()
    {
        using var game = new TestGame();
        var pickups = new List<GameObject>();
        var loose = new List<Pickup>();
        // 4 warm-up rounds and 16 measured ones use 20 of these 40 coins, so the lists never run
        // out. Each coin carries two Pickups and its child a third.
        for (var i = 0; i < 40; i++)
        {
            var go = game.Host.CreateObject("Coin");
            go.AddComponent<Pickup>();
            loose.Add(go.AddComponent<Pickup>());
            game.Host.CreateObject("Sparkle", go).AddComponent<Pickup>();
            pickups.Add(go);
        }

        var next = 0;
        void DestroyOne()
        {
            // The component is marked first and then the object that owns it, so one frame has to
            // handle both requests without destroying the component twice.
            game.Host.Destroy(loose[next]);
            game.Host.Destroy(pickups[next++]);
        }

        game.Frames(2);
        // Warm-up rounds keep the first teardowns' one-time costs out of the measured stretch.
        for (var i = 0; i < 4; i++)
        {
            DestroyOne();
            game.Frames(1);
        }

        // The baseline is the same number of frames with nothing destroyed. The variable holds the
        // starting mark first and the byte count afterwards.
        var plain = AllocationMeter.Start();
        game.Frames(16);
        plain = AllocationMeter.Since(plain);

        // The counter is static and already includes the warm-up, so the test compares the
        // difference.
        var destroyed = Pickup.Destroyed;
        var tearing = AllocationMeter.Start();
        for (var i = 0; i < 16; i++)
        {
            DestroyOne();
            game.Frames(1);
        }

        tearing = AllocationMeter.Since(tearing);
        // 16 rounds of three Pickups make 48, which also shows that the doubly marked one is
        // counted once.
        Assert.Equal(16 * 3, Pickup.Destroyed - destroyed);
        Assert.Equal(plain, tearing);
    }

    [Fact]
    public void SimulatedAudio_AllocatesNothing_WhenOneShotsEnd()
    {
        var device = new SimulatedAudioDevice();
        // 441 samples at 44100 a second last 0.01 s, so one tick of 0.02 s ends both voices.
        var clip = new AudioClip("chime", new short[441], 44100);
        void PlayAndEnd()
        {
            device.Play(clip, 1f, 1f, loop: false);
            device.Play(clip, 1f, 1f, loop: false);
            device.Tick(0.02f);
        }

        // One unmeasured round first, so that any first-use setup is done before counting.
        PlayAndEnd();
        var before = AllocationMeter.Start();
        for (var i = 0; i < 20; i++)
        {
            PlayAndEnd();
        }

        Assert.Equal(0, AllocationMeter.Since(before));
        Assert.Equal(0, device.AudibleVoices);
    }

    [Fact]
    public void APanelHeldHiddenSinceItWasBuilt_WakesWithoutGarbage()
    {
        // The complete panel's behaviours are added when the level is built and first wake at the finish.
        using var game = new TestGame();
        for (var i = 0; i < 6; i++)
        {
            // The driving screen: updating already, so the update lists have room for one more.
            game.Host.CreateObject("Gauge").AddComponent<Gauge>();
        }

        var panel = game.Host.CreateObject("Complete");
        panel.SetActive(false);
        // Added under an inactive parent, so it stays asleep until the panel is switched on inside
        // the measured stretch.
        game.Host.CreateObject("Medal", panel).AddComponent<FirstWokenAtTheFinish>();
        game.Frames(4);

        var waking = AllocationMeter.Start();
        panel.SetActive(true);
        game.Frames(4);
        waking = AllocationMeter.Since(waking);

        // Guards the zero below: without an update the test would have measured a panel that never
        // woke.
        Assert.True(FirstWokenAtTheFinish.Updates > 0);
        Assert.Equal(0, waking);
    }

    // Used by this test alone: the phases of a behaviour type are looked up once per process.
    private sealed class FirstWokenAtTheFinish : Behaviour
    {
        public static int Updates { get; private set; }

        protected override void Update() => Updates++;
    }

    private sealed class Gauge : Behaviour
    {
        /// <summary>
        /// Empty, but the override gives the type an Update phase and with it a place in the update
        /// lists.
        /// </summary>
        protected override void Update()
        {
        }
    }

    private sealed class Pickup : Behaviour
    {
        public static int Destroyed { get; private set; }

        protected override void OnDestroy() => Destroyed++;
    }
}
