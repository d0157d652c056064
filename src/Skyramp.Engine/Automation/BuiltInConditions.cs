/*
 * Registers the condition words that until and expect accept, each with a parser that checks the
 * word count and builds a condition object. Nothing is looked up in the game here; the condition
 * does that each time it is evaluated. Paired words such as active and inactive, or text and
 * text-contains, build the same class with a different flag.
 */
namespace Skyramp.Engine.Automation;

/// <summary>The conditions of until and expect that every script has.</summary>
public static class BuiltInConditions
{
    public static void AddTo(ScriptLanguage language)
    {
        language.AddCondition("scene", static a =>
        {
            a.RequireCount(1, 1, "scene <index> | scene \"<name>\"");
            // A quoted word selects the scene by name, a bare one by index, the same rule as
            // load-scene.
            return a[0].Quoted ? new SceneCondition(a[0].Text) : new SceneCondition(a.Int(0, "index"));
        });
        language.AddCondition("active", static a =>
        {
            a.RequireCount(1, 1, "active <object>");
            // The flag also steers the lookup: with true it searches active objects only, with
            // false it includes inactive ones.
            return new ActiveCondition(a.Name(0, "object"), wantActive: true);
        });
        language.AddCondition("inactive", static a =>
        {
            a.RequireCount(1, 1, "inactive <object>");
            return new ActiveCondition(a.Name(0, "object"), wantActive: false);
        });
        language.AddCondition("text", static a =>
        {
            a.RequireCount(2, 2, "text <object> \"<text>\"");
            return new TextCondition(a.Name(0, "object"), a.QuotedText(1, "text"), contains: false);
        });
        language.AddCondition("text-contains", static a =>
        {
            a.RequireCount(2, 2, "text-contains <object> \"<text>\"");
            return new TextCondition(a.Name(0, "object"), a.QuotedText(1, "text"), contains: true);
        });
        language.AddCondition("shows", static a =>
        {
            a.RequireCount(1, 1, "shows \"<text>\"");
            return new ShowsCondition(a.QuotedText(0, "text"));
        });
        language.AddCondition("pref", static a =>
        {
            a.RequireCount(2, 2, "pref <key> <value>");
            return new PrefCondition(a.Name(0, "key"), ScriptValue.Parse(a[1], "pref: value"));
        });
        language.AddCondition("focus", static a =>
        {
            a.RequireCount(1, 1, "focus <object> | focus none");
            // The word none gets no special treatment here and reaches the condition like an
            // object name.
            return new FocusCondition(a.Name(0, "object"));
        });
        language.AddCondition("log", static a =>
        {
            a.RequireCount(1, 1, "log \"<substring>\"");
            return new LogCondition(a.QuotedText(0, "text"));
        });
        language.AddCondition("timescale", static a =>
        {
            a.RequireCount(1, 1, "timescale <value>");
            return new TimeScaleCondition(a.Float(0, "value"));
        });
        language.AddCondition("value", static a =>
        {
            a.RequireCount(4, 4, "value <object>|* <Component>.<Member> <op> <value>");
            // Words 0 and 1 form the target, word 2 the operator and word 3 the value, as in "*
            // Game_Manager.coins >= 10".
            return new ValueCondition(ComponentRef.Parse(a, 0), ScriptComparison.ParseOp(a[2], "value"), ScriptValue.Parse(a[3], "value"));
        });
    }
}
