/*
 * Fetches a JSON content file's text, parses it and checks its values, throwing
 * InvalidDataException at the first problem. ReadEmbedded supplies the text and Parse the
 * document; the caller then walks the elements, handing each check the path of the element it
 * stands on. Require methods look a field up in its parent, while Expect methods test a value
 * already in hand. Elements stay readable only until the document from Parse is disposed, but
 * returned strings and numbers outlive it.
 */
using System.Text.Json;

namespace Cobblerock.Game.Menus;

/// <summary>Reads one content file's JSON; every problem becomes one message naming the file and the field.</summary>
internal sealed class ContentJson(string fileName)
{
    public string FileName { get; } = fileName;

    public static string ReadEmbedded(string fileName)
    {
        // The lookup gives null for an absent resource, so a name that differs even in case from
        // the embedded one ends in this error.
        using var stream = typeof(ContentJson).Assembly.GetManifestResourceStream(fileName)
            ?? throw new InvalidDataException($"{fileName}: not found among the game's content files");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    public JsonDocument Parse(string json)
    {
        try
        {
            // Comments and trailing commas are accepted, which strict JSON would refuse. The
            // caller owns the returned document and disposes it.
            return JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException exception)
        {
            throw new InvalidDataException($"{FileName}: not valid JSON: {exception.Message}", exception);
        }
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can write throw inside a
    /// conditional expression.
    /// </summary>
    public InvalidDataException Error(string path, string message) => new($"{FileName}: {path}: {message}");

    /// <summary>
    /// Needs an object, since enumerating any other kind throws InvalidOperationException without a
    /// path; run ExpectObject first. Names match case-sensitively, so a misspelt optional field is
    /// reported rather than ignored.
    /// </summary>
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

    public JsonElement ExpectObject(JsonElement value, string path) =>
        value.ValueKind == JsonValueKind.Object ? value : throw Error(path, "must be an object");

    public JsonElement RequireObject(JsonElement parent, string path, string name) =>
        ExpectObject(Require(parent, path, name), Join(path, name));

    public JsonElement RequireArray(JsonElement parent, string path, string name)
    {
        var value = Require(parent, path, name);
        return value.ValueKind == JsonValueKind.Array ? value : throw Error(Join(path, name), "must be a list");
    }

    public string RequireString(JsonElement parent, string path, string name) => ExpectText(Require(parent, path, name), Join(path, name));

    /// <summary>A list of at least one text, none of them empty.</summary>
    public List<string> RequireStrings(JsonElement parent, string path, string name)
    {
        var list = RequireArray(parent, path, name);
        var fieldPath = Join(path, name);
        if (list.GetArrayLength() == 0)
        {
            throw Error(fieldPath, "must list at least one text");
        }

        var texts = new List<string>();
        var index = 0;
        foreach (var item in list.EnumerateArray())
        {
            // The index makes the path point at the item: a blank second text in "keys" is
            // reported as keys[1].
            texts.Add(ExpectText(item, $"{fieldPath}[{index}]"));
            index++;
        }

        return texts;
    }

    /// <summary>An absolute http or https address (the system browser opens no other kind).</summary>
    public string RequireWebAddress(JsonElement parent, string path, string name)
    {
        var text = RequireString(parent, path, name);
        if (!Uri.TryCreate(text, UriKind.Absolute, out var address) || (address.Scheme != Uri.UriSchemeHttp && address.Scheme != Uri.UriSchemeHttps))
        {
            throw Error(Join(path, name), $"must be an http or https address, found \"{text}\"");
        }

        return text;
    }

    public int ExpectWholeNumber(JsonElement value, string path, int min, int max)
    {
        // The kind is tested first because TryGetInt32 throws on a non-number. 2.5 and 3000000000
        // both fail here, the latter for not fitting an int.
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out var number))
        {
            throw Error(path, "must be a whole number");
        }

        // Both bounds are allowed values.
        return number >= min && number <= max ? number : throw Error(path, $"must be from {min} to {max}, found {number}");
    }

    private string ExpectText(JsonElement value, string path)
    {
        // GetString would throw on a number or an object, so the kind check must stay in front.
        // Text of spaces alone is refused, but accepted text is returned untrimmed.
        if (value.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(value.GetString()))
        {
            throw Error(path, "must be a text that is not empty");
        }

        return value.GetString()!;
    }

    /// <summary>
    /// A field holding null counts as present and fails the caller's kind check instead. If a name
    /// is repeated, the last one is taken.
    /// </summary>
    private JsonElement Require(JsonElement parent, string path, string name) =>
        parent.TryGetProperty(name, out var value) ? value : throw Error(Join(path, name), "is missing");

    /// <summary>
    /// At the root the path is empty and no dot is added: "controls", then "controls[0].keys"
    /// further down.
    /// </summary>
    private static string Join(string path, string name) => path.Length == 0 ? name : $"{path}.{name}";
}
