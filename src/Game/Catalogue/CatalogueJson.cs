/*
 * Turns catalogue text into objects and turns reader faults into one-line errors. Options builds
 * strict settings bound to one TemplateLibrary, Warm optionally locks them and fills their
 * metadata cache, and Parse reads a document with them. When the serializer throws a
 * JsonException, Parse passes it to Translate, which cuts the position text off the message,
 * matches the rest against known wordings and returns a CatalogueError. The class keeps no state
 * of its own, so what is shared between calls is the options instance the caller passes on.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using System.Text.RegularExpressions;
using Derbyfield.Platform.Core;

namespace Derbyfield.Game.Catalogue;

/// <summary>The catalogue's JSON settings and the translation of reader errors into one-line messages.</summary>
internal static partial class CatalogueJson
{
    /// <summary>
    /// Each call makes a new instance, because the template converter inside resolves ids against
    /// the library given here. Unknown and repeated fields are refused rather than ignored, so a
    /// misspelt field name stops the load instead of leaving a default value behind.
    /// </summary>
    public static JsonSerializerOptions Options(TemplateLibrary templates) => new()
    {
        IncludeFields = true,
        TypeInfoResolver = CatalogueJsonContext.Default,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        AllowDuplicateProperties = false,
        RespectNullableAnnotations = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        Converters = { new FiniteSingleJsonConverter(), new Vector3JsonConverter(), new TemplateJsonConverter(templates), new EnumNameJsonConverter() },
    };

    /// <summary>
    /// Builds the serializer's metadata for <typeparamref name="T"/> and everything it holds ahead of the first
    /// read, so it can be done on another thread while the templates are still being made. Returns <paramref name="options"/>.
    /// </summary>
    public static JsonSerializerOptions Warm<T>(JsonSerializerOptions options)
    {
        // GetTypeInfo caches metadata only on locked options, so without this the walk below would
        // warm nothing. CatalogueLoader.Prepare chains two Warm calls, and the second finds the
        // options locked already.
        if (!options.IsReadOnly)
            options.MakeReadOnly();
        var seen = new HashSet<Type>();
        var pending = new Stack<Type>();
        pending.Push(typeof(T));
        while (pending.Count > 0)
        {
            var type = pending.Pop();
            // A type reached twice is expanded once; without this, types that refer to each other
            // would keep the loop running for ever.
            if (!seen.Add(type))
                continue;
            var info = options.GetTypeInfo(type);
            // Lists lead on to their element type and objects to their members. A type read by a
            // custom converter offers neither, so the walk ends there.
            if (info.ElementType is { } element)
                pending.Push(element);
            foreach (var p in info.Properties)
                pending.Push(p.PropertyType);
        }
        return options;
    }

    /// <summary>Deserializes <paramref name="json"/>; any fault becomes a <see cref="CatalogueException"/> naming file and path.</summary>
    public static T Parse<T>(string file, string json, JsonSerializerOptions options)
        where T : class
    {
        try
        {
            // The JSON text "null" is valid and deserializes to null, hence the explicit throw. It
            // is no JsonException, so it passes the catch below untouched.
            return JsonSerializer.Deserialize(json, (JsonTypeInfo<T>)options.GetTypeInfo(typeof(T)))
                ?? throw new CatalogueException(new CatalogueError(file, "$", "expected an object, found null"));
        }
        catch (JsonException e)
        {
            throw new CatalogueException(Translate(file, e), e);
        }
    }

    public static string Describe(JsonTokenType token) => token switch
    {
        JsonTokenType.StartObject => "an object",
        JsonTokenType.StartArray => "an array",
        JsonTokenType.String => "a string",
        JsonTokenType.Number => "a number",
        JsonTokenType.True or JsonTokenType.False => "a boolean",
        JsonTokenType.Null => "null",
        _ => token.ToString(),
    };

    // NOTE: the serializer's own messages are matched by their wording; anything unmatched is passed on
    // as it stands (minus the position suffix), so a wording change costs clarity, not correctness.
    private static CatalogueError Translate(string file, JsonException e)
    {
        string path = string.IsNullOrEmpty(e.Path) ? "$" : e.Path!;
        string raw = StripPosition(e.Message);
        string problem = raw;
        // The first matching wording wins. For example, "... missing required properties
        // including: 'model', 'spawnPos'" becomes "missing fields 'model', 'spawnPos'".
        System.Text.RegularExpressions.Match m;
        if ((m = MissingRequired().Match(raw)).Success)
            problem = $"missing {Plural(m.Groups[1].Value)} {m.Groups[1].Value}";
        else if ((m = UnmappedMember().Match(raw)).Success)
            problem = $"unknown field '{m.Groups[1].Value}'";
        else if ((m = DuplicateMember().Match(raw)).Success)
            problem = $"duplicate field '{m.Groups[1].Value}'";
        else if (raw.Contains("doesn't allow setting null values", StringComparison.Ordinal))
            problem = "must not be null";
        else if ((m = CouldNotConvert().Match(raw)).Success)
            problem = $"expected {Friendly(m.Groups[1].Value)}";
        else if (e.InnerException?.GetType().Name == "JsonReaderException")
            problem = $"malformed JSON: {raw}";
        if (e.LineNumber is long line)
            problem += $" (line {line + 1})";
        return new CatalogueError(file, path, problem);
    }

    private static string Plural(string names) => names.Contains(',', StringComparison.Ordinal) ? "fields" : "field";

    private static string StripPosition(string message)
    {
        // The path comes before the line number in the serializer's suffix, so cutting there
        // removes both. The final full stop goes too, otherwise the patterns anchored at the end
        // would capture it with the last field name.
        int cut = message.IndexOf(" Path: ", StringComparison.Ordinal);
        if (cut < 0)
            cut = message.IndexOf(" LineNumber: ", StringComparison.Ordinal);
        if (cut < 0)
            cut = message.IndexOf(" | LineNumber", StringComparison.Ordinal);
        return (cut < 0 ? message : message[..cut]).Trim().TrimEnd('.');
    }

    /// <summary>
    /// Lists must be recognised before the fallback, which keeps only what follows the last dot:
    /// "Derbyfield.Game.Catalogue.AITruck" gives "an object (AITruck)".
    /// </summary>
    private static string Friendly(string typeName) => typeName switch
    {
        "System.Single" or "System.Double" or "System.Decimal" => "a number",
        "System.Int32" or "System.Int64" or "System.Int16" => "a whole number",
        "System.String" => "a string",
        "System.Boolean" => "true or false",
        _ when typeName.Contains("List`1", StringComparison.Ordinal) || typeName.EndsWith("[]", StringComparison.Ordinal) => "an array",
        _ => $"an object ({typeName[(typeName.LastIndexOf('.') + 1)..]})",
    };

    [GeneratedRegex(@"missing required properties including: (.+)$")]
    private static partial Regex MissingRequired();

    [GeneratedRegex(@"The JSON property '([^']+)' could not be mapped")]
    private static partial Regex UnmappedMember();

    [GeneratedRegex(@"Duplicate property '([^']+)'")]
    private static partial Regex DuplicateMember();

    /// <summary>
    /// The lazy group leaves a closing full stop outside the captured type name.
    /// </summary>
    [GeneratedRegex(@"could not be converted to ([^\s]+?)\.?$")]
    private static partial Regex CouldNotConvert();
}
