/*
 * Covers seeded random numbers, search by tag, layer names and the host's timed wait. The random
 * sources are tested on their own, while the other tests each make a TestGame and dispose it at
 * the end. Tag searches pass over inactive objects, and the form that fills a list is also
 * measured for allocations.
 */
using Derbyfield.Platform.Core;
using Derbyfield.TestKit;

namespace Derbyfield.Platform.Tests.Core;

public sealed class WorldTests
{
    [Fact]
    public void The_same_seed_gives_the_same_numbers_within_the_asked_ranges()
    {
        var a = new RandomSource(7);
        var b = new RandomSource(7);
        for (int i = 0; i < 1000; i++)
        {
            // Both sources must make the same draws in the same order, or their streams drift
            // apart and later values differ.
            int x = a.Range(0, 3);
            Assert.Equal(x, b.Range(0, 3));
            // The whole-number form excludes its upper bound, so 0 to 3 gives 0, 1 or 2. The check
            // on the float form below allows both ends.
            Assert.InRange(x, 0, 2);
            float f = a.Range(-2f, 2f);
            Assert.Equal(f, b.Range(-2f, 2f));
            Assert.InRange(f, -2f, 2f);
        }
        // An empty range gives its lower bound instead of failing.
        Assert.Equal(5, a.Range(5, 5));
        Assert.NotEqual(new RandomSource(8).NextUInt(), new RandomSource(7).NextUInt());
    }

    [Fact]
    public void Tags_and_types_are_found_among_active_objects_only()
    {
        using var game = new TestGame();
        var p = new GameObject("truck") { Tag = "Player" };
        var e1 = new GameObject("e1") { Tag = "Enemy" };
        var e2 = new GameObject("e2") { Tag = "Enemy" };
        e2.SetActive(false);
        Assert.Same(p, GameObject.FindWithTag("Player"));
        Assert.Equal(new[] { e1 }, GameObject.FindGameObjectsWithTag("Enemy"));
        Assert.True(e1.CompareTag("Enemy"));
        e1.Tag = "Wreck";
        // e1 has just been retagged and e2 is inactive, so nothing matches.
        Assert.Empty(GameObject.FindGameObjectsWithTag("Enemy"));
        GameObject.Destroy(p);
        game.Host.Step();
        Assert.Null(GameObject.FindWithTag("Player"));
        Assert.Equal("Radar", LayerNames.LayerToName(LayerNames.Radar));
        // This is the layer named Wreck, which has nothing to do with the tag given to e1 above.
        Assert.Equal(19, LayerNames.NameToLayer("Wreck"));
        Assert.Throws<ArgumentOutOfRangeException>(() => e1.Layer = 32);
    }

    [Fact]
    public void Filling_a_list_by_tag_replaces_its_contents_and_allocates_nothing_once_warm()
    {
        using var game = new TestGame();
        var e1 = new GameObject("e1") { Tag = "Enemy" };
        var e2 = new GameObject("e2") { Tag = "Enemy" };
        new GameObject("off") { Tag = "Enemy" }.SetActive(false);
        var stale = new GameObject("stale");
        var found = new List<GameObject> { stale };
        // Returns the number found. The stale entry must be gone from the list, not followed by
        // the matches.
        Assert.Equal(2, GameObject.FindGameObjectsWithTag("Enemy", found));
        Assert.Equal(new[] { e1, e2 }, found);
        Assert.Equal(0, GameObject.FindGameObjectsWithTag("Nobody", found));
        Assert.Empty(found);

        // One more unmeasured call, so that the list already has its room when counting starts.
        GameObject.FindGameObjectsWithTag("Enemy", found);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
            GameObject.FindGameObjectsWithTag("Enemy", found);
        // The second reading is taken as an argument, before Equal runs, so the assert's own work
        // is not counted.
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }

    [Fact]
    public void Run_until_reports_what_it_waited_for()
    {
        using var game = new TestGame();
        game.Host.AddDescriber(() => "texts on screen: none");
        // The condition never holds, so the time limit must end the wait. The message then has to
        // carry the label, the current scene and the describer's text, so that a failed wait
        // explains itself.
        var e = Assert.Throws<TimeoutException>(() => game.Host.RunUntil("the finish line", () => false, maxSeconds: 1));
        Assert.Contains("the finish line", e.Message);
        Assert.Contains("scene 'Test'", e.Message);
        Assert.Contains("texts on screen: none", e.Message);
        // Time moves in whole frames, so the clock may stop slightly off the one-second limit.
        Assert.InRange(game.World.Clock.UnscaledTime, 0.99, 1.02);
    }
}
