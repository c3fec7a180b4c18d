using System.Numerics;
using Derbyfield.Game.Vehicles;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Physics;
using Derbyfield.Platform.Rendering;

namespace Derbyfield.Game.Content.Trucks;

public static partial class TruckTemplates
{
    // The belly the wreck settles on: its bottom is level with the kit's body box, so a wreck rests the same
    // whether or not that box is still on, and never on its cab alone.
    public static readonly Vector3 WreckHullCenter = new(0f, 1.05f, -0.1f);
    public static readonly Vector3 WreckHullSize = new(2.1f, 0.6f, 4.4f);

    private static readonly Material Glow = new("TruckHealthBar") { Unlit = true };

    private static void AddDamageVisuals(GameObject root, HealthScript health, Look look, bool opponent)
    {
        health.destroyedObjects = Wreck(root, look);
        health.SmokeParticle = Effect(root, "Smoke", new Vector3(0f, 1.95f, 1.9f), EngineSmoke(), active: false);
        health.PartilcesRevival = Effect(root, "RevivalSparkles", new Vector3(0f, 1.6f, 0f), Sparkles(), active: false);
        health.BackCameraObject = RearCamera(root);
        if (opponent)
            health.HealthBar = FloatingBar(root);
    }

    private static GameObject Wreck(GameObject root, Look look)
    {
        var wreck = new GameObject("Wreck", root.Transform);
        wreck.AddComponent<MeshFilter>().Mesh = WreckMesh(look);
        wreck.AddComponent<MeshRenderer>().SharedMaterial = Paint;
        var hull = new GameObject("WreckHull", wreck.Transform) { Layer = LayerNames.Wreck };
        hull.Transform.LocalPosition = WreckHullCenter;
        hull.AddComponent<BoxCollider>().Size = WreckHullSize;
        // A wreck burns and smokes of its own: a single fatal blow never showed the damage smoke.
        Effect(wreck, "Fire", new Vector3(0.2f, 1.7f, 1.5f), SmallFire(), active: true);
        Effect(wreck, "WreckSmoke", new Vector3(0.2f, 2.1f, 1.2f), EngineSmoke(), active: true);
        wreck.SetActive(false);
        return wreck;
    }

    private static GameObject Effect(GameObject parent, string name, Vector3 at, ParticleSettings settings, bool active)
    {
        var go = new GameObject(name, parent.Transform);
        go.Transform.LocalPosition = at;
        go.AddComponent<ParticleSystem>().Settings = settings;
        go.SetActive(active);
        return go;
    }

    // Thick dark smoke from under the bonnet, starting as soon as it is shown.
    private static ParticleSettings EngineSmoke()
    {
        var s = ParticleSettings.Smoke();
        s.RateOverTime = 12f;
        s.StartColor = new Color(0.12f, 0.12f, 0.13f, 0.85f);
        s.EndColor = new Color(0.38f, 0.38f, 0.4f, 0f);
        s.SizeMin = 0.7f;
        s.SizeMax = 1.1f;
        s.MaxParticles = 50;
        return s;
    }

    private static ParticleSettings SmallFire()
    {
        var s = ParticleSettings.Fire();
        s.RateOverTime = 16f;
        s.Radius = 0.5f;
        s.MaxParticles = 30;
        return s;
    }

    // A green shower around the truck; played by the health restore, so not on showing.
    private static ParticleSettings Sparkles()
    {
        var s = ParticleSettings.Sparks();
        s.PlayOnAwake = false;
        s.Duration = 0.8f;
        s.Burst = 50;
        s.Shape = ParticleShape.Sphere;
        s.Radius = 1.6f;
        s.SpeedMin = 0.8f;
        s.SpeedMax = 2.5f;
        s.LifetimeMin = 0.6f;
        s.LifetimeMax = 1.2f;
        s.SizeMin = 0.1f;
        s.SizeMax = 0.18f;
        s.Gravity = -0.25f;
        s.Stretch = 0f;
        s.StartColor = new Color(0.55f, 1f, 0.45f);
        s.EndColor = new Color(0.1f, 0.9f, 0.3f, 0f);
        s.MaxParticles = 60;
        return s;
    }

    // Above the cab, looking back over the bed, slightly down.
    private static GameObject RearCamera(GameObject root)
    {
        var go = new GameObject("RearCamera", root.Transform);
        go.Transform.LocalPosition = new Vector3(0f, 3.3f, -0.6f);
        go.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.16f);
        var cam = go.AddComponent<Camera>();
        cam.FieldOfView = 55f;
        cam.FarClip = 300f;
        cam.Depth = -1f;
        cam.CullingMask = ~(1 << LayerNames.UI);
        go.AddComponent<RearViewScreen>().view = cam;
        go.SetActive(false);
        return go;
    }

    // The health bar above the cab: drawn flat on the screen; the health component scales the bar's local z.
    private static GameObject FloatingBar(GameObject root)
    {
        var holder = new GameObject("HealthBarHolder", root.Transform);
        holder.Transform.LocalPosition = new Vector3(0f, 3.7f, 0f);
        var bar = new GameObject("HealthBar", holder.Transform);
        holder.AddComponent<HealthBarBillboard>().bar = bar;
        return bar;
    }

    // The same truck burnt out and crushed: sagging bed, buckled bonnet, flattened cab, bent bull bar, bare hubs.
    private static Mesh WreckMesh(Look look)
    {
        var soot = new Color32(24, 23, 22);
        var charcoal = new Color32(46, 42, 39);
        var rust = new Color32(92, 52, 30);
        var burnt = Blend(look.Paint, charcoal, 0.72f);
        var b = new MeshBuilder { Color = soot };
        b.AddBox(new Vector3(0f, 0.98f, 0f), new Vector3(1.4f, 0.3f, 4.4f), Rot(0.03f, 0f, 0f)); // chassis rails
        b.Color = burnt;
        b.AddBox(new Vector3(0.05f, 1.38f, -0.45f), new Vector3(2.2f, 0.55f, 3.4f), Rot(-0.04f, 0f, 0.06f)); // bed and body
        b.Color = charcoal;
        b.AddBox(new Vector3(0f, 1.4f, 1.5f), new Vector3(2.1f, 0.4f, 0.8f), Rot(-0.28f, 0f, 0.03f)); // bonnet, buckled up
        b.AddBox(new Vector3(0f, 1.3f, 2.12f), new Vector3(2.0f, 0.35f, 0.62f), Rot(0.32f, 0.05f, 0f));
        b.Color = burnt;
        b.AddBox(new Vector3(0.12f, 1.92f, 0.75f), new Vector3(1.9f, 0.5f, 1.5f), Rot(0.05f, 0.04f, 0.13f)); // cab, flattened
        b.Color = soot;
        b.AddBox(new Vector3(0.18f, 2.2f, 0.75f), new Vector3(1.7f, 0.1f, 1.25f), Rot(0f, 0f, 0.2f)); // caved roof
        b.AddBox(new Vector3(-0.5f, 1.66f, -0.6f), new Vector3(0.9f, 0.04f, 1.4f)); // scorch on the bed
        b.AddBox(new Vector3(0.45f, 1.62f, 1.35f), new Vector3(0.7f, 0.04f, 0.5f), Rot(-0.28f, 0f, 0f)); // scorch on the bonnet
        b.Color = rust;
        b.AddBox(new Vector3(0.25f, 1.12f, 2.55f), new Vector3(2.0f, 0.3f, 0.2f), Rot(0f, 0.32f, -0.08f)); // bull bar, bent
        b.Color = charcoal;
        b.AddBox(new Vector3(0f, 1.05f, -2.22f), new Vector3(2.0f, 0.42f, 0.08f), Rot(0.5f, 0f, 0.05f)); // tailgate, hanging
        var axleX = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        b.Color = soot;
        foreach (var (x, z) in new[] { (-1f, 1.6f), (1f, 1.6f), (-1f, -1.6f), (1f, -1.6f) })
            b.AddCylinder(new Vector3(x, 0.95f, z), 0.22f, 0.3f, 8, axleX); // bare hubs
        return b.Build("TruckWreck");
    }

    private static Quaternion Rot(float pitch, float yaw, float roll) => Quaternion.CreateFromYawPitchRoll(yaw, pitch, roll);

    private static Color32 Blend(Color32 a, Color32 b, float t) =>
        new((byte)(a.R + (b.R - a.R) * t), (byte)(a.G + (b.G - a.G) * t), (byte)(a.B + (b.B - a.B) * t));
}
