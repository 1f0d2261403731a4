using System.Buffers;
using System.Text.Json;

namespace Antarkota.Engine;

/// <summary>The preferences file: one JSON object, a number for an int key and a string for a string key.</summary>
/// <remarks>
/// Reading keeps every key it can: a bad value costs only its own key, a broken stretch of text only the keys
/// inside it (reading picks up again at the next key), and each of those is named in a problem line.
/// </remarks>
internal static class PrefsFileFormat
{
    // Comments are read as tokens (not skipped) so that each one can be reported.
    static readonly JsonReaderOptions ReadOptions = new() { CommentHandling = JsonCommentHandling.Allow };
    static readonly JsonWriterOptions WriteOptions = new() { Indented = true };
    static ReadOnlySpan<byte> ByteOrderMark => [0xEF, 0xBB, 0xBF];

    // A file that breaks this often is not ours; looking for more keys in it is a waste. A miss (a comma inside
    // the broken text) usually fails at its first byte, so many more of those are allowed.
    const int MaxBreaks = 64, MaxMisses = 4096;

    /// <summary>Fills <paramref name="into"/> with every key that can be read and adds a line to <paramref name="problems"/> for each thing that could not.</summary>
    public static void Read(ReadOnlySpan<byte> bytes, Dictionary<string, PrefsStore.Entry> into, List<string> problems)
    {
        if (bytes.IsEmpty) { problems.Add("the file is empty"); return; }
        if (bytes.StartsWith(ByteOrderMark))
        {
            problems.Add("the file starts with a byte-order mark, which was skipped");
            bytes = bytes[ByteOrderMark.Length..];
        }

        var outcome = ReadObject(bytes, into, problems, out int brokeAt);
        if (outcome != Outcome.Broken) return;

        // Start again after the break: the next comma becomes the opening brace of a fresh object holding the
        // keys after it. Where that lands inside the broken text it fails at once, and the next comma is tried.
        var rest = bytes.ToArray();
        int breaks = 1, misses = 0;
        for (int comma = NextComma(rest, brokeAt); comma >= 0; comma = NextComma(rest, comma + 1))
        {
            rest[comma] = (byte)'{';
            int before = problems.Count;
            outcome = ReadObject(rest.AsSpan(comma), into, problems, out int brokeAgain, startsAt: comma);
            if (outcome == Outcome.Broken && brokeAgain == 0)
            {
                // Nothing readable from this comma: not a new break, just more of the same one.
                problems.RemoveRange(before, problems.Count - before);
                rest[comma] = (byte)',';
                if (++misses > MaxMisses) break;
                continue;
            }
            if (outcome != Outcome.Broken) return;
            if (++breaks > MaxBreaks) break;
            comma += brokeAgain - 1;
        }
        if (breaks > MaxBreaks || misses > MaxMisses) problems.Add("the file is broken in too many places to look for more keys");
    }

    enum Outcome { Complete, NotAnObject, Broken }

    // Reads the object at the start of data (startsAt bytes into the file; above 0 for a restart). On a break it
    // says where, and gives how far into data the last whole key ended.
    static Outcome ReadObject(ReadOnlySpan<byte> data, Dictionary<string, PrefsStore.Entry> into, List<string> problems,
        out int brokeAt, int startsAt = 0)
    {
        bool restarted = startsAt > 0;
        var reader = new Utf8JsonReader(data, ReadOptions);
        brokeAt = 0;
        bool closed = false;
        try
        {
            if (!ReadSkippingComments(ref reader, problems)) { problems.Add("the file holds only comments"); return Outcome.NotAnObject; }
            if (reader.TokenType != JsonTokenType.StartObject)
            {
                problems.Add($"expected an object, found {Describe(ref reader)}");
                return Outcome.NotAnObject;
            }
            while (ReadSkippingComments(ref reader, problems))
            {
                if (reader.TokenType == JsonTokenType.EndObject) { closed = true; break; }
                var key = TextOf(ref reader);
                ReadSkippingComments(ref reader, problems);
                var value = ValueOf(ref reader, key, problems);
                if (key is null) problems.Add("a key that is not valid text was dropped");
                else if (value is { } entry) into[key] = entry;
                brokeAt = (int)reader.BytesConsumed;
            }
            // Anything after the object's end is noise; the object itself was read whole.
            while (reader.Read()) if (reader.TokenType == JsonTokenType.Comment) problems.Add("a comment was skipped");
            return Outcome.Complete;
        }
        catch (JsonException e)
        {
            if (closed)
            {
                problems.Add("text after the end of the object was ignored");
                return Outcome.Complete;
            }
            if (!restarted || brokeAt > 0)
                problems.Add($"the text is not valid JSON from about byte {startsAt + reader.BytesConsumed} ({FirstSentence(e.Message)}); the keys in that stretch were lost");
            return reader.BytesConsumed == 0 && !restarted ? Outcome.NotAnObject : Outcome.Broken;
        }
    }

    // The value under key, or null (with a problem line naming the key) when it is not an int or a string.
    static PrefsStore.Entry? ValueOf(ref Utf8JsonReader reader, string? key, List<string> problems)
    {
        var name = key is null ? null : $"key \"{Shorten(key)}\"";
        switch (reader.TokenType)
        {
            case JsonTokenType.String:
                if (TextOf(ref reader) is { } text) return new PrefsStore.Entry(0, text);
                if (name is not null) problems.Add($"{name} holds text that is not valid (a lone surrogate or broken UTF-8); dropped it");
                return null;
            case JsonTokenType.Number when reader.TryGetInt32(out var number):
                return new PrefsStore.Entry(number, null);
            case JsonTokenType.StartObject or JsonTokenType.StartArray:
                reader.Skip();
                if (name is not null) problems.Add($"{name} holds {(reader.TokenType == JsonTokenType.EndObject ? "an object" : "a list")}, not an int or a string; dropped it");
                return null;
            default:
                if (name is not null) problems.Add($"{name} holds {Describe(ref reader)}, not an int or a string; dropped it");
                return null;
        }
    }

    static bool ReadSkippingComments(ref Utf8JsonReader reader, List<string> problems)
    {
        while (reader.Read())
        {
            if (reader.TokenType != JsonTokenType.Comment) return true;
            problems.Add("a comment was skipped");
        }
        return false;
    }

    // Lone surrogates and broken UTF-8 are found only when the text is decoded.
    static string? TextOf(ref Utf8JsonReader reader)
    {
        try { return reader.GetString(); }
        catch (InvalidOperationException) { return null; }
    }

    static string Describe(ref Utf8JsonReader reader) => reader.TokenType switch
    {
        JsonTokenType.Number => $"the number {Shorten(System.Text.Encoding.UTF8.GetString(reader.ValueSpan))}",
        JsonTokenType.True => "true",
        JsonTokenType.False => "false",
        JsonTokenType.Null => "null",
        JsonTokenType.StartArray => "a list",
        JsonTokenType.String => "a string",
        _ => reader.TokenType.ToString(),
    };

    static int NextComma(byte[] bytes, int from) => from >= bytes.Length ? -1 : Array.IndexOf(bytes, (byte)',', from);

    static string FirstSentence(string message)
    {
        int stop = message.IndexOf(". ", StringComparison.Ordinal);
        return Shorten(stop > 0 ? message[..stop] : message.TrimEnd('.'));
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

    // Keeps log lines short when a damaged file holds something huge.
    static string Shorten(string s) => s.Length <= 40 ? s : s[..40] + "...";
}
