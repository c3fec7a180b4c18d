using Derbyfield.Platform.Core;

namespace Derbyfield.Game.Catalogue;

/// <summary>
/// Loads catalogue.json (the arena's <see cref="ModesScriptable"/>) and cards.json (the menus'
/// <see cref="CardCatalogue"/>), resolves every template id in the template library and validates what the
/// game can reach. Either all of it loads or the result carries one error naming the file and the JSON path.
/// </summary>
public static class CatalogueLoader
{
    public const string CatalogueFile = "catalogue.json";
    public const string CardsFile = "cards.json";

    /// <summary>Where the build copies the catalogue: Content/Catalogue beside the game's assemblies.</summary>
    public static string DefaultDirectory => Path.Combine(AppContext.BaseDirectory, "Content", "Catalogue");

    /// <summary>
    /// Starts making the reader for <paramref name="templates"/> on the thread pool (the serializer's metadata takes
    /// a while to build); hand it to <see cref="Load"/>, which waits for it. The templates may still be in the making.
    /// </summary>
    public static Task<System.Text.Json.JsonSerializerOptions> Prepare(TemplateLibrary templates) =>
        Task.Run(() => CatalogueJson.Warm<CardCatalogue>(CatalogueJson.Warm<ModesScriptable>(CatalogueJson.Options(templates))));

    /// <summary>Reads both files from <paramref name="directory"/> (the default one when null), with the reader <see cref="Prepare"/> made when given.</summary>
    public static CatalogueLoadResult Load(TemplateLibrary templates, string? directory = null, Task<System.Text.Json.JsonSerializerOptions>? prepared = null)
    {
        directory ??= DefaultDirectory;
        try
        {
            string modes = ReadFile(directory, CatalogueFile);
            string cards = ReadFile(directory, CardsFile);
            return Build(modes, cards, templates, prepared?.GetAwaiter().GetResult());
        }
        catch (CatalogueException e)
        {
            return CatalogueLoadResult.Failure(e.Error);
        }
    }

    /// <summary>Loads from the two files' text, as if read from disk.</summary>
    public static CatalogueLoadResult LoadFromText(string catalogueJson, string cardsJson, TemplateLibrary templates)
    {
        try
        {
            return Build(catalogueJson, cardsJson, templates, null);
        }
        catch (CatalogueException e)
        {
            return CatalogueLoadResult.Failure(e.Error);
        }
    }

    private static CatalogueLoadResult Build(string catalogueJson, string cardsJson, TemplateLibrary templates, System.Text.Json.JsonSerializerOptions? options)
    {
        options ??= CatalogueJson.Options(templates);
        var modes = CatalogueJson.Parse<ModesScriptable>(CatalogueFile, catalogueJson, options);
        var cards = CatalogueJson.Parse<CardCatalogue>(CardsFile, cardsJson, options);
        var catalogue = new GameCatalogue(modes, cards);
        var error = CatalogueValidator.Validate(catalogue);
        return error is null ? CatalogueLoadResult.Success(catalogue) : CatalogueLoadResult.Failure(error);
    }

    private static string ReadFile(string directory, string name)
    {
        string path = Path.Combine(directory, name);
        try
        {
            return File.ReadAllText(path);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            throw new CatalogueException(new CatalogueError(name, "$", $"file not found ({Path.GetFullPath(path)})"), e);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new CatalogueException(new CatalogueError(name, "$", $"cannot read {Path.GetFullPath(path)}: {e.Message}"), e);
        }
    }
}
