/*
 * Tests what instantiating an object copies, using a Launcher script whose members each stand for
 * one kind of data: references inside and outside the tree, lists, arrays, nested settings, a
 * property, a private field and an event. MakeTemplate fills one in under the world's templates,
 * and the tests clone it and compare copy with template. They also pin down when a copy wakes and
 * that template and copies stay independent.
 */
using System.Numerics;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Events;
using Derbyfield.TestKit;

namespace Derbyfield.Platform.Tests.Core;

public sealed class CloningTests : IDisposable
{
    private readonly TestGame game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// A plain class, not a component: the clone must get its own instance, with the object
    /// reference inside it remapped too.
    /// </summary>
    [Serializable]
    public sealed class Settings
    {
        public int Power = 1;
        public GameObject? Marker;
    }

    public sealed class Launcher : Script
    {
        public GameObject? Rocket;
        public Transform? Outside;
        public List<GameObject> Parts = new();
        public GameObject[] Spares = Array.Empty<GameObject>();
        public Settings Config = new();
        public float Speed { get; set; }
        public GameEvent OnFire = new();
        /// <summary>
        /// Private, but marked for serialization, so its value has to reach the clone.
        /// </summary>
        [SerializeField] private int secret;
        public int RuntimeOnly;
        /// <summary>
        /// Public, but excluded from copying: the template's 5 becomes the default 0 in a clone.
        /// </summary>
        [NonSerialized] public int Skipped;
        public bool SawRocketInAwake;

        public int Secret { get => secret; set => secret = value; }

        /// <summary>
        /// True only if the rocket reference already points into this object's own tree, so it
        /// would stay false if Awake ran before the clone's references and parents were in place.
        /// </summary>
        protected internal override void Awake() => SawRocketInAwake = Rocket is not null && Rocket.Transform.IsChildOf(Transform);

        /// <summary>
        /// Counts on the instance it is called on, which reveals whether a cloned event calls the
        /// clone or still calls the template.
        /// </summary>
        public void Fire() => RuntimeOnly++;
    }

    private (GameObject template, Launcher launcher, GameObject rocket, GameObject outside) MakeTemplate()
    {
        var outside = new GameObject("Arena");
        var template = game.World.Templates.Create("Missile");
        var rocket = new GameObject("rocket (1)", template.Transform);
        rocket.Transform.LocalPosition = new Vector3(0, 0, 1.5f);
        var launcher = template.AddComponent<Launcher>();
        launcher.Rocket = rocket;
        launcher.Outside = outside.Transform;
        // One entry inside the tree and one outside, so a single list shows both the remapped and
        // the kept reference.
        launcher.Parts.Add(rocket);
        launcher.Parts.Add(outside);
        launcher.Spares = new[] { rocket };
        launcher.Config = new Settings { Power = 7, Marker = rocket };
        launcher.Speed = 42f;
        launcher.Secret = 9;
        launcher.Skipped = 5;
        // One listener of each kind: the persistent one names a target and a method and should be
        // cloned, while the runtime delegate should not.
        launcher.OnFire.AddPersistentListener(launcher, nameof(Launcher.Fire));
        launcher.OnFire.AddListener(() => { });
        return (template, launcher, rocket, outside);
    }

    [Fact]
    public void A_clone_remaps_references_inside_the_tree_and_keeps_those_outside()
    {
        var (template, launcher, rocket, outside) = MakeTemplate();
        var clone = game.World.Instantiate(template, new Vector3(10, 0, 0), Quaternion.Identity);
        var c = clone.GetComponent<Launcher>()!;
        var cloneRocket = clone.Transform.Find("rocket (1)")!.GameObject;

        Assert.Equal("Missile(Clone)", clone.Name);
        Assert.Equal("rocket (1)", cloneRocket.Name);
        Assert.NotSame(launcher, c);
        Assert.Same(cloneRocket, c.Rocket);
        Assert.Same(outside.Transform, c.Outside);
        Assert.Equal(new[] { cloneRocket, outside }, c.Parts);
        Assert.NotSame(launcher.Parts, c.Parts);
        Assert.Same(cloneRocket, c.Spares[0]);
        Assert.NotSame(launcher.Config, c.Config);
        Assert.Equal(7, c.Config.Power);
        Assert.Same(cloneRocket, c.Config.Marker);
        Assert.Equal(42f, c.Speed);
        Assert.Equal(9, c.Secret);
        Assert.Equal(0, c.Skipped);
        // The clone's root is at x = 10 and the rocket keeps its local offset of 1.5 along z.
        Assert.Equal(new Vector3(10, 0, 1.5f), cloneRocket.Transform.Position);
        Assert.True(c.SawRocketInAwake, "awake runs after the whole copy is wired");

        c.OnFire.Invoke();
        // One call on the clone and none on the template show that the persistent listener was
        // retargeted.
        Assert.Equal(1, c.RuntimeOnly);
        Assert.Equal(0, launcher.RuntimeOnly);
        Assert.Equal(0, c.OnFire.RuntimeCount);

        Assert.Same(rocket, launcher.Rocket); // the template is untouched
        // Templates are inactive in the hierarchy, so their scripts do not wake even though the
        // component was added normally.
        Assert.False(launcher.AwakeCalled);
        Assert.False(template.ActiveInHierarchy);
    }

    [Fact]
    public void A_change_to_a_template_is_carried_by_later_copies_only()
    {
        var (template, launcher, _, _) = MakeTemplate();
        var first = game.World.Instantiate(template);
        launcher.Speed = 99f;
        template.Tag = "Enemy";
        var second = game.World.Instantiate(template);
        // The first copy keeps its 42, as values are taken at the moment of cloning.
        Assert.Equal(42f, first.GetComponent<Launcher>()!.Speed);
        Assert.Equal(99f, second.GetComponent<Launcher>()!.Speed);
        Assert.Equal("Enemy", second.Tag);
        // The template carries the tag as well, but the search returns the active copy.
        Assert.Same(second, GameObject.FindWithTag("Enemy"));
    }

    [Fact]
    public void Cloning_a_component_returns_the_copy_of_that_component_under_the_parent()
    {
        var (_, launcher, _, outside) = MakeTemplate();
        // Passing a component copies its whole object, which is why the name comes from the
        // template, and returns the matching component. Under an active parent the copy is active
        // at once.
        var copy = game.World.Instantiate(launcher, outside.Transform);
        Assert.Same(outside.Transform, copy.Transform.Parent);
        Assert.Equal("Missile(Clone)", copy.GameObject.Name);
        Assert.True(copy.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void An_inactive_original_gives_an_inactive_copy_that_has_not_woken()
    {
        var (template, _, _, _) = MakeTemplate();
        // Turns off the template's own flag, which the clone takes over. Merely lying among the
        // templates does not make copies inactive.
        template.SetActive(false);
        var clone = game.World.Instantiate(template);
        Assert.False(clone.ActiveSelf);
        Assert.False(clone.GetComponent<Launcher>()!.AwakeCalled);
        // The delayed Awake runs as part of this activation, without a step of the game.
        clone.SetActive(true);
        Assert.True(clone.GetComponent<Launcher>()!.AwakeCalled);
    }
}
