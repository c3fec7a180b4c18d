/*
 * Checks that a group of templates registered with Defer is built late, once, and before anyone
 * can see it unfinished. Each test defers the same "trucks" group, reaches it in some way, and
 * reads the builds counter and the child count of the root to tell whether the build ran.
 */
using Derbyfield.Platform.Core;
using Derbyfield.TestKit;

namespace Derbyfield.Platform.Tests.Core;

public sealed class DeferredTemplateTests : IDisposable
{
    private readonly TestGame game = new();
    /// <summary>
    /// Raised by the build callback, so it tells how often the group was really built.
    /// </summary>
    private int builds;

    public void Dispose() => game.Dispose();

    private TemplateLibrary Library => game.World.Templates;

    // Makes "Truck" with a wheel, and "Spark", which it did not promise.
    private void DeferTrucks(params string[] promised) => Library.Defer("trucks", promised, l =>
    {
        builds++;
        // A build probing for what it makes itself finds it missing until it has made it.
        Assert.False(l.TryGet("Truck", out _));
        _ = new GameObject("Wheel", l.Create("Truck").Transform);
        l.Create("Spark");
    });

    [Fact]
    public void A_deferred_group_builds_once_on_first_ask_and_a_root_held_before_then_is_the_built_template()
    {
        DeferTrucks("Truck");
        // Asking for the root alone hands out an empty object without building; the build later
        // fills that same object, so references taken early stay good.
        Assert.True(Library.TryGetRoot("Truck", out var held));
        Assert.Equal(0, builds);
        Assert.True(Library.IsDeferred("trucks"));
        Assert.Equal(0, held.Transform.ChildCount);

        Assert.Same(held, Library.Get("Truck"));
        Assert.Equal(1, builds);
        Assert.Equal("Wheel", held.Transform.GetChild(0).GameObject.Name);
        Assert.False(Library.IsDeferred("trucks"));

        // Asking again after the build must not run the callback a second time.
        Library.Build("trucks");
        Library.BuildAll();
        Assert.True(Library.Contains("Spark"));
        Assert.Equal(1, builds);
    }

    /// <summary>
    /// Each text picks a case in the switch below; "build the group" falls to the default.
    /// </summary>
    public static TheoryData<string> Triggers => new() { "clone the held root", "ask for a name nobody promised", "count the templates", "build the group" };

    [Theory]
    [MemberData(nameof(Triggers))]
    public void Every_way_of_reaching_a_deferred_template_builds_it_first(string trigger)
    {
        DeferTrucks("Truck");
        Library.TryGetRoot("Truck", out var held);
        switch (trigger)
        {
            case "clone the held root":
                // The clone has the wheel, so the build ran before the copy was taken.
                Assert.Equal(1, game.World.Instantiate(held).Transform.ChildCount);
                break;
            case "ask for a name nobody promised":
                Assert.True(Library.TryGet("Spark", out _));
                break;
            case "count the templates":
                // Counting has to build first, as "Spark" was never promised: the two are "Truck"
                // and "Spark".
                Assert.Equal(2, Library.Count);
                break;
            default:
                Library.Build("trucks");
                break;
        }
        Assert.Equal(1, builds);
        Assert.Equal(1, held.Transform.ChildCount);
    }

    [Fact]
    public void A_group_that_leaves_a_promised_name_unmade_says_which()
    {
        DeferTrucks("Truck", "Trailer");
        // The callback does make "Truck", yet asking for it still throws, because the missing
        // "Trailer" fails the whole group.
        var e = Assert.Throws<InvalidOperationException>(() => Library.Get("Truck"));
        Assert.Contains("'trucks' promised 'Trailer'", e.Message, StringComparison.Ordinal);
    }
}
