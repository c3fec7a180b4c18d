namespace Derbyfield.Game.Rules;

/// <summary>How a match has ended so far: not yet, won or lost. The first outcome decided stands; only a revive reopens a loss.</summary>
public enum MatchOutcome
{
    Open,
    Won,
    Lost,
}
