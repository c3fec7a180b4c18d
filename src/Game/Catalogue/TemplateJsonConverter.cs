using System.Text.Json;
using System.Text.Json.Serialization;
using Derbyfield.Platform.Core;

namespace Derbyfield.Game.Catalogue;

/// <summary>
/// Reads a template id and resolves it in the template library, so no unresolved reference gets in; a deferred
/// template is held by its root and built when first cloned.
/// </summary>
internal sealed class TemplateJsonConverter : JsonConverter<GameObject>
{
    private readonly TemplateLibrary templates;

    public TemplateJsonConverter(TemplateLibrary templates) => this.templates = templates;

    public override GameObject? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.String)
            throw new JsonException($"expected a template id (a string), found {CatalogueJson.Describe(reader.TokenType)}");
        string id = reader.GetString()!;
        if (!templates.TryGetRoot(id, out var template))
            throw new JsonException($"no template named '{id}' in the template library");
        return template;
    }

    /// <summary>
    /// Read looks up by this name, so a round trip needs Name to equal the library id.
    /// </summary>
    public override void Write(Utf8JsonWriter writer, GameObject value, JsonSerializerOptions options) =>
        writer.WriteStringValue(value.Name);
}
