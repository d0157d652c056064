namespace Skyramp.Engine.Automation;

/// <summary>
/// "&lt;object&gt; &lt;Component&gt;.&lt;Member&gt;[.&lt;Member&gt;...]" of call and value: the object's path, or "*" for the one
/// active component of that type in the loaded scenes, the component's type name and the member names.
/// </summary>
public sealed record ComponentRef(string ObjectPath, string TypeName, IReadOnlyList<string> Members)
{
    public bool AnyObject => ObjectPath == "*";

    /// <summary>Reads the object word at <paramref name="index"/> and the Component.Member word after it.</summary>
    public static ComponentRef Parse(ScriptArgs args, int index)
    {
        var obj = args.Name(index, "object");
        var member = args[index + 1];
        var parts = member.Quoted ? Array.Empty<string>() : member.Text.Split('.');
        if (parts.Length < 2 || Array.IndexOf(parts, "") >= 0)
        {
            throw new ScriptSyntaxException($"{args.Command}: '{member.Text}' should be Component.Member, as Game_Manager.coins");
        }

        return new ComponentRef(obj, parts[0], parts[1..]);
    }

    public string MemberPath => string.Join('.', Members);

    public override string ToString() => $"{ObjectPath} {TypeName}.{MemberPath}";
}
