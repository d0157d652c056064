/*
 * Gives scripts access to components by name through reflection. TryRead follows a chain of fields
 * and properties, public or not, from a starting object. TryCall looks among the public methods of
 * a component for one whose parameters accept the given literals, using TryConvert for each
 * argument, and TryConvertObject when the literal names a scene object. Expected failures come
 * back as false with a problem text fit for the script's author, including exceptions thrown by
 * the getter or method that was called.
 */
using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Text;

namespace Skyramp.Engine.Automation;

/// <summary>Reads fields and properties and calls operations by name, converting script literals to parameter types.</summary>
public static class ScriptMembers
{
    /// <summary>
    /// Covers both visibilities and both instance and static members; FindField and FindProperty
    /// add DeclaredOnly and walk the base types themselves.
    /// </summary>
    private const BindingFlags AnyMember = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;

    /// <summary>Follows a chain of field or property names (public or not, instance or static) from <paramref name="target"/>.</summary>
    public static bool TryRead(object target, IReadOnlyList<string> members, out object? value, out string problem) =>
        TryRead(target, members, out value, out problem, out _);

    /// <summary>As above; <paramref name="hitNull"/> tells a link that is null now (it may be set later) from a missing member.</summary>
    public static bool TryRead(object target, IReadOnlyList<string> members, out object? value, out string problem, out bool hitNull)
    {
        hitNull = false;
        // With no members the loop does not run and the target itself is the value.
        object? current = target;
        for (var i = 0; i < members.Count; i++)
        {
            var name = members[i];
            // Tested before each step and not after the last, so a chain that ends in null
            // succeeds with a null value. Only reading through null fails: for a.b.c with b null,
            // i is 2 and the problem is "a.b is null".
            if (current is null)
            {
                value = null;
                problem = $"{Describe(members, i)} is null";
                hitNull = true;
                return false;
            }

            // Uses the runtime type of the current value, so members of a derived class are found
            // even when the field that held it is declared as a base type.
            var type = current.GetType();
            // Fields are tried over the whole inheritance chain before any property, so a base
            // class's field wins over a derived class's property of the same name.
            if (FindField(type, name) is { } field)
            {
                current = field.GetValue(field.IsStatic ? null : current);
            }
            else if (FindProperty(type, name) is { } property)
            {
                try
                {
                    // GetMethod cannot be null here, because FindProperty returns only properties
                    // that have a getter.
                    current = property.GetValue(property.GetMethod!.IsStatic ? null : current);
                }
                catch (TargetInvocationException e)
                {
                    // Reflection wraps what the getter threw, so the inner exception is the one
                    // reported. hitNull stays false, as this is no null link.
                    value = null;
                    problem = $"reading {name} threw {e.InnerException?.GetType().Name}: {e.InnerException?.Message}";
                    return false;
                }
            }
            else
            {
                value = null;
                problem = $"{type.Name} has no field or property '{name}'";
                return false;
            }
        }

        value = current;
        problem = "";
        return true;
    }

    /// <summary>
    /// Calls the public method <paramref name="name"/> whose parameters take <paramref name="args"/>. A method that
    /// returns a sequence (IEnumerator) on a behaviour is started as one, as a button bound to it would.
    /// </summary>
    public static bool TryCall(Component target, string name, IReadOnlyList<ScriptValue> args, ScriptContext context, out object? result, out string problem)
    {
        result = null;
        var candidates = new List<MethodInfo>();
        // Only public instance methods are offered, a narrower choice than TryRead makes. Generic
        // methods are left out because a script has no way to give their type arguments.
        foreach (var m in target.GetType().GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.FlattenHierarchy))
        {
            if (m.Name == name && !m.IsGenericMethodDefinition)
            {
                candidates.Add(m);
            }
        }

        if (candidates.Count == 0)
        {
            problem = $"{target.GetType().Name} has no public operation '{name}'";
            return false;
        }

        string? firstReason = null;
        // The first candidate that takes the arguments is called, with no ranking of overloads:
        // the literal 3 fits both an int and a float parameter, so the one listed first by
        // reflection wins.
        foreach (var m in candidates)
        {
            var ps = m.GetParameters();
            // The counts must match exactly, so a script must also write arguments for optional
            // parameters.
            if (ps.Length != args.Count)
            {
                continue;
            }

            var converted = new object?[ps.Length];
            var ok = true;
            for (var i = 0; i < ps.Length && ok; i++)
            {
                if (!TryConvert(args[i], ps[i].ParameterType, context, out converted[i], out var why))
                {
                    ok = false;
                    // Keeps only the first failed conversion over all candidates, for the closing
                    // message.
                    firstReason ??= $"argument {i + 1} ({args[i]}) for {ps[i].Name}: {why}";
                }
            }

            if (!ok)
            {
                continue;
            }

            try
            {
                result = m.Invoke(target, converted);
            }
            catch (TargetInvocationException e) when (e.InnerException is { } inner)
            {
                // The log gets the whole exception with its stack trace, the script only type and
                // message. No other overload is tried, since this one has already run in part.
                context.Host.Log.Error($"script: {target.GetType().Name}.{name} threw {inner}");
                problem = $"{target.GetType().Name}.{name} threw {inner.GetType().Name}: {inner.Message}";
                return false;
            }

            // Calling an iterator method only creates its sequence; none of its body runs until it
            // is started here. On a component that is no Behaviour the sequence is just returned.
            if (result is IEnumerator routine && target is Behaviour behaviour)
            {
                behaviour.StartCoroutine(routine);
            }

            problem = "";
            return true;
        }

        // Reached when each candidate had another parameter count or refused an argument. The
        // reason is absent if only the counts differed, so the signatures are listed in either
        // case.
        var sb = new StringBuilder();
        sb.Append("no ").Append(target.GetType().Name).Append('.').Append(name).Append(" takes ");
        sb.Append(args.Count == 0 ? "no arguments" : "these arguments");
        if (firstReason is not null)
        {
            sb.Append(" (").Append(firstReason).Append(')');
        }

        sb.Append("; it has: ");
        for (var i = 0; i < candidates.Count; i++)
        {
            sb.Append(i > 0 ? ", " : "").Append(Signature(candidates[i]));
        }

        problem = sb.ToString();
        return false;
    }

    public static bool TryConvert(ScriptValue value, Type type, ScriptContext context, out object? converted, out string problem)
    {
        converted = null;
        problem = "";
        var underlying = Nullable.GetUnderlyingType(type);
        // Null is settled first: it fits reference types and Nullable<T>, with converted left
        // null, and is refused for plain value types.
        if (value.Kind == ScriptValueKind.Null)
        {
            if (!type.IsValueType || underlying is not null)
            {
                return true;
            }

            problem = $"null does not fit {type.Name}";
            return false;
        }

        // From here int? is treated as int; reflection accepts a boxed int for an int? parameter.
        type = underlying ?? type;
        switch (value.Kind)
        {
            case ScriptValueKind.Int when type.IsEnum:
                // Takes the number as it is, even when no member of the enum has that value.
                converted = Enum.ToObject(type, value.Int);
                return true;
            case ScriptValueKind.Int when IsNumeric(type):
                try
                {
                    // Throws on a number the type cannot hold, such as 300 for a byte, which the
                    // catch turns into a problem text.
                    converted = Convert.ChangeType(value.Int, type, CultureInfo.InvariantCulture);
                    return true;
                }
                catch (OverflowException)
                {
                    problem = $"{value.Int} is out of range for {type.Name}";
                    return false;
                }

            // Literals with a fraction fit only float, double and decimal; for an int parameter
            // they match no case and end in the general refusal below.
            case ScriptValueKind.Float when type == typeof(float):
                var f = (float)value.Float;
                // The cast does not throw on a number too large for a float, such as 1e300, but
                // gives infinity, so the result is checked.
                if (!float.IsFinite(f))
                {
                    problem = $"{value.Text} is out of range for Single";
                    return false;
                }

                converted = f;
                return true;
            case ScriptValueKind.Float when type == typeof(double):
                converted = value.Float;
                return true;
            case ScriptValueKind.Float when type == typeof(decimal):
                converted = (decimal)value.Float;
                return true;
            case ScriptValueKind.Bool when type == typeof(bool):
                converted = value.Bool;
                return true;
            case ScriptValueKind.Text when type == typeof(string) || type == typeof(object):
                converted = value.Text;
                return true;
            case ScriptValueKind.Text or ScriptValueKind.Word when type.IsEnum:
                // Enum.TryParse also reads numbers written as text, so a first character that is a
                // digit or a minus is refused: the text "2" is no member name. The length test
                // must come before the index.
                if (Enum.TryParse(type, value.Text, ignoreCase: true, out var e) && value.Text.Length > 0 && !char.IsAsciiDigit(value.Text[0]) && value.Text[0] != '-')
                {
                    converted = e;
                    return true;
                }

                problem = $"{type.Name} has no member '{value.Text}' ({string.Join(", ", Enum.GetNames(type))})";
                return false;
            // An unquoted word is not taken as text, and this case exists to tell the author how
            // to write it.
            case ScriptValueKind.Word when type == typeof(string):
                problem = $"write text in double quotes, as \"{value.Text}\"";
                return false;
            case ScriptValueKind.Object:
                return TryConvertObject(value.Text, type, context, out converted, out problem);
        }

        // Reached by every pair that no case above accepts, such as a bool for an int or text for
        // a number.
        problem = $"{Describe(value)} does not fit {type.Name}";
        return false;
    }

    /// <summary>
    /// Lists the same types as ScriptComparison.IsNumber, there tested on a value and here on a
    /// Type; a type added to one belongs in the other. Enums, bool and char are not among them.
    /// </summary>
    public static bool IsNumeric(Type t) =>
        t == typeof(int) || t == typeof(long) || t == typeof(float) || t == typeof(double) || t == typeof(short) || t == typeof(byte)
        || t == typeof(sbyte) || t == typeof(ushort) || t == typeof(uint) || t == typeof(ulong) || t == typeof(decimal);

    private static bool TryConvertObject(string path, Type type, ScriptContext context, out object? converted, out string problem)
    {
        converted = null;
        var match = ScriptObjects.Find(context.Host, path);
        // A missing and an ambiguous name both simply fail here, told apart only by the problem
        // text.
        if (!match.Found)
        {
            problem = match.Problem;
            return false;
        }

        var go = match.Object!;
        // A parameter of type object receives the GameObject itself, not one of its components.
        if (type == typeof(GameObject) || type == typeof(object))
        {
            converted = go;
            problem = "";
            return true;
        }

        // Takes the first component in the object's order that fits the class or interface; unlike
        // ScriptComponents.OnObject, it does not treat several as an error.
        if (typeof(Component).IsAssignableFrom(type) || type.IsInterface)
        {
            foreach (var c in go.Components)
            {
                if (type.IsInstanceOfType(c))
                {
                    converted = c;
                    problem = "";
                    return true;
                }
            }

            problem = $"{ScriptObjects.PathOf(go)} has no {type.Name}";
            return false;
        }

        problem = $"an object does not fit {type.Name}";
        return false;
    }

    private static FieldInfo? FindField(Type type, string name)
    {
        // Reflection does not return a base class's private fields when asked on the derived type,
        // so each level is searched by itself. The most derived declaration wins.
        for (var t = type; t is not null; t = t.BaseType)
        {
            var f = t.GetField(name, AnyMember | BindingFlags.DeclaredOnly);
            if (f is not null)
            {
                return f;
            }
        }

        return null;
    }

    private static PropertyInfo? FindProperty(Type type, string name)
    {
        for (var t = type; t is not null; t = t.BaseType)
        {
            // Goes through the list instead of asking by name, so that indexers and properties
            // without a getter can be passed over. If an override declares only a setter, the walk
            // goes on to the base property that has the getter.
            foreach (var p in t.GetProperties(AnyMember | BindingFlags.DeclaredOnly))
            {
                if (p.Name == name && p.GetIndexParameters().Length == 0 && p.GetMethod is not null)
                {
                    return p;
                }
            }
        }

        return null;
    }

    /// <summary>
    /// Names the part of the chain already read: count 0 is the starting object, count 2 of a.b.c
    /// gives "a.b".
    /// </summary>
    private static string Describe(IReadOnlyList<string> members, int count) => count == 0 ? "the component" : string.Join('.', members.Take(count));

    private static string Describe(ScriptValue v) => v.Kind switch
    {
        ScriptValueKind.Int => $"the whole number {v.Text}",
        ScriptValueKind.Float => $"the number {v.Text}",
        ScriptValueKind.Text => $"the text {v}",
        ScriptValueKind.Bool => v.Text,
        ScriptValueKind.Word => $"the word {v.Text}",
        _ => v.ToString(),
    };

    /// <summary>
    /// Shows runtime type names, so an int parameter appears as Int32, as in "Open(Int32 angle)".
    /// </summary>
    private static string Signature(MethodInfo m)
    {
        var ps = m.GetParameters();
        var parts = new string[ps.Length];
        for (var i = 0; i < ps.Length; i++)
        {
            parts[i] = ps[i].ParameterType.Name + " " + ps[i].Name;
        }

        return m.Name + "(" + string.Join(", ", parts) + ")";
    }
}
