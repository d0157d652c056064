using System.Globalization;
using Skyramp.Engine.Automation;

namespace Skyramp.Game.Core;

/// <summary>
/// The script command "clock advance|back &lt;amount&gt;" with the amount in days, hours, minutes or seconds ("30h",
/// "2d", "90m", "15s"): moves the game's clock (<see cref="GameClock"/>) as if the player set the device's clock, so
/// scripts can walk the daily reward through its days in a real window.
/// </summary>
public static class ClockCommand
{
    private const string Usage = "clock advance|back <amount> (30h, 2d, 90m or 15s)";

    public static void RegisterScriptCommands(ScriptLanguage language) => language.AddCommand("clock", Parse);

    private static ScriptStep Parse(ScriptArgs args)
    {
        args.RequireCount(2, 2, Usage);
        var sign = args.IsWord(0, "advance") ? 1 : args.IsWord(0, "back") ? -1 : 0;
        if (sign == 0)
        {
            throw new ScriptSyntaxException($"clock: expected advance or back, found '{args[0].Text}'");
        }

        var amount = Amount(args[1].Quoted ? string.Empty : args[1].Text);
        if (amount is not { } span)
        {
            throw new ScriptSyntaxException($"clock: bad amount '{args[1].Text}' ({Usage}, at most {GameClock.MaxShift.TotalDays} days)");
        }

        return new ShiftStep(sign * span);
    }

    /// <summary>"30h" as 30 hours; null for anything that is not a number of zero or more and one unit letter.</summary>
    private static TimeSpan? Amount(string text)
    {
        if (text.Length < 2 || !ScriptArgs.TryParseNumber(text[..^1], out var n) || n < 0)
        {
            return null;
        }

        double? seconds = text[^1] switch
        {
            'd' => n * 86400,
            'h' => n * 3600,
            'm' => n * 60,
            's' => n,
            _ => null,
        };
        return seconds is { } s && s <= GameClock.MaxShift.TotalSeconds ? TimeSpan.FromSeconds(s) : null;
    }

    private sealed class ShiftStep(TimeSpan by) : ScriptStep
    {
        public override StepResult Begin(ScriptContext context)
        {
            AdjustableClock clock;
            try
            {
                clock = GameClock.Shift(context.Host, by);
            }
            catch (ArgumentOutOfRangeException)
            {
                return StepResult.Fail($"the clock would be more than {GameClock.MaxShift.TotalDays} days from the device's");
            }

            context.Info("clock: now " + clock.GetLocalNow().ToString("yyyy-MM-dd HH:mm:ss zzz", CultureInfo.InvariantCulture)
                + " (" + (clock.Offset >= TimeSpan.Zero ? "+" : "-") + clock.Offset.Duration().TotalHours.ToString("0.##", CultureInfo.InvariantCulture) + " h from the device)");
            return StepResult.Done;
        }
    }
}
