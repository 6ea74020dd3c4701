using System.Globalization;
using System.Text;

namespace Zuno.App;

/// <summary>
/// Writes a record's members as compact JSON in the records' own forms: strings as <see cref="Zuno.JsonString"/>
/// writes them, times through <see cref="Zuno.RoundRound"/>, flags in lower case. Commas come by themselves.
/// </summary>
public sealed class RecordWriter
{
    private readonly StringBuilder _text = new();
    private bool _afterValue;

    public RecordWriter Name(string member)
    {
        Separate();
        _text.Append('"').Append(member).Append("\":");
        _afterValue = false;
        return this;
    }

    public RecordWriter Value(string text) => Raw(Zuno.JsonString(text));

    public RecordWriter Value(float number, int decimals) => Raw(Zuno.RoundRound(number, decimals));

    public RecordWriter Value(int number) => Raw(number.ToString(CultureInfo.InvariantCulture));

    public RecordWriter Value(bool flag) => Raw(flag ? "true" : "false");

    public RecordWriter Member(string name, string text) => Name(name).Value(text);

    public RecordWriter Member(string name, float number, int decimals) => Name(name).Value(number, decimals);

    public RecordWriter Member(string name, int number) => Name(name).Value(number);

    public RecordWriter Member(string name, bool flag) => Name(name).Value(flag);

    /// <summary>An object, its members written by <paramref name="members"/>.</summary>
    public RecordWriter Object(Action<RecordWriter> members)
    {
        Open('{');
        members(this);
        return Close('}');
    }

    /// <summary>An array of one value or object per item.</summary>
    public RecordWriter Array<T>(IEnumerable<T> items, Action<RecordWriter, T> item)
    {
        Open('[');
        foreach (var i in items) item(this, i);
        return Close(']');
    }

    public RecordWriter Array<T>(string name, IEnumerable<T> items, Action<RecordWriter, T> item) => Name(name).Array(items, item);

    public override string ToString() => _text.ToString();

    private RecordWriter Raw(string value)
    {
        Separate();
        _text.Append(value);
        _afterValue = true;
        return this;
    }

    private void Open(char bracket)
    {
        Separate();
        _text.Append(bracket);
        _afterValue = false;
    }

    private RecordWriter Close(char bracket)
    {
        _text.Append(bracket);
        _afterValue = true;
        return this;
    }

    private void Separate()
    {
        if (_afterValue) _text.Append(',');
    }
}
