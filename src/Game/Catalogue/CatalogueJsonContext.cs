using System.Text.Json.Serialization;

namespace Derbyfield.Game.Catalogue;

/// <summary>
/// The catalogue's serializer metadata, made at build time: the game reads its catalogue without reflection,
/// so a build compiled ahead of time to native code reads it the same way. The converters stay in the options.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(ModesScriptable))]
[JsonSerializable(typeof(CardCatalogue))]
[JsonSerializable(typeof(List<Rewards>), TypeInfoPropertyName = "RewardsList")] // else its name is the ListRewards struct's
internal sealed partial class CatalogueJsonContext : JsonSerializerContext;
