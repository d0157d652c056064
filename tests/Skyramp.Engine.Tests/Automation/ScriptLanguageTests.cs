/*
 * Checks how a script language is extended with commands and conditions, and how the runner
 * reports success, a failing line and a step that throws. The lambdas given to AddCommand and
 * AddCondition read their arguments while the script is parsed, and the steps and conditions they
 * return act when it runs. The small classes at the end are the extensions these tests register.
 */
using Skyramp.Engine.Automation;

namespace Skyramp.Engine.Tests.Automation;

public class ScriptLanguageTests
{
    [Fact]
    public void GameCode_AddsCommandsAndConditions_ThatScriptsUse()
    {
        using var h = new ScriptHarness();
        h.Language.AddCommand("give-coins", static a =>
        {
            a.RequireCount(1, 1, "give-coins <n>");
            var n = a.Int(0, "amount");
            return new GiveCoinsStep(n);
        });
        h.Language.AddCondition("rich", static a =>
        {
            a.RequireCount(0, 0, "rich");
            return new RichCondition();
        });
        h.Pass("give-coins 600\nuntil rich within 1s");
        // Prefs outlive a script on the same harness, so the 600 coins stored above must be set
        // back to 0 before rich can fail.
        Assert.EndsWith("expect rich\n  not rich yet", h.Fail("set TotalCoins int 0\nexpect rich"), StringComparison.Ordinal);
        // The bad amount is caught by a.Int during Parse, so no runner is needed.
        Assert.Contains("script:1: give-coins many", Assert.Throws<ScriptSyntaxException>(() => h.Language.Parse("give-coins many")).Message, StringComparison.Ordinal);
    }

    [Fact]
    public void AddCommand_RefusesANameThatIsTaken()
    {
        var language = ScriptLanguage.CreateDefault();
        // WAIT in capitals is refused too, so names are compared without regard to case.
        Assert.Throws<ArgumentException>(() => language.AddCommand("WAIT", static _ => new WaitStep(ScriptDuration.Seconds(1))));
        Assert.Throws<ArgumentException>(() => language.AddCondition("scene", static _ => new RichCondition()));
    }

    [Fact]
    public void Runner_StopsAtTheFirstFailingLine_AndNamesIt()
    {
        using var h = new ScriptHarness();
        var message = h.Fail("# setup\nset A int 1\n\nexpect pref A 2\nset B int 1");
        Assert.Equal("test.script:4: expect pref A 2\n  A holds the int 1", message);
        Assert.False(h.Host.Prefs.HasKey("B"));
        Assert.True(h.Game.Captured.Contains("script: failed at test.script:4: expect pref A 2: A holds the int 1"));
    }

    [Fact]
    public void Runner_TurnsAStepsException_IntoAFailureOfItsLine()
    {
        using var h = new ScriptHarness();
        h.Language.AddCommand("crash", static _ => new ThrowingStep());
        var message = h.Fail("wait 1f\ncrash");
        Assert.StartsWith("test.script:2: crash\n  InvalidOperationException: step broke", message, StringComparison.Ordinal);
    }

    [Fact]
    public void Runner_PassesAnEmptyScript_OnItsFirstFrame()
    {
        using var h = new ScriptHarness();
        h.Pass("# nothing to do\n");
        // Starting the runner does not finish even an empty script; it takes one frame.
        Assert.Equal(1, h.Frames);
    }

    private sealed class GiveCoinsStep(int amount) : ScriptStep
    {
        public override StepResult Begin(ScriptContext context)
        {
            context.Host.Prefs.SetInt("TotalCoins", context.Host.Prefs.GetInt("TotalCoins") + amount);
            return StepResult.Done;
        }
    }

    private sealed class RichCondition : ScriptCondition
    {
        /// <summary>
        /// The limit is inclusive: 500 is rich, 499 is not.
        /// </summary>
        public override ConditionResult Evaluate(ScriptContext context) =>
            ConditionResult.Of(context.Host.Prefs.GetInt("TotalCoins") >= 500, "not rich yet");
    }

    private sealed class ThrowingStep : ScriptStep
    {
        public override StepResult Begin(ScriptContext context) => throw new InvalidOperationException("step broke");
    }
}
