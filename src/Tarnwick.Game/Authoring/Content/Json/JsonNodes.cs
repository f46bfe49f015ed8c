namespace Tarnwick.Authoring.Content.Json;

/// <summary>
/// A parsed JSON value that remembers the 1-based line it started on, so a content problem can
/// point at the line an author has to fix (the framework's document model keeps no positions).
/// </summary>
internal abstract class JNode(int line)
{
    public int Line { get; } = line;

    /// <summary>How the value reads in a problem text: "a string", "an array", ...</summary>
    public abstract string Describe();
}

internal sealed class JString(string value, int line) : JNode(line)
{
    public string Value { get; } = value;

    public override string Describe() => "a string";
}

internal sealed class JNumber(double value, long? whole, int line) : JNode(line)
{
    public double Value { get; } = value;

    /// <summary>The value when it was written as a whole number that fits 64 bits.</summary>
    public long? Whole { get; } = whole;

    public override string Describe() => "a number";
}

internal sealed class JBool(bool value, int line) : JNode(line)
{
    public bool Value { get; } = value;

    public override string Describe() => Value ? "true" : "false";
}

internal sealed class JNull(int line) : JNode(line)
{
    public override string Describe() => "null";
}

internal sealed class JArray(int line) : JNode(line)
{
    public List<JNode> Items { get; } = [];

    public override string Describe() => "an array";
}

/// <summary>An object's members in file order, each with the line of its name.</summary>
internal sealed class JObject(int line) : JNode(line)
{
    private readonly Dictionary<string, JMember> _byName = new(StringComparer.Ordinal);

    public List<JMember> Members { get; } = [];

    public bool TryAdd(JMember member)
    {
        if (!_byName.TryAdd(member.Name, member)) return false;
        Members.Add(member);
        return true;
    }

    public JMember? Find(string name) => _byName.GetValueOrDefault(name);

    public override string Describe() => "an object";
}

internal sealed record JMember(string Name, int NameLine, JNode Value);
