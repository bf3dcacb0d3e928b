/*
 * Reads and writes Level.hintPath as nested JSON arrays through the converter attribute on that
 * field. Any malformed shape throws JsonException, which LevelResource.FromJson turns into a null
 * level.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

/// <summary>
/// Writes cell vectors as short number arrays, [x, y, z], which keeps level files small; reads the same,
/// with z optional.
/// </summary>
internal sealed class CellVectorsJsonConverter : JsonConverter<Vector3[]>
{
    public override Vector3[] Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.Null) return [];
        Expect(ref reader, JsonTokenType.StartArray);
        var cells = new List<Vector3>();
        // One buffer serves all cells, since a stackalloc inside the loop would use more stack
        // with each cell.
        Span<float> xyz = stackalloc float[3];
        // The inner loop consumes each cell's closing bracket, so an EndArray seen here closes the
        // whole list, where the serializer needs the reader left.
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            Expect(ref reader, JsonTokenType.StartArray);
            var count = 0;
            while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
            {
                // Checking the count before the store stops a fourth number from indexing past the
                // buffer.
                if (reader.TokenType != JsonTokenType.Number || count == 3)
                    throw new JsonException("A cell vector holds two or three numbers.");
                xyz[count++] = reader.GetSingle();
            }

            if (count < 2) throw new JsonException("A cell vector holds two or three numbers.");
            // The third slot may still hold the previous cell's z, so [2, 1] takes 0 instead and
            // becomes (2, 1, 0).
            cells.Add(new Vector3(xyz[0], xyz[1], count == 3 ? xyz[2] : 0f));
        }

        return cells.ToArray();
    }

    public override void Write(Utf8JsonWriter writer, Vector3[] value, JsonSerializerOptions options)
    {
        writer.WriteStartArray();
        foreach (var cell in value)
        {
            writer.WriteStartArray();
            writer.WriteNumberValue(cell.X);
            writer.WriteNumberValue(cell.Y);
            writer.WriteNumberValue(cell.Z);
            writer.WriteEndArray();
        }

        writer.WriteEndArray();
    }

    private static void Expect(ref Utf8JsonReader reader, JsonTokenType token)
    {
        // Tests the current token without advancing the reader.
        if (reader.TokenType != token) throw new JsonException($"Expected {token} in a list of cell vectors.");
    }
}
