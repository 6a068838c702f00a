/*
 * Adds checks to ContentReader that take an element and its path and return a plain value. A
 * missing or wrongly typed value throws the reader's Error, whereas a whole number that is merely
 * out of range goes to Report and is replaced by the nearest bound. Callers such as
 * ControlsContent use the list check for their key texts.
 */
using System.Text.Json;

namespace Cobblerock.Game.Menus;

/// <summary>The menus' content checks beyond the reader's own: lists of texts, web addresses and whole numbers.</summary>
internal static class ContentReaderExtensions
{
    /// <summary>A list of at least one text, none of them empty.</summary>
    public static List<string> RequireTexts(this ContentReader reader, JsonElement parent, string path, string name)
    {
        var fieldPath = ContentReader.Join(path, name);
        var list = reader.RequireArray(parent, path, name);
        if (list.GetArrayLength() == 0)
        {
            throw reader.Error(fieldPath, "must list at least one text");
        }

        var texts = new List<string>();
        var index = 0;
        foreach (var item in list.EnumerateArray())
        {
            // The kind test guards GetString, which throws on numbers, objects and lists.
            if (item.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(item.GetString()))
            {
                throw reader.Error($"{fieldPath}[{index}]", "must be a text that is not empty");
            }

            texts.Add(item.GetString()!);
            index++;
        }

        return texts;
    }

    /// <summary>An absolute http or https address: the system browser opens no other kind.</summary>
    public static string RequireWebAddress(this ContentReader reader, JsonElement parent, string path, string name)
    {
        var text = reader.RequireString(parent, path, name);
        if (!Uri.TryCreate(text, UriKind.Absolute, out var address) || (address.Scheme != Uri.UriSchemeHttp && address.Scheme != Uri.UriSchemeHttps))
        {
            throw reader.Error(ContentReader.Join(path, name), $"must be an http or https address, found \"{text}\"");
        }

        return text;
    }

    public static int ExpectWholeNumber(this ContentReader reader, JsonElement value, string path, int min, int max)
    {
        // Fractions and numbers beyond an int have no usable value to clamp, so they throw.
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out var number))
        {
            throw reader.Error(path, "must be a whole number");
        }

        if (number < min || number > max)
        {
            // With a range of 0 to 10, 14 is reported and, once Report returns, read as 10.
            reader.Report(path, $"must be from {min} to {max}, found {number}");
            return Math.Clamp(number, min, max);
        }

        return number;
    }
}
