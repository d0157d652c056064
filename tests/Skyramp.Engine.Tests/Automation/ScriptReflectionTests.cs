/*
 * Checks the script commands that reach into components by name: call, which picks an operation
 * and converts its arguments, and value, which follows a path of members and compares the result.
 * Nearly all tests act on the Counter on the harness's Manager, either through a script or by
 * setting its fields directly, then read the field back or look for a reason in the failure
 * message. A wrong name, type or argument must fail its own line with an explanation.
 */
using Skyramp.Engine.Automation;

namespace Skyramp.Engine.Tests.Automation;

public class ScriptReflectionTests
{
    /// <summary>
    /// The number of arguments picks the overload, so 5 and 3 give 5 * 3 = 15 coins. A whole number
    /// is accepted for a float parameter, and an enum value can be given by name or by number.
    /// </summary>
    [Theory]
    [InlineData("call Manager Counter.AddCoins 5", "coins", 5)]
    [InlineData("call * Counter.AddCoins 5 3", "coins", 15)]
    [InlineData("call Manager Counter.SetSpeed 2.25", "speed", 2.25f)]
    [InlineData("call Manager Counter.SetSpeed 3", "speed", 3f)]
    [InlineData("call Manager Counter.SetTitle \"Go go\"", "title", "Go go")]
    [InlineData("call Manager Counter.SetFlag true", "flag", true)]
    [InlineData("call Manager Counter.SetMode Race", "mode", DriveMode.Race)]
    [InlineData("call Manager Counter.SetMode 1", "mode", DriveMode.Race)]
    public void Call_ConvertsLiterals_ToTheOperationsParameters(string line, string field, object expected)
    {
        using var h = new ScriptHarness();
        h.Pass(line);
        // GetField without flags finds only public fields, so a field named in a row has to be
        // public.
        Assert.Equal(expected, typeof(Counter).GetField(field)!.GetValue(h.Counter));
    }

    [Fact]
    public void Call_PassesSceneObjectsAndComponents_ByAtName()
    {
        using var h = new ScriptHarness();
        // The parameter's type decides what @ passes: SetTarget receives the object itself,
        // SetPartner the Counter found on it.
        h.Pass("call Manager Counter.SetTarget @\"Main Camera\"\ncall Manager Counter.SetPartner @Manager");
        Assert.Same(h.Host.Find("Main Camera"), h.Counter.target);
        Assert.Same(h.Counter, h.Counter.partner);
        // The harness keeps its state between scripts. Manager's Counter is now its own partner,
        // so partner.title reads its own title.
        h.Pass("expect value Manager Counter.target == @\"Main Camera\"\nexpect value Manager Counter.partner.title == \"Ready\"");
    }

    [Fact]
    public void Call_StartsASequence_WhenTheOperationReturnsOne()
    {
        using var h = new ScriptHarness();
        // The sequence goes on over later frames, so the script waits before it reads the count.
        h.Pass("call Manager Counter.CountUp\nwait 5f\nexpect value Manager Counter.coins == 3");
    }

    /// <summary>
    /// Conversions are strict: 1.5 is not rounded to an int, quoted digits are not read as a
    /// number, and text needs its quotes. The Explode row names the exception thrown by the
    /// operation, not the TargetInvocationException that reflection wraps around it.
    /// </summary>
    [Theory]
    [InlineData("call Manager Counter.Fly", "Counter has no public operation 'Fly'")]
    [InlineData("call Manager Counter.AddCoins", "no Counter.AddCoins takes no arguments; it has: AddCoins(Int32 amount), AddCoins(Int32 amount, Int32 times)")]
    [InlineData("call Manager Counter.AddCoins 1.5", "argument 1 (1.5) for amount: the number 1.5 does not fit Int32")]
    [InlineData("call Manager Counter.AddCoins \"5\"", "the text \"5\" does not fit Int32")]
    [InlineData("call Manager Counter.SetTitle Go", "write text in double quotes, as \"Go\"")]
    [InlineData("call Manager Counter.SetMode Fly", "DriveMode has no member 'Fly' (Free, Race)")]
    [InlineData("call Manager Counter.SetTarget @Coin", "matches 2 active objects")]
    [InlineData("call Manager Counter.SetPartner @Cube", "Cube has no Counter")]
    [InlineData("call Manager Counter.Explode", "Counter.Explode threw InvalidOperationException: boom")]
    [InlineData("call Manager Engine.Start", "no component type is named Engine")]
    [InlineData("call Cube Counter.Reset", "Cube has no Counter (it has Transform)")]
    [InlineData("call Nowhere Counter.Reset", "no active object \"Nowhere\"")]
    public void Call_FailsWithTheReason_WhenItCannotBeMade(string line, string reason)
    {
        using var h = new ScriptHarness();
        Assert.Contains(reason, h.Fail(line), StringComparison.Ordinal);
    }

    [Fact]
    public void Star_NeedsExactlyOneActiveComponent()
    {
        using var h = new ScriptHarness();
        h.Host.CreateObject("Second").AddComponent<Counter>();
        Assert.Contains("2 active Counter components, on Manager, Second; name the object instead of *", h.Fail("call * Counter.Reset"), StringComparison.Ordinal);
        // Disabling the component is enough: its object stays active, but * no longer counts it
        // and Manager's Counter is the only match.
        h.Host.Find("Second")!.GetComponent<Counter>()!.Enabled = false;
        h.Pass("call * Counter.AddCoins 2\nexpect value * Counter.coins == 2");
    }

    /// <summary>
    /// The rows also cover a computed value (Doubled is 80 for 40 coins), an underscore-named
    /// member, an enum compared by name or number, and paths through several links. Unlike in a
    /// call, a bare word such as Steady is accepted as text here.
    /// </summary>
    [Theory]
    [InlineData("Counter.coins == 40")]
    [InlineData("Counter.coins != 41")]
    [InlineData("Counter.coins > 39.5")]
    [InlineData("Counter.coins <= 40")]
    [InlineData("Counter.Doubled >= 80")]
    [InlineData("Counter.speed == 1.5")]
    [InlineData("Counter.speed < 2")]
    [InlineData("Counter._secret == 7")]
    [InlineData("Counter.title == \"Ready\"")]
    [InlineData("Counter.title != Steady")]
    [InlineData("Counter.flag == false")]
    [InlineData("Counter.mode == Free")]
    [InlineData("Counter.mode != 1")]
    [InlineData("Counter.target == null")]
    [InlineData("Counter.Transform.Position.Z == 0")]
    [InlineData("Counter.GameObject.Name == \"Manager\"")]
    public void Value_ComparesMembers_OfEveryKind(string member)
    {
        using var h = new ScriptHarness();
        h.Counter.coins = 40;
        h.Pass("expect value Manager " + member);
    }

    /// <summary>
    /// A bool is not treated as a number, so comparing flag with 1 is an error and not merely
    /// unequal. With expect a null link fails at once, whereas until keeps waiting on it.
    /// </summary>
    [Theory]
    [InlineData("Counter.coins == 41", "Counter.coins: the value is 40, wanted == 41")]
    [InlineData("Counter.title < \"b\"", "< compares numbers; the value is \"Ready\"")]
    [InlineData("Counter.flag == 1", "cannot compare false (Boolean) with 1")]
    [InlineData("Counter.fuel == 1", "Counter has no field or property 'fuel'")]
    [InlineData("Counter.partner.title == \"x\"", "partner is null")]
    public void Value_FailsWithWhatItRead(string member, string reason)
    {
        using var h = new ScriptHarness();
        h.Counter.coins = 40;
        Assert.Contains(reason, h.Fail("expect value Manager " + member), StringComparison.Ordinal);
    }

    [Fact]
    public void Until_KeepsWaiting_OnANullLink_AndFailsAtOnce_OnAMissingMember()
    {
        using var h = new ScriptHarness();
        var runner = h.Start("until value Manager Counter.partner.coins == 2 within 1s");
        // Partner is still null during these frames, well inside the 60 that 1 s allows. A null
        // link may be filled later, so the script must still be running.
        h.Game.Frames(5);
        Assert.Equal(ScriptStatus.Running, runner.Status);
        // Linking the Counter to itself lets partner.coins read the 2 set on the next line.
        h.Counter.partner = h.Counter;
        h.Counter.coins = 2;
        h.Game.Frames(1);
        Assert.Equal(ScriptStatus.Passed, runner.Status);
        runner.Dispose();

        h.Fail("until value Manager Counter.fuel == 2 within 10s");
        // A member the type lacks cannot appear by waiting, so it fails in the first frame instead
        // of after about 600.
        Assert.Equal(1, h.Frames);
    }
}
