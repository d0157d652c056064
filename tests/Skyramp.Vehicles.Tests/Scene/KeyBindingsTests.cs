/*
 * Covers how keys and stick travel become driving input. The rebinding test goes through a rig,
 * holding keys on the backend and reading the current input after some frames. The tests of
 * refusals, moves and bulk setting work on a bare KeyBindings, since they need no frames. Together
 * they pin the binding rules: a key serves one action at a time, reserved keys are turned down,
 * and an action keeps at least one key.
 */
using Skyramp.Engine.Input;

namespace Skyramp.Vehicles.Tests;

public class KeyBindingsTests
{
    [Fact]
    public void Rebinding_MovesTheActionToTheNewKey_AndTheOldKeyDrivesNothing()
    {
        using var rig = new GameRig();
        var input = VehicleInput.Of(rig.Host);
        Assert.True(input.Keys.TryBind(DrivingAction.Throttle, 0, Key.I, out _));

        // The old key is tried alone first, so a leftover binding would show up as throttle.
        rig.Backend.HoldKey(Key.W, true);
        rig.Seconds(0.1f);
        Assert.Equal(0f, input.Current.Throttle);

        rig.Backend.HoldKey(Key.W, false);
        rig.Backend.HoldKey(Key.I, true);
        rig.Seconds(0.1f);
        Assert.Equal(1f, input.Current.Throttle);
    }

    /// <summary>
    /// The rows cover three kinds of refusal: a key held by another action, a reserved key, and
    /// clearing a slot when that would leave the action without a key.
    /// </summary>
    [Theory]
    [InlineData(DrivingAction.Throttle, 0, Key.S, "S is already bound to Brake.")]
    [InlineData(DrivingAction.Nitro, 1, Key.Space, "Space is already bound to Handbrake.")]
    [InlineData(DrivingAction.Brake, 0, Key.Escape, "Escape goes back in the menus and pauses; pick another key.")]
    [InlineData(DrivingAction.Brake, 1, Key.F11, "F11 switches full screen; pick another key.")]
    [InlineData(DrivingAction.Nitro, 1, Key.R, "R restarts a course; pick another key.")]
    [InlineData(DrivingAction.Handbrake, 0, Key.None, "Handbrake needs at least one key.")]
    public void TryBind_RefusesWithTheReason_AndChangesNothing(DrivingAction action, int slot, Key key, string reason)
    {
        var keys = new KeyBindings();
        var changed = 0;
        keys.Changed += () => changed++;

        Assert.False(keys.TryBind(action, slot, key, out var refusal));

        Assert.Equal(reason, refusal);
        Assert.Equal(0, changed);
        // Both slots are compared with the defaults, because a refused bind must neither store the
        // new key nor clear an old one.
        Assert.Equal(KeyBindings.DefaultsOf(action), (keys.Get(action, 0), keys.Get(action, 1)));
    }

    [Fact]
    public void TryBind_AKeyTheActionHasInItsOtherSlot_Moves()
    {
        var keys = new KeyBindings();
        // Up moves from the second slot into the first and pushes W out. The slots are not
        // swapped: the second is left empty and W belongs to no action.
        Assert.True(keys.TryBind(DrivingAction.Throttle, 0, Key.Up, out _));
        Assert.Equal((Key.Up, Key.None), (keys.Get(DrivingAction.Throttle, 0), keys.Get(DrivingAction.Throttle, 1)));
        Assert.Equal(DrivingAction.Throttle, keys.ActionOf(Key.Up));
        Assert.Null(keys.ActionOf(Key.W));
    }

    [Fact]
    public void TrySetAll_RefusesSharedOrReservedKeys_AndActionsWithoutAKey()
    {
        var keys = new KeyBindings();
        // The set is flat, with action a at indexes 2a and 2a + 1, so index 2 is the first slot of
        // action 1 and index 8 that of action 4.
        var set = new Key[KeyBindings.ActionCount * KeyBindings.Slots];
        for (var a = 0; a < KeyBindings.ActionCount; a++)
        {
            (set[a * 2], set[(a * 2) + 1]) = KeyBindings.DefaultsOf((DrivingAction)a);
        }

        // Each bad set starts from a fresh clone of the defaults, so a refusal can be put down to
        // its single changed entry.
        var shared = (Key[])set.Clone();
        shared[2] = Key.W;
        Assert.False(keys.TrySetAll(shared, out _));
        var reserved = (Key[])set.Clone();
        reserved[0] = Key.Enter;
        Assert.False(keys.TrySetAll(reserved, out _));
        var empty = (Key[])set.Clone();
        empty[8] = Key.None;
        Assert.False(keys.TrySetAll(empty, out _));

        set[0] = Key.I;
        Assert.True(keys.TrySetAll(set, out _));
        Assert.Equal(Key.I, keys.Get(DrivingAction.Throttle, 0));
    }

    /// <summary>
    /// The expected values fit the travel past the dead zone, scaled to 0..1 and raised to 1 /
    /// sensitivity. For 0.575 with a zone of 0.15 that is 0.425 / 0.85 = 0.5; sensitivity 2 gives
    /// its square root, 0.7071, and 0.5 gives its square, 0.25.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0.15f, 1f, 0f)] // inside the dead zone
    [InlineData(-1f, 0.15f, 1f, -1f)] // full travel is full lock at any setting
    [InlineData(1f, 0.3f, 0.5f, 1f)]
    [InlineData(0.575f, 0.15f, 1f, 0.5f)] // linear: half the travel past the dead zone, half lock
    [InlineData(0.575f, 0.15f, 2f, 0.7071f)] // more sensitive: more lock for the same travel
    [InlineData(0.575f, 0.15f, 0.5f, 0.25f)] // less sensitive: finer near the centre
    public void StickSteer_FollowsTheDeadZoneAndSensitivity(float stick, float deadZone, float sensitivity, float steer)
    {
        using var rig = new GameRig();
        var input = VehicleInput.Of(rig.Host);
        input.GamepadDeadZone = deadZone;
        input.GamepadSensitivity = sensitivity;
        Assert.Equal(steer, input.StickSteer(stick), 3);
    }
}
