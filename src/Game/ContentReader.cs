using System.Text.Json;

namespace Cobblerock.Game;

/// <summary>
/// Reads one content file's JSON and turns every problem into a <see cref="ContentError"/> that
/// names the file, the entry and the field: "content/levels.json: levels[3].enemies: must be a whole
/// number". A problem is thrown where it is found and caught at the record it belongs to
/// (<see cref="Each{T}"/>, <see cref="Section"/>), so one read collects every problem of the file
/// into <see cref="Errors"/>, not just the first.
/// </summary>
internal sealed class ContentReader
{
    private readonly List<ContentError> _errors;

    public ContentReader(string fileName, List<ContentError>? errors = null)
    {
        FileName = fileName;
        _errors = errors ?? new List<ContentError>();
    }

    public string FileName { get; }

    /// <summary>Every problem found so far (shared by the readers of one content load).</summary>
    public IReadOnlyList<ContentError> Errors => _errors;

    /// <summary>
    /// Reads one file of <paramref name="json"/> with <paramref name="read"/>; any problem found
    /// fails with all of them (<see cref="ContentLoadException"/>). For tests and tools that read one file.
    /// </summary>
    public static T ReadOne<T>(string fileName, string json, Func<ContentReader, JsonElement, T> read)
        where T : class
    {
        var reader = new ContentReader(fileName);
        var value = reader.ReadFile(json, read);
        return reader.Errors.Count == 0 && value is not null ? value : throw new ContentLoadException(reader.Errors);
    }

    /// <summary>
    /// Parses the file and reads it; null when it is not JSON or its top level failed. The problems
    /// are recorded, and what could be read is still returned, so the files that are checked against
    /// it (levels against their arena) are checked as far as they can be.
    /// </summary>
    public T? ReadFile<T>(string json, Func<ContentReader, JsonElement, T> read)
        where T : class
    {
        JsonDocument document;
        try
        {
            document = Parse(json);
        }
        catch (ContentException exception)
        {
            _errors.Add(exception.Error);
            return null;
        }

        using (document)
        {
            return Section(() => read(this, ExpectObject(document.RootElement, string.Empty)));
        }
    }

    /// <summary>Runs one independent part of a file; a problem in it is recorded and the part reads as null.</summary>
    public T? Section<T>(Func<T> read)
        where T : class
    {
        try
        {
            return read();
        }
        catch (ContentException exception)
        {
            _errors.Add(exception.Error);
            return null;
        }
    }

    /// <summary>
    /// Reads every element of the list <paramref name="name"/>, each as its own record: a problem in
    /// one is recorded and the others are still read. Only the records read without a problem are returned.
    /// </summary>
    public List<T> Each<T>(JsonElement parent, string path, string name, Func<JsonElement, string, T> read)
    {
        var list = RequireArray(parent, path, name);
        var items = new List<T>(list.GetArrayLength());
        var index = 0;
        foreach (var element in list.EnumerateArray())
        {
            var itemPath = $"{Join(path, name)}[{index++}]";
            try
            {
                items.Add(read(element, itemPath));
            }
            catch (ContentException exception)
            {
                _errors.Add(exception.Error);
            }
        }

        return items;
    }

    /// <summary>Records a problem that does not stop the record it is in (a cross-check found later).</summary>
    public void Report(string path, string message) => _errors.Add(new ContentError(FileName, path, message));

    /// <summary>The embedded copy of a content file shipped with the game.</summary>
    public static string ReadEmbedded(string fileName)
    {
        using var stream = typeof(ContentReader).Assembly.GetManifestResourceStream(fileName)
            ?? throw new InvalidDataException($"{fileName}: not found among the game's content files");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    public JsonDocument Parse(string json)
    {
        try
        {
            return JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException exception)
        {
            throw new ContentException(new ContentError(FileName, string.Empty, $"not valid JSON: {exception.Message}"));
        }
    }

    public ContentException Error(string path, string message) => new(new ContentError(FileName, path, message));

    /// <summary>Reports every field the format does not know, so a misspelt name is not silently ignored; the rest is still read.</summary>
    public void ExpectOnly(JsonElement obj, string path, params string[] names)
    {
        foreach (var property in obj.EnumerateObject())
        {
            if (Array.IndexOf(names, property.Name) < 0)
            {
                Report(Join(path, property.Name), $"unknown field (known: {string.Join(", ", names)})");
            }
        }
    }

    public JsonElement RequireObject(JsonElement parent, string path, string name)
    {
        var value = Require(parent, path, name);
        return value.ValueKind == JsonValueKind.Object ? value : throw Error(Join(path, name), "must be an object");
    }

    public JsonElement RequireArray(JsonElement parent, string path, string name)
    {
        var value = Require(parent, path, name);
        return value.ValueKind == JsonValueKind.Array ? value : throw Error(Join(path, name), "must be a list");
    }

    public JsonElement ExpectObject(JsonElement value, string path) =>
        value.ValueKind == JsonValueKind.Object ? value : throw Error(path.Length == 0 ? "(top level)" : path, "must be an object");

    public string RequireString(JsonElement parent, string path, string name)
    {
        var value = Require(parent, path, name);
        if (value.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(value.GetString()))
        {
            throw Error(Join(path, name), "must be a text that is not empty");
        }

        return value.GetString()!;
    }

    /// <summary>A text that may be absent or null; present, it must not be empty.</summary>
    public string? OptionalString(JsonElement parent, string path, string name)
    {
        if (!parent.TryGetProperty(name, out var value) || value.ValueKind == JsonValueKind.Null)
        {
            return null;
        }

        return RequireString(parent, path, name);
    }

    public bool OptionalBool(JsonElement parent, string path, string name, bool fallback)
    {
        if (!parent.TryGetProperty(name, out var value))
        {
            return fallback;
        }

        return value.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw Error(Join(path, name), "must be true or false"),
        };
    }

    public float RequireNumber(JsonElement parent, string path, string name, float min, float max)
    {
        var value = Require(parent, path, name);
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetSingle(out var number) || !float.IsFinite(number))
        {
            throw Error(Join(path, name), "must be a number");
        }

        if (number < min || number > max)
        {
            // A number out of range spoils nothing else in its record: report it and read on.
            Report(Join(path, name), $"must be from {min} to {max}, found {number}");
            return Math.Clamp(number, min, max);
        }

        return number;
    }

    /// <summary>A number that may be absent (then <paramref name="fallback"/>); present, it is checked like a required one.</summary>
    public float OptionalNumber(JsonElement parent, string path, string name, float min, float max, float fallback) =>
        parent.TryGetProperty(name, out _) ? RequireNumber(parent, path, name, min, max) : fallback;

    /// <summary>A text that must name one value of <typeparamref name="TEnum"/>, case and all; the problem lists them.</summary>
    public TEnum RequireChoice<TEnum>(JsonElement parent, string path, string name)
        where TEnum : struct, Enum
    {
        var text = RequireString(parent, path, name);
        return Enum.TryParse<TEnum>(text, ignoreCase: false, out var value) && Enum.IsDefined(value) && !int.TryParse(text, out _)
            ? value
            : throw Error(Join(path, name), $"must be one of {string.Join(", ", Enum.GetNames<TEnum>())}, found \"{text}\"");
    }

    /// <summary>The path of a record with its name, as problems name it: <c>levels[3] ("Quarry floor 4")</c>.</summary>
    public static string Named(JsonElement record, string path) =>
        record.ValueKind == JsonValueKind.Object && record.TryGetProperty("name", out var name) && name.ValueKind == JsonValueKind.String && !string.IsNullOrWhiteSpace(name.GetString())
            ? $"{path} (\"{name.GetString()}\")"
            : path;

    public static string Join(string path, string name) => path.Length == 0 ? name : $"{path}.{name}";

    private JsonElement Require(JsonElement parent, string path, string name) =>
        parent.TryGetProperty(name, out var value) ? value : throw Error(Join(path, name), "is missing");
}
