/*
 * Registers each built-in command word with a parser that turns the words after it into a step
 * object. Parsers only check and convert; the work happens later, when the step runs, so a
 * malformed line is reported while the script is read. Indexes count from the first word after the
 * command. The parsers are static lambdas that share no state, and until and expect pass their
 * words on to the language's condition parsers.
 */
using System.Numerics;
using Skyramp.Engine.Storage;

namespace Skyramp.Engine.Automation;

/// <summary>The commands every script has.</summary>
public static class BuiltInCommands
{
    public static void AddTo(ScriptLanguage language)
    {
        language.AddCommand("wait", static a =>
        {
            a.RequireCount(1, 1, "wait 2.5s | wait 30f");
            return new WaitStep(a.Duration(0, "length"));
        });
        language.AddCommand("wait-real", static a =>
        {
            a.RequireCount(1, 1, "wait-real 1s");
            // Only the bare number goes to the step and its unit is lost, so a length in frames
            // has to be refused here or it would pass for seconds.
            return new WaitRealStep(a.Duration(0, "length", allowFrames: false).Value);
        });
        language.AddCommand("until", static a =>
        {
            var within = UntilStep.DefaultWithin;
            var condition = a;
            // At least three words are needed so that something is left as the condition. With
            // "until scene 2 within 5s" the count is 4, word 2 is "within", word 3 gives the limit
            // and the first two words remain as the condition.
            if (a.Count >= 3 && a.IsWord(a.Count - 2, "within"))
            {
                within = a.Duration(a.Count - 1, "within");
                condition = a.Slice(0, a.Count - 2);
            }

            return new UntilStep(a.Language.ParseCondition(condition), within);
        });
        language.AddCommand("expect", static a => new ExpectStep(a.Language.ParseCondition(a)));
        language.AddCommand("tap", static a =>
        {
            a.RequireCount(1, 1, "tap <object>");
            return new TapStep(a.Name(0, "object"));
        });
        language.AddCommand("click", static a =>
        {
            // No words means the window's centre, which ClickStep works out from the screen size
            // when it runs. A single coordinate falls through to the count check.
            if (a.Count == 0)
            {
                return new ClickStep(null);
            }

            a.RequireCount(2, 2, "click [<x> <y>]");
            return new ClickStep(new Vector2(a.Float(0, "x"), a.Float(1, "y")));
        });
        language.AddCommand("key", static a =>
        {
            // A lone key name carries no hold time, passed on as null; two words fall through to
            // the count check, since hold needs its length.
            if (a.Count == 1)
            {
                return new KeyStep(a.Key(0), null);
            }

            a.RequireCount(3, 3, "key <KeyName> [hold 1.5s]");
            if (!a.IsWord(1, "hold"))
            {
                throw new ScriptSyntaxException($"key: expected 'hold', not '{a[1].Text}'; usage: key <KeyName> [hold 1.5s]");
            }

            return new KeyStep(a.Key(0), a.Duration(2, "hold"));
        });
        language.AddCommand("type", static a =>
        {
            a.RequireCount(1, 1, "type \"<text>\"");
            return new TypeStep(a[0].Text);
        });
        language.AddCommand("call", static a =>
        {
            // There is no upper limit because the operation may take any number of arguments. Both
            // target words must be present before ComponentRef.Parse indexes them.
            if (a.Count < 2)
            {
                a.RequireCount(2, int.MaxValue, "call <object>|* <Component>.<Operation> [args]");
            }

            var target = ComponentRef.Parse(a, 0);
            var args = new List<ScriptValue>();
            for (var i = 2; i < a.Count; i++)
            {
                // Arguments start at word 2, so i - 1 numbers them from 1 in error messages.
                args.Add(ScriptValue.Parse(a[i], $"call: argument {i - 1}"));
            }

            return new CallStep(target, args);
        });
        language.AddCommand("load-scene", static a =>
        {
            a.RequireCount(1, 1, "load-scene <index> | load-scene \"<name>\"");
            // Quotes decide the meaning: "3" in quotes is a scene's name, a bare 3 is an index.
            return a[0].Quoted ? new LoadSceneStep(a[0].Text) : new LoadSceneStep(a.Int(0, "index"));
        });
        language.AddCommand("set", static a =>
        {
            a.RequireCount(3, 3, "set <key> int|float|string <value>");
            var key = a.Name(0, "key");
            var type = a[1].Text;
            // The type word chooses how the third word is read; string takes its text as it
            // stands, so digits stay text.
            PrefEntry entry = type switch
            {
                "int" => PrefEntry.OfInt(key, a.Int(2, "value")),
                "float" => PrefEntry.OfFloat(key, a.Float(2, "value")),
                "string" => PrefEntry.OfString(key, a[2].Text),
                _ => throw new ScriptSyntaxException($"set: the type is int, float or string, not '{type}'"),
            };
            return new SetPrefStep(entry);
        });
        language.AddCommand("delete", static a =>
        {
            a.RequireCount(1, 1, "delete <key>");
            return new DeletePrefStep(a.Name(0, "key"));
        });
        language.AddCommand("screenshot", static a =>
        {
            a.RequireCount(1, 1, "screenshot <file.png>");
            var file = a.Name(0, "file");
            if (!file.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
            {
                // The suggested name swaps or adds the extension: shot.jpg and shot both become
                // shot.png. The test above ignores case, so shot.PNG passes.
                throw new ScriptSyntaxException($"screenshot: screenshots are PNG files; name it {Path.ChangeExtension(file, ".png")}");
            }

            return new ScreenshotStep(file);
        });
        language.AddCommand("dump-prefs", static a =>
        {
            a.RequireCount(0, 1, "dump-prefs [<file.json>]");
            return new DumpPrefsStep(a.Count == 1 ? a.Name(0, "file") : null);
        });
        language.AddCommand("dump-scene", static a =>
        {
            a.RequireCount(0, 1, "dump-scene [<file.txt>]");
            return new DumpSceneStep(a.Count == 1 ? a.Name(0, "file") : null);
        });
    }
}
