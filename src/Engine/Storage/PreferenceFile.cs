using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Unicode;

namespace PipeSlide.Engine.Storage;

/// <summary>
/// The preference file's text: one object whose members are the keys, each holding its kind and value,
/// e.g. <c>{"coins":{"k":"int","i":5},"volume":{"k":"float","f":0.5},"name":{"k":"string","s":"Ana"}}</c>.
/// JSON has no literal for NaN or the infinities, so those floats are written as the strings
/// "NaN", "Infinity" and "-Infinity".
/// </summary>
internal static class PreferenceFile
{
    private const string KindProperty = "k";
    private const string IntProperty = "i";
    private const string FloatProperty = "f";
    private const string StringProperty = "s";

    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        // A local file, never embedded in a page: keep non-ASCII text readable instead of \u-escaped.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    public static byte[] Write(IReadOnlyDictionary<string, PreferenceValue> values)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, WriterOptions))
        {
            writer.WriteStartObject();
            foreach (var (key, value) in values.OrderBy(static p => p.Key, StringComparer.Ordinal)) WriteEntry(writer, key, value);
            writer.WriteEndObject();
        }

        return buffer.ToArray();
    }

    /// <summary>
    /// The bytes a file holding only this entry takes, escapes included (a control character grows to six
    /// bytes). A file of several entries takes less than the sum of theirs, so the sum bounds the file.
    /// </summary>
    public static long EntryBytes(string key, PreferenceValue value)
    {
        var counter = new CountingStream();
        using (var writer = new Utf8JsonWriter(counter, WriterOptions))
        {
            writer.WriteStartObject();
            WriteEntry(writer, key, value);
            writer.WriteEndObject();
        }

        return counter.Length;
    }

    private static void WriteEntry(Utf8JsonWriter writer, string key, PreferenceValue value)
    {
        writer.WriteStartObject(key);
        switch (value.Kind)
        {
            case PreferenceKind.Int:
                writer.WriteString(KindProperty, "int");
                writer.WriteNumber(IntProperty, value.Int);
                break;
            case PreferenceKind.Float:
                writer.WriteString(KindProperty, "float");
                WriteFloat(writer, value.Float);
                break;
            default:
                writer.WriteString(KindProperty, "string");
                writer.WriteString(StringProperty, value.String ?? string.Empty);
                break;
        }

        writer.WriteEndObject();
    }

    /// <summary>
    /// Reads a whole file; on failure <paramref name="reason"/> says what is wrong without quoting any
    /// content. An entry that is not a preference value (wrong kind, out of range, text that is not valid
    /// UTF-16, a key already read) is left out and counted in <paramref name="badEntries"/>, so one damaged entry never costs
    /// the others.
    /// </summary>
    public static bool TryRead(ReadOnlySpan<byte> bytes, out Dictionary<string, PreferenceValue> values, out string reason, out int badEntries)
    {
        values = new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
        badEntries = 0;
        if (bytes.StartsWith("\uFEFF"u8)) bytes = bytes[3..];
        if (!Utf8.IsValid(bytes))
        {
            reason = "it is not UTF-8 text";
            return false;
        }

        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(bytes.ToArray());
        }
        catch (JsonException error)
        {
            reason = $"it is not valid JSON (line {error.LineNumber + 1}, byte {error.BytePositionInLine + 1})";
            return false;
        }

        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                reason = $"its top level is {document.RootElement.ValueKind}, not an object";
                return false;
            }

            foreach (var entry in document.RootElement.EnumerateObject())
            {
                // A key written twice is damaged like any other entry: the first stands, the repeat is left out.
                if (!TryReadEntry(entry, out var name, out var value) || !values.TryAdd(name, value)) badEntries++;
            }
        }

        reason = string.Empty;
        return true;
    }

    private static void WriteFloat(Utf8JsonWriter writer, float value)
    {
        if (float.IsFinite(value)) writer.WriteNumber(FloatProperty, value);
        else if (float.IsNaN(value)) writer.WriteString(FloatProperty, "NaN");
        else writer.WriteString(FloatProperty, value > 0 ? "Infinity" : "-Infinity");
    }

    private static bool TryReadEntry(JsonProperty entry, out string name, out PreferenceValue value)
    {
        try
        {
            name = entry.Name;
            return TryReadValue(entry.Value, out value);
        }
        catch (InvalidOperationException)
        {
            // An escape such as "\ud800" parses as JSON but is no UTF-16 text: the entry is damaged.
            name = string.Empty;
            value = default;
            return false;
        }
    }

    private static bool TryReadValue(JsonElement element, out PreferenceValue value)
    {
        value = default;
        if (element.ValueKind != JsonValueKind.Object || !element.TryGetProperty(KindProperty, out var kind) || kind.ValueKind != JsonValueKind.String)
            return false;

        switch (kind.GetString())
        {
            case "int" when element.TryGetProperty(IntProperty, out var i) && i.ValueKind == JsonValueKind.Number && i.TryGetInt32(out var n):
                value = new PreferenceValue(PreferenceKind.Int, Int: n);
                return true;
            case "float" when element.TryGetProperty(FloatProperty, out var f) && TryReadFloat(f, out var x):
                value = new PreferenceValue(PreferenceKind.Float, Float: x);
                return true;
            case "string" when element.TryGetProperty(StringProperty, out var s) && s.ValueKind == JsonValueKind.String:
                value = new PreferenceValue(PreferenceKind.String, String: s.GetString()!);
                return true;
            default:
                return false;
        }
    }

    private static bool TryReadFloat(JsonElement element, out float value)
    {
        value = 0f;
        if (element.ValueKind == JsonValueKind.Number) return element.TryGetSingle(out value);
        if (element.ValueKind != JsonValueKind.String) return false;
        switch (element.GetString())
        {
            case "NaN":
                value = float.NaN;
                return true;
            case "Infinity":
                value = float.PositiveInfinity;
                return true;
            case "-Infinity":
                value = float.NegativeInfinity;
                return true;
            default:
                return false;
        }
    }

    /// <summary>Counts what is written and keeps none of it.</summary>
    private sealed class CountingStream : Stream
    {
        private long _length;

        public override bool CanRead => false;

        public override bool CanSeek => false;

        public override bool CanWrite => true;

        public override long Length => _length;

        public override long Position
        {
            get => _length;
            set => throw new NotSupportedException();
        }

        public override void Write(byte[] buffer, int offset, int count) => _length += count;

        public override void Write(ReadOnlySpan<byte> buffer) => _length += buffer.Length;

        public override void Flush() { }

        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();

        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

        public override void SetLength(long value) => throw new NotSupportedException();
    }
}
