/*
 * Gives typed access to one JSON object and records each name asked for, so that End can reject
 * the rest. The instance methods fetch a member through Required or Optional and pass its node to
 * a static As method, which checks the kind and converts. Those static methods need no reader, and
 * FieldValueConverter calls them directly for override values. Create a reader, ask for every
 * field the object may have, then call End last.
 */
using System.Numerics;
using Tarnwick.Engine.Mathematics;

namespace Tarnwick.Authoring.Content.Json;

/// <summary>
/// Reads the fields of one JSON object by name and type. Every mistake becomes a
/// <see cref="ContentProblem"/> at the line of the value (or of the object, for a missing field);
/// <see cref="End"/> rejects the fields nobody asked for, which catches misspelt names.
/// </summary>
internal sealed class FieldReader
{
    private readonly JObject _obj;
    /// <summary>
    /// Names asked for, whether or not the object has them; compared by exact case, so "Speed" does
    /// not cover "speed".
    /// </summary>
    private readonly HashSet<string> _known = new(StringComparer.Ordinal);

    public FieldReader(JNode node, string what)
    {
        // A node of another kind fails here, so the other methods can rely on _obj being set.
        _obj = node as JObject ?? throw new ContentProblem(node.Line, $"{what} must be an object, found {node.Describe()}");
    }

    /// <summary>
    /// Neither this nor LineOf marks a name as known; only Required and Optional do.
    /// </summary>
    public int Line => _obj.Line;

    /// <summary>The line of the named field's value, or of the object when it is absent.</summary>
    public int LineOf(string name) => _obj.Find(name)?.Value.Line ?? _obj.Line;

    public JNode Required(string name)
    {
        _known.Add(name);
        var member = _obj.Find(name);
        // A written null counts as missing, and the problem points at the object's line because
        // there is no usable value to point at.
        if (member is null || member.Value is JNull) throw new ContentProblem(_obj.Line, $"missing field '{name}'");
        return member.Value;
    }

    public JNode? Optional(string name)
    {
        _known.Add(name);
        var value = _obj.Find(name)?.Value;
        // A written null reads like an absent field, so the Optional methods built on this give
        // their fallback or null for both. A value of the wrong kind still throws and is not
        // replaced by the fallback.
        return value is JNull ? null : value;
    }

    public string RequiredString(string name) => AsString(Required(name), name);

    /// <summary>A string that may not be empty: ids, file names.</summary>
    public string RequiredId(string name)
    {
        var node = Required(name);
        var text = AsString(node, name);
        // Only the empty string is refused; a string of spaces has a length above zero and passes.
        if (text.Length == 0) throw new ContentProblem(node.Line, $"'{name}' must not be empty");
        return text;
    }

    public string OptionalString(string name, string fallback) => Optional(name) is { } n ? AsString(n, name) : fallback;

    public bool OptionalBool(string name, bool fallback) => Optional(name) is { } n ? AsBool(n, name) : fallback;

    public float RequiredFloat(string name) => AsFloat(Required(name), name);

    public float OptionalFloat(string name, float fallback) => Optional(name) is { } n ? AsFloat(n, name) : fallback;

    public int RequiredInt(string name) => AsInt(Required(name), name);

    public int OptionalInt(string name, int fallback) => Optional(name) is { } n ? AsInt(n, name) : fallback;

    public TEnum RequiredEnum<TEnum>(string name) where TEnum : struct, Enum => AsEnum<TEnum>(Required(name), name);

    public TEnum OptionalEnum<TEnum>(string name, TEnum fallback) where TEnum : struct, Enum =>
        Optional(name) is { } n ? AsEnum<TEnum>(n, name) : fallback;

    public Color OptionalColor(string name, Color fallback) => Optional(name) is { } n ? AsColor(n, name) : fallback;

    public Vector3 RequiredVector3(string name) => AsVector3(Required(name), name);

    public Vector3? OptionalVector3(string name) => Optional(name) is { } n ? AsVector3(n, name) : null;

    public JArray RequiredArray(string name)
    {
        var node = Required(name);
        return node as JArray ?? throw WrongType(node, name, "an array");
    }

    public JArray? OptionalArray(string name)
    {
        var node = Optional(name);
        // The ?? belongs to the last branch of the conditional, so an absent field gives null and
        // only a present value of another kind throws.
        return node is null ? null : node as JArray ?? throw WrongType(node, name, "an array");
    }

    public JObject? OptionalObject(string name)
    {
        var node = Optional(name);
        return node is null ? null : node as JObject ?? throw WrongType(node, name, "an object");
    }

    /// <summary>Fails on the first field (in file order) that was never asked for.</summary>
    public void End()
    {
        // Checks this object's own members only; a nested object needs a reader and an End call of
        // its own. Calling this before all fields have been asked for would report valid ones as
        // unknown.
        foreach (var member in _obj.Members)
            if (!_known.Contains(member.Name)) throw new ContentProblem(member.NameLine, $"unknown field '{member.Name}'");
    }

    public static string AsString(JNode node, string name) =>
        node is JString s ? s.Value : throw WrongType(node, name, "a string");

    public static bool AsBool(JNode node, string name) =>
        node is JBool b ? b.Value : throw WrongType(node, name, "true or false");

    public static float AsFloat(JNode node, string name)
    {
        if (node is not JNumber n) throw WrongType(node, name, "a number");
        // Narrowing to float turns a number beyond its range into infinity without an exception:
        // 1e39 becomes infinity and is refused below, while 1e38 passes.
        var value = (float)n.Value;
        if (!float.IsFinite(value)) throw new ContentProblem(node.Line, $"'{name}' is too large");
        return value;
    }

    public static double AsDouble(JNode node, string name) =>
        node is JNumber n ? n.Value : throw WrongType(node, name, "a number");

    public static int AsInt(JNode node, string name)
    {
        // Whole is null when the number has no whole value, and the range test keeps the cast from
        // overflowing. 3000000000 exceeds int.MaxValue (2147483647), so it ends in the same
        // message as 2.5 would.
        if (node is JNumber { Whole: { } whole } && whole is >= int.MinValue and <= int.MaxValue) return (int)whole;
        throw WrongType(node, name, "a whole number");
    }

    /// <summary>An enumeration value by its exact name (numbers are not accepted: they hide typos).</summary>
    public static TEnum AsEnum<TEnum>(JNode node, string name) where TEnum : struct, Enum => (TEnum)AsEnum(node, name, typeof(TEnum));

    public static object AsEnum(JNode node, string name, Type enumType)
    {
        var names = Enum.GetNames(enumType);
        // The name is matched first, case included, because Enum.Parse alone would also accept "1"
        // or a comma-separated list.
        if (node is JString s && Array.IndexOf(names, s.Value) >= 0) return Enum.Parse(enumType, s.Value);
        // A string is quoted as written so that the message shows the misspelling; other kinds are
        // described by the node.
        var found = node is JString other ? $"\"{other.Value}\"" : node.Describe();
        throw new ContentProblem(node.Line, $"'{name}' must be one of {string.Join(", ", names)}, found {found}");
    }

    public static Color AsColor(JNode node, string name)
    {
        // A string that does not parse and a node that is not a string both fall through to the
        // same problem.
        if (node is JString s && Color.TryParseHex(s.Value, out var color)) return color;
        var found = node is JString other ? $"\"{other.Value}\"" : node.Describe();
        throw new ContentProblem(node.Line, $"'{name}' must be a colour \"#RRGGBB\" or \"#RRGGBBAA\", found {found}");
    }

    public static Vector2 AsVector2(JNode node, string name)
    {
        // Numbers returns exactly the count asked for or throws, so the fixed indexes here and in
        // the other vector methods stay in range.
        var v = Numbers(node, name, 2);
        return new Vector2(v[0], v[1]);
    }

    public static Vector3 AsVector3(JNode node, string name)
    {
        var v = Numbers(node, name, 3);
        return new Vector3(v[0], v[1], v[2]);
    }

    public static Vector4 AsVector4(JNode node, string name)
    {
        var v = Numbers(node, name, 4);
        return new Vector4(v[0], v[1], v[2], v[3]);
    }

    private static float[] Numbers(JNode node, string name, int count)
    {
        var expected = $"an array of {count} numbers";
        if (node is not JArray array) throw WrongType(node, name, expected);
        // A wrong length is reported at the array's line with the count found: [1, 2] for a
        // Vector3 gives "must be an array of 3 numbers, found 2".
        if (array.Items.Count != count) throw new ContentProblem(node.Line, $"'{name}' must be {expected}, found {array.Items.Count}");
        var values = new float[count];
        for (var i = 0; i < count; i++)
        {
            // Checked before AsFloat so that the message describes the whole array expected, at
            // the line of the faulty element. AsFloat can then fail only on a number too large for
            // a float.
            if (array.Items[i] is not JNumber) throw new ContentProblem(array.Items[i].Line, $"'{name}' must be {expected}, found {array.Items[i].Describe()}");
            values[i] = AsFloat(array.Items[i], name);
        }
        return values;
    }

    /// <summary>
    /// Returns the problem instead of throwing it, so callers can write it in a throw expression
    /// after ?? or in a conditional.
    /// </summary>
    public static ContentProblem WrongType(JNode node, string name, string expected) =>
        new(node.Line, $"'{name}' must be {expected}, found {node.Describe()}");
}
