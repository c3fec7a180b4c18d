using System.Numerics;
using Derbyfield.Game.State;
using Derbyfield.Game.Vehicles;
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

    private static readonly Material Paint = new("AtvPaint");

    public static void RegisterAll(TemplateLibrary library)
    {
        for (int i = 0; i < PlayerNames.Length; i++)
        {
            var root = library.Create(PlayerNames[i]);
            root.Tag = nameof(Utility.CarType.Player);
            Build(root, PlayerPaint[i], new Color32(40, 90, 200));
            root.GetComponentInChildren<AtvMotor>(includeInactive: true)!.MaxTorque *= 1f + i * 0.08f;
            var health = root.AddComponent<HealthManagerCustom>();
            health._f_MaxHealth = health._f_CurrentHealth = PlayerHealth;
            root.AddComponent<AtvRamRule>();
            var launch = new GameObject("LaunchPoint", root.Transform);
            launch.Transform.LocalPosition = new Vector3(0f, 1.6f, 1.6f);
            root.AddComponent<Weapons.MissilePlaceInformer>()._go_bRocket_1 = launch;
        }
        for (int i = 0; i < EnemyNames.Length; i++)
        {
            var root = library.Create(EnemyNames[i]);
            root.Tag = nameof(Utility.CarType.Enemy);
            Build(root, EnemyPaint[i], new Color32(200, 40, 40));
            var health = root.AddComponent<HealthManagerCustom>();
            health._f_MaxHealth = health._f_CurrentHealth = EnemyHealth[i];
            health.HealthBar = FloatingBar(root);
            health._DesrtoyedATV = library.TryGet(Wreck, out var w) ? w : WreckTemplate(library);
            root.AddComponent<AtvRamRule>().IsEnemey = true;
            var ai = root.AddComponent<AtvAiFollower>();
            ai.MaxSpeed = EnemySpeeds[i];
            ai.ReachDistance = 0.5f;
        }
        var chase = library.Create(ChaseCar);
        chase.Tag = nameof(Utility.CarType.Enemy);
        Build(chase, new Color32(20, 20, 20), new Color32(250, 250, 250));
        chase.AddComponent<AtvAiFollower>().MaxSpeed = 16f;
        // Rams do not hurt the chaser (it carries no ramming rule); a missile does, and its wreck counts as a kill.
        var chaseHealth = chase.AddComponent<HealthManagerCustom>();
        chaseHealth._f_MaxHealth = chaseHealth._f_CurrentHealth = ChaseHealth;
        chaseHealth.HealthBar = FloatingBar(chase);
        chaseHealth._DesrtoyedATV = library.Get(Wreck);
    }

    /// <summary>Kit assembly, physics layer and the visuals.</summary>
    public static AtvVehicle Build(GameObject root, Color32 paint, Color32 shirt)
    {
        root.Layer = LayerNames.Vehicle;
        var atv = AtvAssembly.Build(root);
        var body = new GameObject("BodyMesh", root.Transform);
        body.AddComponent<MeshFilter>().Mesh = BodyMesh(paint, shirt);
        body.AddComponent<MeshRenderer>().SharedMaterial = Paint;
        var wheel = WheelMesh();
        foreach (var w in root.GetComponentsInChildren<VehicleWheel>(includeInactive: true))
        {
            var visual = new GameObject(w.Name + "Mesh", root.Transform);
            visual.Transform.LocalPosition = w.Transform.LocalPosition;
            visual.AddComponent<MeshFilter>().Mesh = wheel;
            visual.AddComponent<MeshRenderer>().SharedMaterial = Paint;
            w.Visual = visual.Transform;
        }
        AtvRiders.Mount(root, shirt);
        return atv;
    }

    // A red bar above the seat; the health component scales its local z.
    private static GameObject FloatingBar(GameObject root)
    {
        var holder = new GameObject("HealthBarHolder", root.Transform);
        holder.Transform.LocalPosition = new Vector3(0f, 2.3f, 0f);
        holder.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        var bar = new GameObject("HealthBar", holder.Transform);
        var b = new MeshBuilder { Color = new Color32(230, 40, 40) };
        b.AddBox(new Vector3(0f, 0f, 0f), new Vector3(0.12f, 0.14f, 1.4f));
        bar.AddComponent<MeshFilter>().Mesh = b.Build("HealthBar");
        bar.AddComponent<MeshRenderer>().SharedMaterial = Paint;
        return bar;
    }

    private static GameObject WreckTemplate(TemplateLibrary library)
    {
        var root = library.Create(Wreck);
        var b = new MeshBuilder { Color = new Color32(35, 32, 30) };
        b.AddBox(new Vector3(0f, 0.35f, 0f), new Vector3(1.1f, 0.4f, 1.8f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.25f));
        b.Color = new Color32(20, 20, 20);
        b.AddCylinder(new Vector3(-0.6f, 0.3f, 0.8f), 0.3f, 0.25f, 8, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f));
        b.AddCylinder(new Vector3(0.7f, 0.25f, -0.7f), 0.3f, 0.25f, 8, Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f));
        root.AddComponent<MeshFilter>().Mesh = b.Build("AtvWreck");
        root.AddComponent<MeshRenderer>().SharedMaterial = Paint;
        var smoke = new GameObject("Smoke", root.Transform);
        smoke.Transform.LocalPosition = new Vector3(0f, 0.8f, 0f);
        smoke.AddComponent<ParticleSystem>().Settings = ParticleSettings.Smoke();
        root.AddComponent<Match.DestroyMeAfter>().DestroyAfter = 8f;
        return root;
    }

    private static Mesh BodyMesh(Color32 paint, Color32 shirt)
    {
        var b = new MeshBuilder { Color = new Color32(40, 40, 44) };
        b.AddBox(new Vector3(0f, 0.62f, 0f), new Vector3(0.9f, 0.25f, 1.7f)); // frame
        b.Color = paint;
        b.AddBox(new Vector3(0f, 0.85f, 0.6f), new Vector3(1.15f, 0.18f, 0.6f)); // front rack and fenders
        b.AddBox(new Vector3(0f, 0.85f, -0.65f), new Vector3(1.15f, 0.18f, 0.55f)); // rear fenders
        b.AddBox(new Vector3(0f, 0.95f, 0.15f), new Vector3(0.55f, 0.3f, 0.5f)); // tank
        b.Color = new Color32(25, 25, 25);
        b.AddBox(new Vector3(0f, 1.0f, -0.3f), new Vector3(0.45f, 0.12f, 0.6f)); // seat
        return b.Build("AtvBody");
    }

    private static Mesh WheelMesh()
    {
        var b = new MeshBuilder();
        var axleX = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        b.Color = new Color32(25, 25, 28);
        b.AddCylinder(Vector3.Zero, AtvAssembly.WheelRadius, 0.3f, 10, axleX);
        b.Color = new Color32(210, 210, 210);
        b.AddCylinder(Vector3.Zero, AtvAssembly.WheelRadius * 0.5f, 0.32f, 6, axleX);
        return b.Build("AtvWheel");
    }
}
