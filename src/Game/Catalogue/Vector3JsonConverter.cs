/*
 * Converts between a vector and a JSON array of exactly three numbers, reading the components with
 * FiniteSingleJsonConverter.ReadFinite.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Derbyfield.Game.Catalogue;

/// <summary>Reads and writes a vector as a three-number array, [x, y, z].</summary>
internal sealed class Vector3JsonConverter : JsonConverter<Vector3>
{
    private const string Expected = "expected [x, y, z] (three numbers)";

    public override Vector3 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.StartArray)
            throw new JsonException($"{Expected}, found {CatalogueJson.Describe(reader.TokenType)}");
        Span<float> xyz = stackalloc float[3];
        int n = 0;
        // On success this stops on the closing bracket, where System.Text.Json expects a converter
        // to leave the reader.
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            // The n == 3 test keeps the write below inside the buffer: [1, 2, 3, 4] fails at the
            // 4.
            if (reader.TokenType != JsonTokenType.Number || n == 3)
                throw new JsonException(Expected);
            xyz[n++] = FiniteSingleJsonConverter.ReadFinite(ref reader);
        }
        // Too few numbers end here: [1, 2] leaves n at 2.
        if (n != 3)
            throw new JsonException($"{Expected}, found {n}");
        return new Vector3(xyz[0], xyz[1], xyz[2]);
    }

    public override void Write(Utf8JsonWriter writer, Vector3 value, JsonSerializerOptions options)
    {
        writer.WriteStartArray();
        writer.WriteNumberValue(value.X);
        writer.WriteNumberValue(value.Y);
        writer.WriteNumberValue(value.Z);
        writer.WriteEndArray();
    }
}
