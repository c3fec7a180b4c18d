namespace Derbyfield.Game.Catalogue;

/// <summary>Either a whole, validated catalogue or the one error that stopped it; never a half-loaded one.</summary>
public sealed class CatalogueLoadResult
{
    private CatalogueLoadResult(GameCatalogue? catalogue, CatalogueError? error)
    {
        Catalogue = catalogue;
        Error = error;
    }

    public GameCatalogue? Catalogue { get; }

    public CatalogueError? Error { get; }

    public bool Succeeded => Catalogue is not null;

    public static CatalogueLoadResult Success(GameCatalogue catalogue) => new(catalogue, null);

    public static CatalogueLoadResult Failure(CatalogueError error) => new(null, error);

    /// <summary>The catalogue, or a <see cref="CatalogueException"/> carrying the error.</summary>
    public GameCatalogue GetOrThrow() => Catalogue ?? throw new CatalogueException(Error!);
}
