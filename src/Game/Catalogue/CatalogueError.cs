namespace Derbyfield.Game.Catalogue;

/// <summary>What is wrong with the catalogue, and where: a file name and a JSON path ("$.modesName[2].trucks").</summary>
public sealed record CatalogueError(string File, string Path, string Problem)
{
    /// <summary>One line: "catalogue.json: $.modesName[2].Cl_Leagues[1].trucks: expected 3 entries, found 2".</summary>
    public string Message => $"{File}: {Path}: {Problem}";

    public override string ToString() => Message;
}
