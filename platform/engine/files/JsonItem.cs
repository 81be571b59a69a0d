using System.Text;
using System.Text.Json;

namespace Vardle.Engine;

/// <summary>
/// A JSON value that knows its file and its place there, so that every complaint names both. Keys match exactly.
/// The readers built on it need no serializer, whose start-up would cost every launch more than all its parsing.
/// </summary>
public sealed class JsonItem
{
    private readonly JsonElement _element;
    private readonly JsonItem? _parent;
    private readonly string? _key;
    private readonly int _index;
    private readonly string _source;

    // The keys that have been asked for, each behind the place of its object. Null when nobody will want to know.
    private HashSet<string>? _asked;

    private JsonItem(JsonElement element, string source, JsonItem? parent = null, string? key = null, int index = 0)
    {
        _element = element;
        _source = source;
        _parent = parent;
        _key = key;
        _index = index;
        _asked = parent?._asked;
    }

    /// <summary>The key is missing, or the value is null.</summary>
    public bool IsAbsent => IsMissing || _element.ValueKind == JsonValueKind.Null;

    public IEnumerable<string> Keys => AsObject.EnumerateObject().Select(property => property.Name);

    private bool IsMissing => _element.ValueKind == JsonValueKind.Undefined;

    private bool IsNumber => _element.ValueKind == JsonValueKind.Number;

    private JsonElement AsObject => _element.ValueKind == JsonValueKind.Object ? _element : throw Malformed("expected an object");

    private JsonElement AsList => _element.ValueKind == JsonValueKind.Array ? _element : throw Malformed("expected a list");

    private string Place => _parent is null ? "$" : _key is null ? $"{_parent.Place}[{_index}]" : $"{_parent.Place}.{_key}";

    /// <summary>The member of an object, which may be absent.</summary>
    public JsonItem this[string key]
    {
        get
        {
            _asked?.Add(Placed(key));
            return new(AsObject.TryGetProperty(key, out var member) ? member : default, _source, this, key);
        }
    }

    /// <summary>Parses UTF-8, with or without a byte-order mark. Items are valid only within <paramref name="read"/>.</summary>
    /// <param name="source">What to call the text in an error: its path or address.</param>
    /// <param name="warn">Gets a line for every key, at any depth, that <paramref name="read"/> has not asked for.</param>
    /// <exception cref="InvalidDataException">The text is not JSON, or not what <paramref name="read"/> expects.</exception>
    public static T Read<T>(string source, ReadOnlyMemory<byte> json, Func<JsonItem, T> read, Action<string>? warn = null)
    {
        try
        {
            using var document = JsonDocument.Parse(json.Span.StartsWith("\uFEFF"u8) ? json[3..] : json);
            var root = new JsonItem(document.RootElement, source) { _asked = warn is null ? null : [] };
            var result = read(root);
            if (warn is not null)
            {
                root.WarnOfUnknownKeys(warn);
            }

            return result;
        }
        catch (Exception exception) when (exception is JsonException or InvalidOperationException)
        {
            // The second kind is how a text with broken UTF-8 or half a surrogate pair comes to light.
            throw new InvalidDataException($"'{source}' is not valid JSON: {exception.Message}", exception);
        }
    }

    /// <inheritdoc cref="Read{T}(string, ReadOnlyMemory{byte}, Func{JsonItem, T}, Action{string})"/>
    public static T Read<T>(string source, string json, Func<JsonItem, T> read) =>
        Read(source, Encoding.UTF8.GetBytes(json), read);

    public InvalidDataException Malformed(string problem) => new($"'{_source}' is malformed at {Place}: {problem}.");

    public void AllowOnly(params string[] keys)
    {
        if (Keys.FirstOrDefault(key => Array.IndexOf(keys, key) < 0) is { } unknown)
        {
            throw this[unknown].Malformed("there is no such key");
        }
    }

    /// <summary>Null when absent.</summary>
    public string? Text() =>
        IsAbsent ? null : _element.ValueKind == JsonValueKind.String ? _element.GetString() : throw Malformed("expected a text");

    public string RequiredText() => Text() is { Length: > 0 } text ? text : throw Malformed("a text is required");

    public bool Flag(bool fallback) => _element.ValueKind switch
    {
        JsonValueKind.Undefined => fallback,
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw Malformed("expected true or false"),
    };

    /// <param name="fallback">For a missing key; null when the key is required.</param>
    public int Whole(int? fallback = null) =>
        IsMissing && fallback is { } given ? given
        : IsNumber && _element.TryGetInt32(out var value) ? value
        : throw Malformed("expected a whole number within the signed 32-bit range");

    /// <inheritdoc cref="Whole"/>
    public long LongWhole(long? fallback = null) =>
        IsMissing && fallback is { } given ? given
        : IsNumber && _element.TryGetInt64(out var value) ? value
        : throw Malformed("expected a whole number within the signed 64-bit range");

    public float Number(float fallback) =>
        IsMissing ? fallback
        : IsNumber && _element.TryGetSingle(out var value) && float.IsFinite(value) ? value
        : throw Malformed("expected a number");

    /// <summary>A member's name, or any number.</summary>
    public T Choice<T>(T fallback)
        where T : struct, Enum =>
        IsMissing ? fallback : (T)Choice(typeof(T));

    /// <summary>Empty when absent.</summary>
    public List<T> List<T>(Func<JsonItem, T> read)
    {
        List<T> items = [];
        if (IsAbsent)
        {
            return items;
        }

        foreach (var item in AsList.EnumerateArray())
        {
            items.Add(read(new JsonItem(item, _source, this, index: items.Count)));
        }

        return items;
    }

    // Not joined with a dot, or the key "A.B" would pass for the key "B" within "A".
    private string Placed(string key) => $"{Place} {key}";

    private void WarnOfUnknownKeys(Action<string> warn)
    {
        if (_element.ValueKind == JsonValueKind.Array)
        {
            List(item => item).ForEach(item => item.WarnOfUnknownKeys(warn));
        }
        else if (_element.ValueKind == JsonValueKind.Object)
        {
            foreach (var key in Keys.Distinct())
            {
                if (_asked!.Contains(Placed(key)))
                {
                    this[key].WarnOfUnknownKeys(warn);
                }
                else
                {
                    warn($"'{_source}' has the unknown key '{key}' at {Place}, which is ignored.");
                }
            }
        }
    }

    private object Choice(Type type) =>
        IsNumber ? Enum.ToObject(type, Whole())
        : Text() is { } name && Enum.IsDefined(type, name) ? Enum.Parse(type, name)
        : throw Malformed($"expected one of {string.Join(", ", Enum.GetNames(type))}");
}
