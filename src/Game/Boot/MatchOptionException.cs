namespace Derbyfield.Game.Boot;

/// <summary>The development start names a match the game does not have; <see cref="Exception.Message"/> says which numbers would do.</summary>
public sealed class MatchOptionException(string message) : Exception(message);
