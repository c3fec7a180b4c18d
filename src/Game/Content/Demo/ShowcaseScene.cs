/*
 * Assembles the whole demo scene from code. Build sets the lighting and fog, then makes the arena,
 * the vehicle, the cameras, the effects and the interface in that order, because the later steps
 * need the vehicle's transform and the radar camera made before them. Small helpers create the
 * recurring objects: Renderable for something with a mesh and material, Effect for a particle
 * system. Colliders are added separately from the visible meshes, so a change of shape or size
 * usually has to be made in both.
 */
using System.Numerics;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Kits;
using Derbyfield.Platform.Kits.Atv;
using Derbyfield.Platform.Physics;
using Derbyfield.Platform.Rendering;
using Derbyfield.Platform.Scenes;

namespace Derbyfield.Game.Content.Demo;

/// <summary>
/// A lit arena with a drivable ATV (the kit's standard build on real colliders: ground, walls, a jump ramp,
/// tyre stacks and barrels that can be knocked over), effects and one panel of every UI element kind, so the
/// renderer, the toolkit and the vehicle kit can be seen and judged.
/// </summary>
public static partial class ShowcaseScene
{
    /// <summary>
    /// Half the arena's side, so the walls stand at ±22. Ground, walls, tyre ring, floodlights and
    /// radar view follow it; the ramp, pad, barrels, effects and vehicle start have fixed
    /// coordinates and do not.
    /// </summary>
    private const float Half = 22f;

    public static void Build(Scene scene)
    {
        var settings = RenderSettings.Current;
        settings.AmbientColor = new Color(0.42f, 0.45f, 0.52f);
        settings.SkyHorizon = new Color(0.86f, 0.9f, 0.96f);
        settings.SkyZenith = new Color(0.32f, 0.54f, 0.86f);
        settings.Fog = true;
        settings.FogColor = new Color(0.84f, 0.88f, 0.94f);
        // Fog begins at 35, less than the arena's diagonal of about 62, so only distant parts are
        // hazed.
        settings.FogStart = 35f;
        settings.FogEnd = 140f;

        var sun = new GameObject("Sun");
        sun.Transform.EulerAnglesDegrees = new Vector3(50f, -35f, 0f);
        var light = sun.AddComponent<Light>();
        light.Intensity = 1.05f;

        BuildArena();
        var vehicle = BuildVehicle();
        // Needs the finished vehicle as the follow target and first blip; the returned camera and
        // list go on to BuildUi.
        var (radarCam, blips) = BuildCameras(vehicle.Transform);
        BuildEffects(vehicle.Transform);
        BuildUi(radarCam, vehicle.Transform, blips);
    }

    private static void BuildArena()
    {
        // 84 wide, which is 20 past the walls on each side, so the ground continues under and
        // behind the stands.
        var ground = Renderable("Ground", Primitives.Plane(2 * Half + 40, 2 * Half + 40, 14), new Material("Sand") { Texture = ShowcaseProps.Ground() });
        ground.Layer = LayerNames.Terrain;
        ground.Tag = "Terrain";
        var floor = new GameObject("Floor", ground.Transform) { Layer = LayerNames.Terrain, Tag = "Terrain" };
        // A box 1 thick centred at -0.5 has its top at y = 0, level with the visible ground.
        floor.Transform.LocalPosition = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>().Size = new Vector3(2 * Half + 40, 1f, 2 * Half + 40);

        var shell = Renderable("ArenaShell", ShowcaseProps.ArenaShell(Half), new Material("Painted"));
        shell.Layer = LayerNames.Terrain;
        for (int side = 0; side < 4; side++)
        {
            var wall = new GameObject("Wall" + side, shell.Transform);
            // Sides 0 to 3 are the walls at +z, +x, -z and -x: even ones run along x, and the
            // first two take the positive sign.
            bool alongX = side % 2 == 0;
            float sign = side < 2 ? 1f : -1f;
            wall.Transform.LocalPosition = alongX ? new Vector3(0, 1.5f, sign * Half) : new Vector3(sign * Half, 1.5f, 0);
            // Higher than the painted wall, so a vehicle off the ramp stays in.
            wall.AddComponent<BoxCollider>().Size = alongX ? new Vector3(2 * Half + 1, 3f, 0.6f) : new Vector3(0.6f, 3f, 2 * Half + 1);
        }

        // The same mesh is drawn and used for the collider below, so the surface driven on matches
        // the one seen.
        var rampMesh = Primitives.Ramp(5f, 1.4f, 6f);
        var ramp = Renderable("Ramp", rampMesh, new Material(new Color(0.55f, 0.42f, 0.3f), "Wood"));
        ramp.Layer = LayerNames.Terrain;
        ramp.Tag = "Terrain";
        ramp.Transform.Position = new Vector3(-6f, 0f, 6f);
        ramp.Transform.EulerAnglesDegrees = new Vector3(0, 35, 0);
        ramp.AddComponent<MeshCollider>().SetMesh(rampMesh.Vertices, rampMesh.Indices);

        // The boost pad: a dark base with a second material of arrows scrolling over it.
        var pad = Renderable("BoostPad", Primitives.Plane(3f, 6f), new Material(new Color(0.18f, 0.18f, 0.2f), "PadBase"));
        var arrows = new Material("PadArrows") { Texture = ShowcaseProps.Arrows(), Blend = BlendMode.Transparent, TextureScale = new Vector2(1f, 2f), EmissionColor = new Color(0.35f, 0.28f, 0.02f) };
        // Setting the list replaces the materials, so the base is put back first and the
        // transparent arrows second, to be drawn over it.
        pad.GetComponent<MeshRenderer>()!.SharedMaterials = [pad.GetComponent<MeshRenderer>()!.SharedMaterial!, arrows];
        // Raised 0.02 so the pad does not coincide with the ground plane and flicker.
        pad.Transform.Position = new Vector3(8f, 0.02f, 4f);
        pad.AddComponent<TextureScroller>();

        // One mesh and one material serve all 24 stacks.
        var tyres = ShowcaseProps.TyreStack();
        var rubber = new Material("Rubber");
        for (int i = 0; i < 24; i++)
        {
            // Stacks stand every 15 degrees on a circle of radius 19.8, just inside the walls;
            // number 6 is at (0, 0, 19.8).
            float a = i / 24f * MathF.Tau;
            var t = Renderable("Tyres", tyres, rubber);
            t.Transform.Position = new Vector3(MathF.Cos(a) * (Half - 2.2f), 0, MathF.Sin(a) * (Half - 2.2f));
            var c = t.AddComponent<CapsuleCollider>();
            c.Radius = 0.55f;
            // Centred at 0.65, the capsule spans y 0 to 1.3 and covers the 1.14-high stack. No
            // Rigidbody is added here, unlike for the barrels.
            c.Height = 1.3f;
            c.Center = new Vector3(0, 0.65f, 0);
        }
        var barrel = ShowcaseProps.Barrel();
        var paint = new Material("BarrelPaint");
        for (int i = 0; i < 18; i++)
        {
            var b = Renderable("Barrel", barrel, paint);
            // Six columns by three rows at 1.1 spacing: barrel 7 is column 1, row 1, at (-12.9, 0,
            // -10.9).
            b.Transform.Position = new Vector3(-14f + (i % 6) * 1.1f, 0, -12f + (i / 6) * 1.1f);
            b.AddComponent<BoxCollider>().Center = new Vector3(0, 0.5f, 0);
            // Matches the barrel mesh, which is 0.35 in radius and 1 high with its origin at the
            // base. The Rigidbody added next lets it be knocked over.
            b.GetComponent<BoxCollider>()!.Size = new Vector3(0.7f, 1f, 0.7f);
            b.AddComponent<Rigidbody>().Mass = 20f;
        }
    }

    /// <summary>The kit's standard ATV with the showcase's body and wheel meshes, driven from the keyboard.</summary>
    private static AtvVehicle BuildVehicle()
    {
        var root = new GameObject("Vehicle") { Layer = LayerNames.Vehicle, Tag = "Player" };
        // Lined up with the ramp: hold W to jump it.
        root.Transform.Position = new Vector3(-12.9f, 0.4f, -3.8f);
        // The same 35 degrees as the ramp. The start is 12 units behind the ramp along that
        // heading (6.9 in x, 9.8 in z), so moving or turning either one breaks the straight run.
        root.Transform.EulerAnglesDegrees = new Vector3(0, 35, 0);
        // Must come before the lookups below: the flip control and the wheels are expected on the
        // object once this has run.
        var vehicle = AtvAssembly.Build(root);
        var flip = root.GetComponent<AtvFlipControl>()!;
        flip.RotationCorrection = new Vector3(2f, 0f, 2f);
        flip.StopFlip = true;

        var body = Renderable("Body", ShowcaseProps.AtvBody(), new Material("VehiclePaint"));
        // With false the body keeps its local pose and so lands on the vehicle; with true it would
        // stay at the world origin where it was created.
        body.Transform.SetParent(root.Transform, worldPositionStays: false);
        body.Layer = LayerNames.Vehicle;
        // Takes the kit's own radius, so the drawn wheel agrees with the simulated one.
        var wheelMesh = ShowcaseProps.AtvWheel(AtvAssembly.WheelRadius);
        var wheelPaint = new Material("WheelPaint");
        foreach (var w in root.GetComponentsInChildren<VehicleWheel>())
        {
            var visual = Renderable(w.Name + "Visual", wheelMesh, wheelPaint);
            visual.Transform.SetParent(root.Transform, worldPositionStays: false);
            // Starts the visual below the wheel's own position by its suspension travel. It hangs
            // from the root, and the wheel receives it through Visual.
            visual.Transform.LocalPosition = w.Transform.LocalPosition - new Vector3(0, w.SuspensionTravel, 0);
            visual.Layer = LayerNames.Vehicle;
            w.Visual = visual.Transform;
        }
        // ShowcaseDriver records its own transform at Start as the place R returns to, so it
        // belongs on the root, whose start pose is already set.
        root.AddComponent<ShowcaseDriver>().Vehicle = vehicle;

        var skid = new GameObject("SkidMarks");
        skid.AddComponent<SkidMarks>();
        return vehicle;
    }

    private static (Camera Radar, List<Transform> Blips) BuildCameras(Transform vehicle)
    {
        // Tagged as the main camera; ShowcaseRadar takes its heading from Camera.Main.
        var main = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        main.Transform.Position = vehicle.Position + new Vector3(0, 3, -7);
        var cam = main.AddComponent<Camera>();
        cam.FieldOfView = 60f;
        var follow = main.AddComponent<AtvFollowCamera>();
        follow.Target = vehicle;
        follow.Distance = 6.5f;
        follow.Height = 2.6f;

        var radarGo = new GameObject("Radar Camera");
        radarGo.Transform.Position = new Vector3(0, 40, 0);
        // Looks straight down with no yaw, so world +z is up in the picture. ShowcaseRadar's blip
        // positions rely on this.
        radarGo.Transform.EulerAnglesDegrees = new Vector3(90, 0, 0);
        var radar = radarGo.AddComponent<Camera>();
        radar.Orthographic = true;
        // Shows 24 units each way from the centre, 2 past the walls. ShowcaseRadar divides by this
        // value to place blips, so picture and blips stay in scale.
        radar.OrthographicSize = Half + 2;
        radar.ClearFlags = CameraClearFlags.SolidColor;
        radar.BackgroundColor = new Color(0.1f, 0.22f, 0.16f);
        // All layers except UI.
        radar.CullingMask = ~(1 << LayerNames.UI);
        radar.TargetTexture = new RenderTexture(256, 256, "Radar");
        radar.Depth = -1;
        radar.RenderInterval = 3;

        var blips = new List<Transform> { vehicle };
        return (radar, blips);
    }

    private static void BuildEffects(Transform vehicle)
    {
        var dust = Effect("Dust", Vector3.Zero, Tweak(ParticleSettings.Dust()));
        dust.Transform.SetParent(vehicle, worldPositionStays: false);
        // Low and behind the vehicle's middle, since its front is +z. Set after parenting, so it
        // is relative to the vehicle.
        dust.Transform.LocalPosition = new Vector3(0f, 0.25f, -1.1f);
        var fire = Effect("Fire", new Vector3(-13f, 1.05f, -9.5f), ParticleSettings.Fire());
        // The same x and z as the fire and 0.55 higher, so the smoke rises from the flames.
        Effect("Smoke", new Vector3(-13f, 1.6f, -9.5f), ParticleSettings.Smoke());
        var sparks = Effect("Sparks", new Vector3(4f, 0.6f, -6f), ParticleSettings.Sparks());
        // Only the interval changes, so with the default delay the sparks play at about 0.3, 1.6
        // and 2.9 seconds.
        sparks.AddComponent<EffectRepeater>().Interval = 1.3f;
        var boom = Effect("Explosion", new Vector3(10f, 1f, -10f), ParticleSettings.Explosion());
        var rep = boom.AddComponent<EffectRepeater>();
        rep.Interval = 3f;
        // Read once in the repeater's Start, so it must be set before then. The explosion plays at
        // about 1.8, 4.8 and 7.8 seconds.
        rep.FirstDelay = 1.8f;
        _ = fire;

        foreach (var (x, z) in new[] { (-1f, -1f), (1f, -1f), (-1f, 1f), (1f, 1f) })
        {
            var lamp = new GameObject("Floodlight");
            // Directly over the corner posts of ArenaShell, 0.1 above their tops at y = 6.
            lamp.Transform.Position = new Vector3(x * (Half - 1.5f), 6.1f, z * (Half - 1.5f));
            lamp.AddComponent<LensFlare>().Brightness = 0.7f;
        }
    }

    private static ParticleSettings Tweak(ParticleSettings dust)
    {
        // Kicked up by driving: by distance, not time, so a parked vehicle raises none.
        dust.RateOverTime = 0;
        // Ten units of driving give about 25 particles.
        dust.RateOverDistance = 2.5f;
        dust.Direction = new Vector3(0, 0.6f, -1f);
        return dust;
    }

    /// <summary>
    /// The position is in world space; a caller that parents the effect sets a local position
    /// afterwards, as the dust does.
    /// </summary>
    private static GameObject Effect(string name, Vector3 at, ParticleSettings settings)
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        go.AddComponent<ParticleSystem>().Settings = settings;
        return go;
    }

    /// <summary>
    /// Creates the object at the origin with no collider, layer or tag; callers add what they need.
    /// The material is shared and not copied, so changing it alters each object given the same one.
    /// </summary>
    private static GameObject Renderable(string name, Mesh mesh, Material material)
    {
        var go = new GameObject(name);
        go.AddComponent<MeshFilter>().Mesh = mesh;
        go.AddComponent<MeshRenderer>().SharedMaterial = material;
        return go;
    }
}
