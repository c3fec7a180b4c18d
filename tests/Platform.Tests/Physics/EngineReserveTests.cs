/*
 * Fails when EngineReserve can't find every engine collection it sizes, since the reserve would
 * then do nothing.
 */
using Derbyfield.Platform.Physics;

namespace Derbyfield.Platform.Tests.Physics;

public class EngineReserveTests
{
    [Fact]
    public void This_version_of_the_engine_has_every_collection_the_reserve_sizes() =>
        Assert.True(EngineReserve.FindsEverything, "the physics engine renamed a collection: its reserve does nothing now");
}
