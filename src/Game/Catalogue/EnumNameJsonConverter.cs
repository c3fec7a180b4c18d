/*
 * Reads and writes enum values as JSON strings. The factory accepts enum types and, through
 * reflection, builds the nested converter closed over the requested type; that converter then does
 * the reading and writing.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Derbyfield.Game.Catalogue;

/// <summary>Enumerations by member name only ("Sponsor_Award"), so a renamed or mistyped member is an error, not a number.</summary>
internal sealed class EnumNameJsonConverter : JsonConverterFactory
{
    public override bool CanConvert(Type typeToConvert) => typeToConvert.IsEnum;

    public override JsonConverter CreateConverter(Type typeToConvert, JsonSerializerOptions options) =>
        (JsonConverter)Activator.CreateInstance(typeof(Converter<>).MakeGenericType(typeToConvert))!;

    private sealed class Converter<T> : JsonConverter<T>
        where T : struct, Enum
    {
        public override T Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            string? name = reader.TokenType == JsonTokenType.String ? reader.GetString() : null;
            // The exact, case-sensitive name check comes before parsing because Enum.Parse alone
            // would also take digits such as "3" or a comma-separated list of names. A token that
            // is not a string fails here as a null name.
            if (name is not null && Array.IndexOf(Enum.GetNames<T>(), name) >= 0)
                return Enum.Parse<T>(name);
            string found = name is null ? CatalogueJson.Describe(reader.TokenType) : $"\"{name}\"";
            throw new JsonException($"expected one of {string.Join(", ", Enum.GetNames<T>())}, found {found}");
        }

        public override void Write(Utf8JsonWriter writer, T value, JsonSerializerOptions options) =>
            writer.WriteStringValue(value.ToString());
    }
}
