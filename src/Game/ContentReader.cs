using System.Text.Json;

namespace Cobblerock.Game;

/// <summary>
/// Reads one content file's JSON and turns every problem into one message that names the file,
/// the entry and the field: "content/levels.json: levels[3].enemies: must be a whole number".
/// </summary>
internal sealed class ContentReader
{
    public ContentReader(string fileName)
    {
        FileName = fileName;
    }

    public string FileName { get; }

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
            throw new InvalidDataException($"{FileName}: not valid JSON: {exception.Message}", exception);
        }
    }

    public InvalidDataException Error(string path, string message) => new($"{FileName}: {path}: {message}");

    /// <summary>Fails on a field the format does not know, so a misspelt name is not silently ignored.</summary>
    public void ExpectOnly(JsonElement obj, string path, params string[] names)
    {
        foreach (var property in obj.EnumerateObject())
        {
            if (Array.IndexOf(names, property.Name) < 0)
            {
                throw Error(Join(path, property.Name), $"unknown field (known: {string.Join(", ", names)})");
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
        value.ValueKind == JsonValueKind.Object ? value : throw Error(path, "must be an object");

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

        return number >= min && number <= max ? number : throw Error(Join(path, name), $"must be from {min} to {max}, found {number}");
    }

    public static string Join(string path, string name) => path.Length == 0 ? name : $"{path}.{name}";

    private JsonElement Require(JsonElement parent, string path, string name) =>
        parent.TryGetProperty(name, out var value) ? value : throw Error(Join(path, name), "is missing");
}
