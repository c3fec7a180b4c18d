using Derbyfield.Game.State;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Storage;

namespace Derbyfield.TestKit;

/// <summary>
/// A fresh world with an in-memory preferences store; its <see cref="GameSession"/> (the cross-scene state behind
/// the game's statics) starts fresh with it, so tests that use it run side by side.
/// </summary>
public sealed class GameStateFixture : IDisposable
{
    /// <summary>The name of the collection that once ran these tests one at a time; kept so older test classes still build.</summary>
    public const string Collection = "GameState";

    public GameStateFixture(ulong seed = 1)
    {
        World = new World(seed);
        Session = GameSession.Of(World);
        Prefs = new MemoryPrefs();
        World.SetService<IPreferences>(Prefs);
    }

    public World World { get; }

    public GameSession Session { get; }

    public MemoryPrefs Prefs { get; }

    public void Dispose() => World.Dispose();
}
