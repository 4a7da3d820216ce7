namespace Vornek.Platform;

public enum DataKind { Object, Array, String, Number, Bool, Null }

/// <summary>
/// A parsed JSON value that remembers where it stood in its file, so every fault can name the line.
/// Object members keep their written order.
/// </summary>
public sealed class DataNode
{
    private static readonly List<KeyValuePair<string, DataNode>> noMembers = new();
    private static readonly List<DataNode> noItems = new();

    internal DataNode(DataKind kind, int line, int column)
    {
        Kind = kind;
        Line = line;
        Column = column;
    }

    public DataKind Kind { get; }
    public int Line { get; }
    public int Column { get; }

    /// <summary>The text of a string, or the written form of a number.</summary>
    public string Text { get; internal init; } = "";
    public double Number { get; internal init; }
    public bool Bool { get; internal init; }

    internal List<KeyValuePair<string, DataNode>> MemberList { get; init; } = noMembers;
    internal List<DataNode> ItemList { get; init; } = noItems;

    public IReadOnlyList<KeyValuePair<string, DataNode>> Members => MemberList;
    public IReadOnlyList<DataNode> Items => ItemList;

    public DataNode? this[string key]
    {
        get
        {
            foreach (var (k, v) in MemberList)
                if (k == key) return v;
            return null;
        }
    }

    public bool Has(string key) => this[key] is not null;

    /// <summary>How the value reads in a fault message: "a string", "a list"...</summary>
    public string Describe() => Kind switch
    {
        DataKind.Object => "an object",
        DataKind.Array => $"a list of {Items.Count}",
        DataKind.String => $"the string \"{Text}\"",
        DataKind.Number => $"the number {Text}",
        DataKind.Bool => Bool ? "true" : "false",
        _ => "null",
    };

    internal static DataNode String(string text, int line = 0, int column = 0) => new(DataKind.String, line, column) { Text = text };

    internal static DataNode Num(double value, int line = 0, int column = 0) =>
        new(DataKind.Number, line, column) { Number = value, Text = value.ToString(System.Globalization.CultureInfo.InvariantCulture) };

    internal static DataNode Boolean(bool value, int line = 0, int column = 0) => new(DataKind.Bool, line, column) { Bool = value };

    internal static DataNode Obj(int line, int column, params (string Key, DataNode Value)[] members) =>
        new(DataKind.Object, line, column) { MemberList = members.Select(m => KeyValuePair.Create(m.Key, m.Value)).ToList() };
}
