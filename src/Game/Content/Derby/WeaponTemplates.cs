/*
 * Builds the missile and three effects with set lifetimes (launch smoke, blast, bonfire) as
 * templates in the library passed in. RegisterAll makes the effects first, through Effect, because
 * the missile's script is handed the launch and blast objects themselves, not their names. The
 * missile's root carries the physics and the script, while its mesh and fire trail hang on child
 * objects.
 */
using System.Numerics;
using Derbyfield.Game.Match;
using Derbyfield.Game.Weapons;
using Derbyfield.Platform.Audio;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Physics;
using Derbyfield.Platform.Rendering;

namespace Derbyfield.Game.Content.Derby;

/// <summary>The missile and its launch and blast effects.</summary>
public static class WeaponTemplates
{
    public const string Missile = "Missile";
    public const string Launch = "MissileLaunch";
    public const string Blast = "MissileBlast";
    public const string BonFire = "BonFire";

    private static readonly Material Lit = new("Weapons");

    public static void RegisterAll(TemplateLibrary library)
    {
        var launch = Effect(library, Launch, ParticleSettings.Smoke(), 2f, SoundBank.MissileLaunch, 0.35f);
        // The barrels' blast too.
        var blast = Effect(library, Blast, ParticleSettings.Explosion(), 3f, SoundBank.Explosion, 0.55f);
        // The returned object is dropped because the missile has no use for it; with no sound
        // passed, this effect gets no AudioSource.
        Effect(library, BonFire, ParticleSettings.Fire(), 8f);

        var root = library.Create(Missile);
        var body = root.AddComponent<Rigidbody>();
        body.Mass = 1f;
        body.CanSleep = false;
        root.AddComponent<BoxCollider>().Size = new Vector3(0.25f, 0.25f, 1.1f);
        var rocket = new GameObject("rocket (1)", root.Transform);
        var b = new MeshBuilder { Color = new Color32(230, 230, 225) };
        // The quarter turn about X lays the cylinder along Z, in line with the tip at 0.48, the
        // fins at -0.4 and the trail at -0.6.
        b.AddCylinder(Vector3.Zero, 0.1f, 0.9f, 8, Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f));
        // The colour applies to shapes added after it is set, so the tube stays pale while the tip
        // and fins turn red.
        b.Color = new Color32(220, 40, 30);
        b.AddSphere(new Vector3(0f, 0f, 0.48f), 0.1f, 4, 8);
        b.AddBox(new Vector3(0f, 0f, -0.4f), new Vector3(0.36f, 0.04f, 0.16f));
        b.AddBox(new Vector3(0f, 0f, -0.4f), new Vector3(0.04f, 0.36f, 0.16f));
        rocket.AddComponent<MeshFilter>().Mesh = b.Build("Rocket");
        rocket.AddComponent<MeshRenderer>().SharedMaterial = Lit;
        var trail = new GameObject("Trail", root.Transform);
        trail.Transform.LocalPosition = new Vector3(0f, 0f, -0.6f);
        trail.AddComponent<ParticleSystem>().Settings = ParticleSettings.Fire();
        var missile = root.AddComponent<Missile>();
        missile._launchingPArticleToInstantiate = launch;
        missile._BlastPArticleToInstantiate = blast;
    }

    private static GameObject Effect(TemplateLibrary library, string name, ParticleSettings settings, float life, string? sound = null, float volume = 1f)
    {
        var root = library.Create(name);
        root.AddComponent<ParticleSystem>().Settings = settings;
        root.AddComponent<DestroyMeAfter>().DestroyAfter = life;
        // Heard each time a pooled copy is let out.
        if (sound is not null)
        {
            var source = root.AddComponent<AudioSource>();
            // The clip is looked up here, at registration, so the bank must already hold this key.
            source.Clip = SoundBank.Shared[sound];
            source.Volume = volume;
        }
        return root;
    }
}
