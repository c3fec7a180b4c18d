using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Derbyfield.Game.Catalogue;

/// <summary>Reads a float, refusing numbers beyond the float range: they would turn into infinity and break the physics later.</summary>
internal sealed class FiniteSingleJsonConverter : JsonConverter<float>
{
    public override float Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.Number)
            throw new JsonException($"expected a number, found {CatalogueJson.Describe(reader.TokenType)}");
        return ReadFinite(ref reader);
    }

    /// <summary>The number under the reader; a value a float cannot hold is a catalogue fault.</summary>
    public static float ReadFinite(ref Utf8JsonReader reader)
    {
        float value = reader.GetSingle();
        if (!float.IsFinite(value))
            throw new JsonException($"expected a number within ±{float.MaxValue:G9}, found {Encoding.UTF8.GetString(reader.ValueSpan)}");
        return value;
    }

    public override void Write(Utf8JsonWriter writer, float value, JsonSerializerOptions options) => writer.WriteNumberValue(value);
}
