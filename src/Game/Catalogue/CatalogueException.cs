namespace Derbyfield.Game.Catalogue;

/// <summary>The catalogue could not be loaded; <see cref="Exception.Message"/> names the file and the JSON path.</summary>
public sealed class CatalogueException : Exception
{
    public CatalogueException(CatalogueError error, Exception? inner = null)
        : base(error.Message, inner)
    {
        Error = error;
    }

    public CatalogueError Error { get; }
}
