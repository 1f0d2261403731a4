using System.Buffers;
using System.Text.Json;

namespace Antarkota.Engine;

/// <summary>The preferences file: one JSON object, a number for an int key and a string for a string key.</summary>
internal static class PrefsFileFormat
{
    static readonly JsonDocumentOptions ReadOptions = new() { MaxDepth = 4 };
    static readonly JsonWriterOptions WriteOptions = new() { Indented = true };

    /// <summary>Fills <paramref name="into"/> from the file's bytes; the reason it is damaged, or null when it is sound.</summary>
    public static string? TryParse(ReadOnlyMemory<byte> bytes, Dictionary<string, PrefsStore.Entry> into)
    {
        if (bytes.IsEmpty) return "the file is empty";
        try
        {
            using var doc = JsonDocument.Parse(bytes, ReadOptions);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return $"expected an object, found {root.ValueKind}";
            foreach (var property in root.EnumerateObject())
            {
                var value = property.Value;
                switch (value.ValueKind)
                {
                    case JsonValueKind.String:
                        into[property.Name] = new PrefsStore.Entry(0, value.GetString()!);
                        break;
                    case JsonValueKind.Number when value.TryGetInt32(out var number):
                        into[property.Name] = new PrefsStore.Entry(number, null);
                        break;
                    default:
                        return $"key \"{Shorten(property.Name)}\" holds {Describe(value)}, not an int or a string";
                }
            }
            return null;
        }
        catch (JsonException e)
        {
            return $"not valid JSON: {e.Message}";
        }
        catch (ArgumentException e)
        {
            // Invalid UTF-8 surfaces as an ArgumentException from some readers.
            return $"not valid text: {e.Message}";
        }
    }

    /// <summary>Writes every value, keys in ordinal order so the file is stable from save to save.</summary>
    public static void Write(IBufferWriter<byte> output, Dictionary<string, PrefsStore.Entry> values)
    {
        var keys = new string[values.Count];
        values.Keys.CopyTo(keys, 0);
        Array.Sort(keys, StringComparer.Ordinal);
        using var writer = new Utf8JsonWriter(output, WriteOptions);
        writer.WriteStartObject();
        foreach (var key in keys)
        {
            var entry = values[key];
            if (entry.Text is null) writer.WriteNumber(key, entry.Number);
            else writer.WriteString(key, entry.Text);
        }
        writer.WriteEndObject();
        writer.Flush();
    }

    static string Describe(JsonElement value) =>
        value.ValueKind == JsonValueKind.Number ? $"the number {Shorten(value.GetRawText())}" : value.ValueKind.ToString();

    // Keeps log lines short when a damaged file holds something huge.
    static string Shorten(string s) => s.Length <= 40 ? s : s[..40] + "...";
}
