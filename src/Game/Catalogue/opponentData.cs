namespace Derbyfield.Game.Catalogue;

/// <summary>A contestant in a bracket pairing: the name and the chart slot where it is shown.</summary>
public struct opponentData
{
    public string name;

    /// <summary>Index of the name slot among the bracket panel's children.</summary>
    public int chartPos;

    public opponentData(string name, int chartPos)
    {
        this.name = name;
        this.chartPos = chartPos;
    }
}
