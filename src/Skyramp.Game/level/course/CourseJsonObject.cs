/*
 * Gives a course parser typed, range-checked access to the fields of one JSON object. The
 * constructor collects the fields in a dictionary, and the typed readers look them up through
 * TryGet, which also notes the key as asked for. RejectUnread compares the fields with those
 * notes, so it belongs after the last read. Nested objects and list items become instances with a
 * longer path and their own notes, so they need their own RejectUnread call.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace Skyramp.Game.Level.Courses;

/// <summary>
/// Reads one JSON object of a course file with the field path at hand, so every problem is reported as
/// "file: pieces[3].angle: ...". Duplicate keys and unknown keys are errors (a typo must not silently fall back).
/// </summary>
internal sealed class CourseJsonObject
{
    private readonly string _file;
    /// <summary>
    /// Keys are case-sensitive. The stored elements are views into the caller's JsonDocument, which
    /// must not be disposed while this object is in use.
    /// </summary>
    private readonly Dictionary<string, JsonElement> _fields = new(StringComparer.Ordinal);
    private readonly HashSet<string> _read = new(StringComparer.Ordinal);

    public CourseJsonObject(string file, string path, JsonElement element)
    {
        _file = file;
        Path = path;
        if (element.ValueKind != JsonValueKind.Object)
        {
            // An empty key makes Join return the object's own path. The file and path are set
            // before this check because Error uses them.
            throw Error("", $"must be an object, found {Describe(element)}");
        }

        foreach (var p in element.EnumerateObject())
        {
            // EnumerateObject yields a repeated key twice, so a failed TryAdd is what reveals the
            // duplicate.
            if (!_fields.TryAdd(p.Name, p.Value))
            {
                throw Error(p.Name, "appears twice");
            }
        }
    }

    public string Path { get; }

    /// <summary>
    /// Does not count as a read, so a key tested here but never fetched is still refused by
    /// RejectUnread. True for a JSON null as well.
    /// </summary>
    public bool Has(string key) => _fields.ContainsKey(key);

    /// <summary>
    /// Returns the exception for the caller to throw, which lets it stand after ?? and in switch
    /// arms.
    /// </summary>
    public CourseFormatException Error(string key, string problem) => new(_file, Join(key), problem);

    /// <summary>
    /// At the root the key "pieces" stays as it is; under the path "pieces[3]" the key "angle"
    /// gives "pieces[3].angle".
    /// </summary>
    public string Join(string key) => key.Length == 0 ? Path : Path.Length == 0 ? key : $"{Path}.{key}";

    /// <summary>
    /// The fallback covers an absent key and is returned without a range check; an explicit null is
    /// an error from TryGet.
    /// </summary>
    public float Number(string key, float fallback, float min, float max)
    {
        if (!TryGet(key, out var e))
        {
            return fallback;
        }

        return NumberOf(e, Join(key), min, max);
    }

    public float RequiredNumber(string key, float min, float max)
    {
        if (!TryGet(key, out var e))
        {
            throw Error(key, "is missing");
        }

        return NumberOf(e, Join(key), min, max);
    }

    public int Integer(string key, int fallback, int min, int max)
    {
        if (!TryGet(key, out var e))
        {
            return fallback;
        }

        // The kind is tested first because TryGetInt32 throws on a non-number. It returns false
        // for 2.5 or for a value beyond 32 bits.
        if (e.ValueKind != JsonValueKind.Number || !e.TryGetInt32(out var v))
        {
            throw new CourseFormatException(_file, Join(key), $"must be a whole number from {min} to {max}, found {Describe(e)}");
        }

        if (v < min || v > max)
        {
            throw new CourseFormatException(_file, Join(key), $"must be from {min} to {max}, found {v}");
        }

        return v;
    }

    public bool Flag(string key)
    {
        if (!TryGet(key, out var e))
        {
            return false;
        }

        return e.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw Error(key, $"must be true or false, found {Describe(e)}"),
        };
    }

    /// <summary>
    /// A null fallback makes the field required.
    /// </summary>
    public string Text(string key, string? fallback, int maxLength)
    {
        if (!TryGet(key, out var e))
        {
            return fallback ?? throw Error(key, "is missing");
        }

        if (e.ValueKind != JsonValueKind.String)
        {
            throw Error(key, $"must be a text, found {Describe(e)}");
        }

        // Trimmed before measuring, so a text of blanks counts as empty and is refused.
        var s = e.GetString()!.Trim();
        if (s.Length == 0 || s.Length > maxLength)
        {
            throw Error(key, $"must be 1 to {maxLength} characters long");
        }

        return s;
    }

    /// <summary>A text that must be one of <paramref name="names"/> (compared ignoring case).</summary>
    public T Choice<T>(string key, T? fallback, IReadOnlyList<(string Name, T Value)> names)
        where T : struct
    {
        if (!TryGet(key, out var e))
        {
            return fallback ?? throw Error(key, $"is missing (one of {NameList(names)})");
        }

        if (e.ValueKind == JsonValueKind.String)
        {
            var s = e.GetString()!;
            foreach (var (name, value) in names)
            {
                if (string.Equals(name, s, StringComparison.OrdinalIgnoreCase))
                {
                    return value;
                }
            }
        }

        // Reached by a value that is not a text as well as by an unknown name. The text is not
        // trimmed, so stray blanks fail too.
        throw Error(key, $"must be one of {NameList(names)}, found {Describe(e)}");
    }

    public Vector3 Vector(string key, float limit)
    {
        if (!TryGet(key, out var e))
        {
            throw Error(key, "is missing");
        }

        if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() != 3)
        {
            throw Error(key, $"must be three numbers [x, y, z], found {Describe(e)}");
        }

        var x = NumberOf(e[0], Join(key) + "[0]", -limit, limit);
        var y = NumberOf(e[1], Join(key) + "[1]", -limit, limit);
        var z = NumberOf(e[2], Join(key) + "[2]", -limit, limit);
        return new Vector3(x, y, z);
    }

    public CourseJsonObject? Object(string key)
    {
        if (!TryGet(key, out var e))
        {
            return null;
        }

        return new CourseJsonObject(_file, Join(key), e);
    }

    /// <summary>The items of an array field; an absent field is an empty list.</summary>
    public List<CourseJsonObject> Objects(string key, int maxCount)
    {
        var list = new List<CourseJsonObject>();
        if (!TryGet(key, out var e))
        {
            return list;
        }

        if (e.ValueKind != JsonValueKind.Array)
        {
            throw Error(key, $"must be a list, found {Describe(e)}");
        }

        // Checked before any child is built, so an oversized list fails without its items being
        // read.
        if (e.GetArrayLength() > maxCount)
        {
            throw Error(key, $"has {e.GetArrayLength()} entries, at most {maxCount} are allowed");
        }

        var i = 0;
        foreach (var item in e.EnumerateArray())
        {
            list.Add(new CourseJsonObject(_file, $"{Join(key)}[{i}]", item));
            i++;
        }

        return list;
    }

    /// <summary>Throws for a field that was never asked for: a typo or a field that does not belong here.</summary>
    public void RejectUnread(string context)
    {
        foreach (var key in _fields.Keys)
        {
            if (!_read.Contains(key))
            {
                throw Error(key, $"is not a field of {context}");
            }
        }
    }

    private bool TryGet(string key, out JsonElement e)
    {
        _read.Add(key);
        if (_fields.TryGetValue(key, out e) && e.ValueKind != JsonValueKind.Null)
        {
            return true;
        }

        // Reaching this with the key present means its value is null. That is refused rather than
        // treated as absent, so a fallback cannot hide it.
        if (_fields.ContainsKey(key))
        {
            throw Error(key, "is null");
        }

        return false;
    }

    private float NumberOf(JsonElement e, string field, float min, float max)
    {
        // A number too large for a double, such as 1e999, can come back as infinity, hence the
        // finite test.
        if (e.ValueKind != JsonValueKind.Number || !e.TryGetDouble(out var d) || !double.IsFinite(d))
        {
            throw new CourseFormatException(_file, field, $"must be a number from {Format(min)} to {Format(max)}, found {Describe(e)}");
        }

        // Compared as a double, before narrowing to float, so rounding cannot pull a value just
        // past a bound back inside. Both bounds are allowed values.
        if (d < min || d > max)
        {
            throw new CourseFormatException(_file, field, $"must be from {Format(min)} to {Format(max)}, found {Format((float)d)}");
        }

        return (float)d;
    }

    /// <summary>
    /// The invariant culture keeps the decimal point a dot in messages on any system; 0.12345
    /// prints as 0.123.
    /// </summary>
    private static string Format(float v) => v.ToString("0.###", CultureInfo.InvariantCulture);

    private static string NameList<T>(IReadOnlyList<(string Name, T Value)> names)
    {
        var parts = new string[names.Count];
        for (var i = 0; i < names.Count; i++)
        {
            parts[i] = '"' + names[i].Name + '"';
        }

        return string.Join(", ", parts);
    }

    private static string Describe(JsonElement e)
    {
        var raw = e.GetRawText();
        // Keeping 37 characters and adding three dots holds the quoted value to 40. The raw text
        // of a string includes its JSON quotes.
        if (raw.Length > 40)
        {
            raw = raw[..37] + "...";
        }

        return e.ValueKind switch
        {
            JsonValueKind.String => "the text " + raw,
            JsonValueKind.Object => "an object",
            JsonValueKind.Array => "a list",
            _ => raw,
        };
    }
}
