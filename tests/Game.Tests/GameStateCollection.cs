using Derbyfield.TestKit;

namespace Derbyfield.Game.Tests;

/// <summary>Serialises the test classes that read or write the process-wide Modes statics.</summary>
[CollectionDefinition(GameStateFixture.Collection, DisableParallelization = true)]
public sealed class GameStateCollection
{
}
