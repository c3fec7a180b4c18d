using System.Text.Json.Nodes;
using Derbyfield.Game.Catalogue;
using Derbyfield.Game.Content;
using Derbyfield.Platform.Core;

namespace Derbyfield.Game.Tests.Catalogue;

/// <summary>The authored catalogue files as text and as editable JSON trees, and loading them against the placeholders.</summary>
internal static class CatalogueTestData
{
    public static string CatalogueText => File.ReadAllText(Path.Combine(CatalogueLoader.DefaultDirectory, CatalogueLoader.CatalogueFile));

    public static string CardsText => File.ReadAllText(Path.Combine(CatalogueLoader.DefaultDirectory, CatalogueLoader.CardsFile));

    public static JsonNode CatalogueNode() => JsonNode.Parse(CatalogueText)!;

    public static JsonNode CardsNode() => JsonNode.Parse(CardsText)!;

    /// <summary>The real catalogue loaded into <paramref name="world"/>'s template library with every placeholder registered.</summary>
    public static GameCatalogue LoadReal(World world)
    {
        PlaceholderTemplates.RegisterAll(world.Templates);
        return CatalogueLoader.Load(world.Templates).GetOrThrow();
    }
}
