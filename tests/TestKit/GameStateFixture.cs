using Derbyfield.Platform.Storage;
using Derbyfield.Game.Catalogue;
using Derbyfield.Game.State;
using Derbyfield.Platform.Core;

namespace Derbyfield.TestKit;

/// <summary>
/// A fresh world with an in-memory preferences store and the process-wide <see cref="Modes"/> state back at 0.
/// Every test class that uses it (or touches the <see cref="Modes"/> statics) belongs to the "GameState" collection, so they never
/// run in parallel with each other.
/// </summary>
public sealed class GameStateFixture : IDisposable
{
    public const string Collection = "GameState";

    public GameStateFixture(ulong seed = 1)
    {
        Modes.ResetState();
        World = new World(seed);
        Prefs = new MemoryPrefs();
        World.SetService<IPreferences>(Prefs);
    }

    public World World { get; }

    public MemoryPrefs Prefs { get; }

    public void Dispose()
    {
        Modes.ResetState();
        World.Dispose();
    }
}
