using System.Numerics;
using Derbyfield.Game.State;
using Derbyfield.Game.Vehicles;
using Derbyfield.Platform.Audio;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Kits;
using Derbyfield.Platform.Kits.Atv;
using Derbyfield.Platform.Rendering;

namespace Derbyfield.Game.Content.Derby;

/// <summary>
/// The derby's ATVs: the ATV kit's assembly with a body, wheels and a rider held on by IK (AtvRiders). Player
/// ATVs carry the player's health; opponents carry a floating bar, the ramming rule and the kit's follower.
/// </summary>
public static class AtvTemplates
{
    /// <summary>
    /// The index ties these names to PlayerPaint, as it ties EnemyNames to EnemyHealth, EnemySpeeds
    /// and EnemyPaint. Adding a name without adding to its partner arrays makes RegisterAll throw
    /// on the missing index.
    /// </summary>
    public static readonly string[] PlayerNames = ["Custom_ATV", "ATV_1", "ATV_2", "ATV_3", "ATV_4"];
    public static readonly string[] EnemyNames = ["EnemyATV_1", "EnemyATV_2", "EnemyATV_3", "EnemyATV_4"];
    public const string ChaseCar = "Chase Car";
    public const string Wreck = "ATV_Wreck";

    public const float PlayerHealth = 1000f;

    /// <summary>The chase vehicle's health: one missile wrecks it.</summary>
    public const float ChaseHealth = 600f;

    // Opponent health and follower speed limits (m/s), toughest last.
    public static readonly float[] EnemyHealth = [200f, 250f, 300f, 400f];
    private static readonly float[] EnemySpeeds = [11f, 12.5f, 14f, 15f];

    private static readonly Color32[] PlayerPaint =
        [new(230, 60, 30), new(30, 120, 230), new(40, 180, 80), new(240, 170, 20), new(150, 50, 210)];
    private static readonly Color32[] EnemyPaint =
        [new(60, 60, 66), new(120, 30, 30), new(40, 70, 40), new(90, 60, 20)];

    /// <summary>
    /// One material for body, wheels and wreck alike; the different colours come from what
    /// MeshBuilder.Color was set to when each shape was added.
    /// </summary>
    private static readonly Material Paint = new("AtvPaint");

    // Every ATV's wheels look alike: one mesh for all of them, built once, so they upload once and draw as one batch.
    private static readonly Lazy<Mesh> SharedWheel = new(WheelMesh);
    private static readonly Lazy<Mesh> SharedFarWheel = new(FarWheelMesh);

    // Sound is not placed in space: the player's own engine leads, the pack's engines stay underneath it.
    private const float PlayerEngineVolume = 0.35f;
    private const float OpponentEngineVolume = 0.12f;

    public static void RegisterAll(TemplateLibrary library)
    {
        for (int i = 0; i < PlayerNames.Length; i++)
        {
            var root = library.Create(PlayerNames[i]);
            root.Tag = nameof(Utility.CarType.Player);
            Build(root, PlayerPaint[i], new Color32(40, 90, 200), number: i + 1);
            root.GetComponentInChildren<AtvMotor>(includeInactive: true)!.MaxTorque *= 1f + i * 0.08f;
            var health = root.AddComponent<HealthManagerCustom>();
            health._f_MaxHealth = health._f_CurrentHealth = PlayerHealth;
            root.AddComponent<AtvRamRule>();
            Engine(root, PlayerEngineVolume, priority: 64);
            var launch = new GameObject("LaunchPoint", root.Transform);
            launch.Transform.LocalPosition = new Vector3(0f, 1.6f, 1.6f);
            root.AddComponent<Weapons.MissilePlaceInformer>()._go_bRocket_1 = launch;
        }
        for (int i = 0; i < EnemyNames.Length; i++)
        {
            var root = library.Create(EnemyNames[i]);
            root.Tag = nameof(Utility.CarType.Enemy);
            Build(root, EnemyPaint[i], new Color32(200, 40, 40), number: 11 + i);
            var health = root.AddComponent<HealthManagerCustom>();
            health._f_MaxHealth = health._f_CurrentHealth = EnemyHealth[i];
            health.HealthBar = FloatingBar(root);
            health._DesrtoyedATV = library.TryGet(Wreck, out var w) ? w : WreckTemplate(library);
            root.AddComponent<AtvRamRule>().IsEnemey = true;
            var ai = root.AddComponent<AtvAiFollower>();
            ai.MaxSpeed = EnemySpeeds[i];
            ai.ReachDistance = 0.5f;
            Engine(root, OpponentEngineVolume, priority: 160);
        }
        var chase = library.Create(ChaseCar);
        chase.Tag = nameof(Utility.CarType.Enemy);
        Build(chase, new Color32(20, 20, 20), new Color32(250, 250, 250), number: 99);
        chase.AddComponent<AtvAiFollower>().MaxSpeed = 16f;
        Engine(chase, OpponentEngineVolume, priority: 160);
        // Rams do not hurt the chaser (it carries no ramming rule); a missile does, and its wreck counts as a kill.
        var chaseHealth = chase.AddComponent<HealthManagerCustom>();
        chaseHealth._f_MaxHealth = chaseHealth._f_CurrentHealth = ChaseHealth;
        chaseHealth.HealthBar = FloatingBar(chase);
        chaseHealth._DesrtoyedATV = library.Get(Wreck);
    }

    /// <summary>Kit assembly, physics layer and the visuals, with racing <paramref name="number"/> on the boards.</summary>
    public static AtvVehicle Build(GameObject root, Color32 paint, Color32 shirt, int number = 1)
    {
        root.Layer = LayerNames.Vehicle;
        var atv = AtvAssembly.Build(root);
        var body = new GameObject("BodyMesh", root.Transform);
        body.AddComponent<MeshFilter>().Mesh = BodyMesh(paint, shirt, number);
        var bodyRenderer = body.AddComponent<MeshRenderer>();
        bodyRenderer.SharedMaterials = [Paint, Art.VehicleDecals.Material];
        bodyRenderer.FarMesh = FarBodyMesh(paint, shirt);
        bodyRenderer.FarDistance = AtvRiders.FarDistance;
        root.AddComponent<Art.DecalsOnSpawn>();
        var wheel = SharedWheel.Value;
        var farWheel = SharedFarWheel.Value;
        foreach (var w in root.GetComponentsInChildren<VehicleWheel>(includeInactive: true))
        {
            var visual = new GameObject(w.Name + "Mesh", root.Transform);
            visual.Transform.LocalPosition = w.Transform.LocalPosition;
            visual.AddComponent<MeshFilter>().Mesh = wheel;
            var wheelRenderer = visual.AddComponent<MeshRenderer>();
            wheelRenderer.SharedMaterial = Paint;
            wheelRenderer.FarMesh = farWheel;
            wheelRenderer.FarDistance = AtvRiders.FarDistance;
            w.Visual = visual.Transform;
        }
        Look.BlobShadow.Add(root, 1.05f, 1.5f, 0.7f);
        AtvRiders.Mount(root, shirt);
        CrashSound.Add(root);
        return atv;
    }

    private static void Engine(GameObject root, float volume, int priority)
    {
        var engine = root.AddComponent<AtvEngineSound>();
        engine.volume = volume;
        engine.priority = priority;
    }

    // The health bar above the seat: drawn flat on the screen; the health component scales the bar's local z.
    private static GameObject FloatingBar(GameObject root)
    {
        var holder = new GameObject("HealthBarHolder", root.Transform);
        holder.Transform.LocalPosition = new Vector3(0f, 2.3f, 0f);
        var bar = new GameObject("HealthBar", holder.Transform);
        // The billboard goes on the holder and is told which bar it serves. The bar itself is
        // returned, since that is the object the health component scales.
        holder.AddComponent<HealthBarBillboard>().bar = bar;
        return bar;
    }

    private static GameObject WreckTemplate(TemplateLibrary library)
    {
        var root = library.Create(Wreck);
        // Burnt out and bent: a sagging frame, crumpled fenders, a wheel torn off and lying flat.
        var soot = new Color32(26, 24, 22);
        var charcoal = new Color32(48, 43, 39);
        var rust = new Color32(96, 54, 30);
        var b = new MeshBuilder { Color = soot };
        b.AddBevelBox(new Vector3(0f, 0.34f, 0f), new Vector3(0.85f, 0.22f, 1.6f), 0.05f, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.18f) * Tilt(0.08f));
        b.Color = charcoal;
        b.AddBevelBox(new Vector3(0.05f, 0.52f, 0.62f), new Vector3(0.75f, 0.14f, 0.62f), 0.05f, Tilt(-0.35f) * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.3f));
        b.AddBevelBox(new Vector3(-0.1f, 0.5f, -0.62f), new Vector3(0.72f, 0.14f, 0.6f), 0.05f, Tilt(0.3f) * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.2f));
        b.Color = rust;
        b.AddBevelBox(new Vector3(0.05f, 0.6f, 0.12f), new Vector3(0.48f, 0.22f, 0.45f), 0.07f, Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.4f)); // tank
        b.AddBox(new Vector3(0.42f, 0.66f, 0.45f), new Vector3(0.03f, 0.03f, 0.6f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.7f)); // bent rack rail
        b.Color = new Color32(18, 18, 18);
        b.AddCylinder(new Vector3(-0.6f, 0.3f, 0.75f), AtvAssembly.WheelRadius, 0.28f, 8, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.5f));
        b.AddCylinder(new Vector3(0.62f, 0.22f, -0.72f), AtvAssembly.WheelRadius * 0.95f, 0.26f, 8, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 1.1f));
        b.AddCylinder(new Vector3(1.3f, 0.14f, 0.5f), AtvAssembly.WheelRadius, 0.28f, 8);
        b.Color = new Color32(255, 120, 30);
        b.AddBox(new Vector3(0.1f, 0.72f, 0.1f), new Vector3(0.16f, 0.03f, 0.12f)); // embers
        root.AddComponent<MeshFilter>().Mesh = b.Build("AtvWreck");
        root.AddComponent<MeshRenderer>().SharedMaterial = Paint;
        Look.BlobShadow.Add(root, 1.1f, 1.4f, 0.7f, prop: true);
        var smoke = new GameObject("Smoke", root.Transform);
        smoke.Transform.LocalPosition = new Vector3(0f, 0.8f, 0f);
        smoke.AddComponent<ParticleSystem>().Settings = ParticleSettings.Smoke();
        root.AddComponent<Match.DestroyMeAfter>().DestroyAfter = 8f;
        // The kill is heard as the wreck appears.
        var boom = root.AddComponent<AudioSource>();
        boom.Clip = SoundBank.Shared[SoundBank.Explosion];
        boom.Volume = 0.4f;
        return root;
    }

    /// <summary>
    /// MeshBuilder.Color applies to the shapes added after it, so moving a shape across a colour
    /// change repaints it. All painted shapes must come before NextSubMesh.
    /// </summary>
    private static Mesh BodyMesh(Color32 paint, Color32 shirt, int number)
    {
        var metal = new Color32(48, 48, 54);
        var dark = new Color32(24, 24, 27);
        var trim = Lighter(paint);
        var b = new MeshBuilder { Color = metal };
        b.AddBox(new Vector3(0f, 0.6f, 0f), new Vector3(0.8f, 0.22f, 1.6f)); // frame
        b.AddBox(new Vector3(0f, 0.45f, 0f), new Vector3(0.55f, 0.25f, 0.7f)); // engine block
        b.Color = paint;
        // Fenders: a pressed shell over each axle, sloping down at the nose and tail, with flares over the wheels.
        b.AddBevelBox(new Vector3(0f, 0.84f, 0.68f), new Vector3(0.72f, 0.16f, 0.7f), 0.06f, Tilt(-0.12f));
        b.AddBevelBox(new Vector3(0f, 0.84f, -0.66f), new Vector3(0.72f, 0.16f, 0.66f), 0.06f, Tilt(0.1f));
        // Makes four flares, one per wheel. The angle changes sign with the side, so both outer
        // edges drop by the same 0.22 radians (about 13 degrees) and the two sides mirror each
        // other.
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
            foreach (float z in (ReadOnlySpan<float>)[0.7f, -0.7f])
                b.AddBox(new Vector3(side * 0.56f, 0.8f, z), new Vector3(0.4f, 0.1f, 0.78f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -side * 0.22f));
        b.AddBevelBox(new Vector3(0f, 0.97f, 0.18f), new Vector3(0.5f, 0.26f, 0.48f), 0.08f); // tank
        b.Color = trim;
        // The tank's top is at 0.97 + 0.13 = 1.10 and the stripe fills 1.10 to 1.12, so it lies on
        // the surface instead of sharing it.
        b.AddBox(new Vector3(0f, 1.11f, 0.18f), new Vector3(0.14f, 0.02f, 0.46f)); // tank stripe
        b.AddBox(new Vector3(0f, 0.82f, 1.04f), new Vector3(0.5f, 0.14f, 0.04f)); // number board
        b.Color = dark;
        b.AddBevelBox(new Vector3(0f, 1.02f, -0.32f), new Vector3(0.42f, 0.12f, 0.72f), 0.05f); // seat
        // Racks over both fenders: two rails and three cross bars each.
        foreach (float z in (ReadOnlySpan<float>)[0.72f, -0.72f])
        {
            b.AddBox(new Vector3(-0.3f, 0.96f, z), new Vector3(0.035f, 0.035f, 0.5f));
            b.AddBox(new Vector3(0.3f, 0.96f, z), new Vector3(0.035f, 0.035f, 0.5f));
            // Stepping by 2 gives k = -1 and 1, so the front rack's bars sit at z = 0.52 and 0.92.
            for (int k = -1; k <= 1; k += 2)
                b.AddBox(new Vector3(0f, 0.96f, z + k * 0.2f), new Vector3(0.64f, 0.03f, 0.03f));
        }
        // Handlebars: stem, bar and grips, and the headlamps under them.
        b.Color = metal;
        b.AddCylinder(new Vector3(0f, 1.08f, 0.43f), 0.03f, 0.2f, 6, Tilt(-0.3f));
        b.AddCylinder(new Vector3(0f, 1.18f, 0.45f), 0.025f, 0.78f, 6, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f));
        b.Color = dark;
        // The grips are centred on the same points as AtvRiders.GripLeftAt and its mirror, where
        // the rider's hands are pinned. Moving the bar means changing both, or the hands will hold
        // air.
        b.AddCylinder(new Vector3(-0.36f, 1.18f, 0.45f), 0.04f, 0.14f, 6, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f));
        b.AddCylinder(new Vector3(0.36f, 1.18f, 0.45f), 0.04f, 0.14f, 6, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f));
        b.Color = new Color32(255, 244, 200);
        b.AddBox(new Vector3(-0.18f, 0.86f, 1.02f), new Vector3(0.14f, 0.08f, 0.05f));
        b.AddBox(new Vector3(0.18f, 0.86f, 1.02f), new Vector3(0.14f, 0.08f, 0.05f));
        b.Color = new Color32(200, 30, 30);
        b.AddBox(new Vector3(0f, 0.86f, -1.0f), new Vector3(0.3f, 0.05f, 0.03f)); // tail lamp
        // Decals: the racing number on the front board and the tail, stars on the tank's flanks.
        b.NextSubMesh();
        // The board's face is at 1.04 + 0.02 = 1.06, so the number floats 4 mm in front of it; at
        // the same depth the two would flicker. The stars stand 3 mm off the tank's sides at 0.25
        // for the same reason.
        Art.VehicleDecals.Number(b, number, new Vector3(0f, 0.82f, 1.064f), Vector3.UnitZ, Vector3.UnitY, 0.13f);
        Art.VehicleDecals.Number(b, number, new Vector3(0f, 0.93f, -1.0f), -Vector3.UnitZ, Vector3.UnitY, 0.16f);
        Art.VehicleDecals.Star(b, new Vector3(-0.253f, 0.98f, 0.18f), -Vector3.UnitX, Vector3.UnitY, 0.16f);
        Art.VehicleDecals.Star(b, new Vector3(0.253f, 0.98f, 0.18f), Vector3.UnitX, Vector3.UnitY, 0.16f);
        return b.Build("AtvBody");
    }

    // What a distant ATV shows: the same silhouette and colours from plain boxes, no decals.
    private static Mesh FarBodyMesh(Color32 paint, Color32 shirt)
    {
        // Stays a single submesh, which pairs with the first material, Paint. Positions repeat
        // those in BodyMesh, so a change to the outline there is needed here too, or the shape
        // will jump when the far mesh takes over at 18.
        var b = new MeshBuilder { Color = new Color32(40, 40, 44) };
        b.AddBox(new Vector3(0f, 0.6f, 0f), new Vector3(0.8f, 0.22f, 1.6f)); // frame
        b.Color = paint;
        // One box per axle, 1.1 wide, stands in for both the 0.72 wide shell and its two flares.
        b.AddBox(new Vector3(0f, 0.84f, 0.68f), new Vector3(1.1f, 0.16f, 0.7f), Tilt(-0.12f)); // fenders
        b.AddBox(new Vector3(0f, 0.84f, -0.66f), new Vector3(1.1f, 0.16f, 0.66f), Tilt(0.1f));
        b.AddBox(new Vector3(0f, 0.97f, 0.18f), new Vector3(0.5f, 0.26f, 0.48f)); // tank
        b.Color = new Color32(24, 24, 27);
        b.AddBox(new Vector3(0f, 1.02f, -0.32f), new Vector3(0.42f, 0.12f, 0.72f)); // seat
        b.AddBox(new Vector3(0f, 1.18f, 0.45f), new Vector3(0.8f, 0.05f, 0.05f)); // handlebar
        // The rider is a figure of its own, which draws its own one-mesh stand-in this far away.
        return b.Build("AtvBodyFar");
    }

    private static Mesh FarWheelMesh()
    {
        var b = new MeshBuilder { Color = new Color32(26, 26, 29) };
        // A quarter turn about Z lays the upright cylinder along X, the direction of the axle.
        var axleX = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        b.AddCylinder(Vector3.Zero, AtvAssembly.WheelRadius, 0.3f, 8, axleX);
        b.Color = new Color32(205, 205, 210);
        // At 0.32 wide the bar sticks out 0.01 on each side of the 0.3 tyre, which keeps it
        // visible. Being long and thin, it also shows the wheel turning.
        b.AddBox(Vector3.Zero, new Vector3(0.32f, AtvAssembly.WheelRadius * 1.0f, 0.08f));
        return b.Build("AtvWheelFar");
    }

    /// <summary>
    /// Turns about the X axis. A negative angle leans the top of an upright part towards the tail:
    /// at -0.3, a point 0.1 above the centre of the handlebar stem moves back by about 0.03.
    /// </summary>
    private static Quaternion Tilt(float radians) => Quaternion.CreateFromAxisAngle(Vector3.UnitX, radians);

    /// <summary>
    /// Clamps before the cast, because a byte would wrap round: 230 + 90 = 320 would become 64, a
    /// darker channel. Paint (230, 60, 30) gives trim (255, 150, 120).
    /// </summary>
    private static Color32 Lighter(Color32 c) =>
        new((byte)Math.Min(255, c.R + 90), (byte)Math.Min(255, c.G + 90), (byte)Math.Min(255, c.B + 90));

    private static Mesh WheelMesh()
    {
        var b = new MeshBuilder { Color = new Color32(26, 26, 29) };
        b.AddTyre(Vector3.Zero, AtvAssembly.WheelRadius, 0.3f, 8, 0.05f);
        b.Color = new Color32(205, 205, 210);
        // The rim is 0.31 wide against the tyre's 0.3, so its faces stand just proud of the tyre
        // and are not hidden in it.
        b.AddRim(Vector3.Zero, AtvAssembly.WheelRadius * 0.6f, 0.31f, 6);
        return b.Build("AtvWheel");
    }
}
