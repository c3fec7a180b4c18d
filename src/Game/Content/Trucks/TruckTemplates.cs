using System.Numerics;
using Derbyfield.Game.Vehicles;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Kits.Truck;
using Derbyfield.Platform.Rendering;

namespace Derbyfield.Game.Content.Trucks;

/// <summary>
/// The monster trucks: the truck kit's standard assembly with a body, cab, bull bar and four big wheels drawn
/// from procedural meshes, and what their health shows (TruckTemplates.Damage.cs). Player trucks get faster down the
/// list; opponents carry an AI driver whose speed limit sets how hard the round is.
/// </summary>
public static partial class TruckTemplates
{
    public sealed record Look(Color32 Paint, Color32 Trim);

    // Top speeds (km/h) of the five player trucks, as the catalogue rates them.
    private static readonly float[] PlayerTopSpeeds = [95f, 105f, 115f, 125f, 138f];

    private static readonly Look[] PlayerLooks =
    [
        new(new Color32(220, 40, 30), new Color32(250, 210, 40)),
        new(new Color32(30, 110, 220), new Color32(235, 235, 240)),
        new(new Color32(40, 170, 70), new Color32(20, 20, 24)),
        new(new Color32(240, 140, 20), new Color32(30, 30, 36)),
        new(new Color32(140, 40, 200), new Color32(60, 230, 230)),
    ];

    // Opponent speed limits (km/h): a player truck at full throttle beats the first ones comfortably,
    // the later ones only with clean driving.
    private static readonly float[] EnemySpeedLimits = [74f, 80f, 86f, 92f, 98f, 104f];

    private static readonly Look EnemyLook = new(new Color32(40, 40, 46), new Color32(250, 120, 20));

    public static void RegisterAll(TemplateLibrary library)
    {
        for (int i = 0; i < PlayerTopSpeeds.Length; i++)
        {
            var root = Replace(library, $"PlayerTruck_{i + 1}");
            var truck = Build(root, PlayerLooks[i], opponent: false);
            truck.MaxSpeed = PlayerTopSpeeds[i];
            truck.MotorForce = 15000f + i * 1200f;
        }
        for (int i = 0; i < EnemySpeedLimits.Length; i++)
        {
            var root = Replace(library, $"EnemyTruck_{i + 1}");
            var truck = Build(root, EnemyLook with { Trim = Tint(EnemyLook.Trim, i) }, opponent: true);
            truck.MaxSpeed = EnemySpeedLimits[i] + 10f;
            // Race opponents race: bumping into one costs the player nothing.
            root.GetComponent<HealthScript>()!.ActionAfterHit = HealthScript.EnemyAi.Run;
            var ai = root.AddComponent<TruckAiDriver>();
            ai.MaxSpeed = EnemySpeedLimits[i];
            ai.ReachDistance = 8f;
        }
        for (int i = 1; i <= 2; i++)
        {
            var root = Replace(library, $"WhirlpoolTruck_{i}");
            // The arena's hunters: they hurt the player's truck when they hit it.
            Build(root, new Look(new Color32(150, 80, 40), new Color32(90, 90, 90)), opponent: true);
            root.AddComponent<TruckAiDriver>();
        }
    }

    /// <summary>
    /// Puts a truck together on <paramref name="root"/>: kit assembly, health, meshes, wheel visuals, and the
    /// health's smoke, wreck, revival sparkle and rear camera; an <paramref name="opponent"/> also gets a floating bar.
    /// </summary>
    public static TruckController Build(GameObject root, Look look, bool opponent)
    {
        var truck = TruckAssembly.Build(root);
        var health = root.AddComponent<HealthScript>();
        root.AddComponent<TruckEngineSound>();
        var body = new GameObject("BodyMesh", root.Transform);
        body.AddComponent<MeshFilter>().Mesh = BodyMesh(look);
        body.AddComponent<MeshRenderer>().SharedMaterial = Paint;
        // One parent for the four wheel visuals, so a wreck can hide them at once.
        var wheels = new GameObject("Wheels", root.Transform);
        var wheelMesh = WheelMesh();
        foreach (var wheel in root.GetComponentsInChildren<Platform.Kits.VehicleWheel>(includeInactive: true))
        {
            var visual = new GameObject(wheel.Name + "Mesh", wheels.Transform);
            visual.Transform.LocalPosition = wheel.Transform.LocalPosition;
            visual.AddComponent<MeshFilter>().Mesh = wheelMesh;
            visual.AddComponent<MeshRenderer>().SharedMaterial = Paint;
            wheel.Visual = visual.Transform;
        }
        health.NotDestroyedObjects = body;
        health.Wheel = wheels;
        // The player's tyres bite harder, so the championship's bends can be held at race speed.
        if (!opponent)
            foreach (var wheel in root.GetComponentsInChildren<Platform.Kits.VehicleWheel>(includeInactive: true))
                wheel.Grip *= PlayerGripScale;
        AddDamageVisuals(root, health, look, opponent);
        return truck;
    }

    private static readonly Material Paint = new("TruckPaint");

    /// <summary>How much more the player's tyres grip than an opponent's.</summary>
    public const float PlayerGripScale = 1.3f;

    private static GameObject Replace(TemplateLibrary library, string id) => library.Create(id);

    private static Color32 Tint(Color32 c, int i) =>
        new((byte)Math.Clamp(c.R - i * 20, 0, 255), (byte)Math.Clamp(c.G + i * 18, 0, 255), (byte)Math.Clamp(c.B + i * 25, 0, 255));

    private static Mesh BodyMesh(Look look)
    {
        var b = new MeshBuilder();
        b.Color = new Color32(45, 45, 50);
        b.AddBox(new Vector3(0f, 1.05f, 0f), new Vector3(1.4f, 0.35f, 4.4f)); // chassis rails
        b.Color = look.Paint;
        b.AddBox(new Vector3(0f, 1.55f, -0.4f), new Vector3(2.2f, 0.7f, 3.6f)); // bed and body
        b.AddBox(new Vector3(0f, 1.5f, 1.9f), new Vector3(2.2f, 0.55f, 1.2f)); // bonnet
        b.AddBox(new Vector3(0f, 2.3f, 0.9f), new Vector3(2.0f, 0.85f, 1.6f)); // cab
        b.Color = new Color32(120, 170, 210);
        b.AddBox(new Vector3(0f, 2.35f, 1.72f), new Vector3(1.8f, 0.6f, 0.05f)); // windscreen
        b.Color = look.Trim;
        b.AddBox(new Vector3(0f, 1.25f, 2.6f), new Vector3(2.3f, 0.4f, 0.25f)); // bull bar
        b.AddBox(new Vector3(0f, 2.78f, 0.9f), new Vector3(2.1f, 0.12f, 1.4f)); // roof stripe
        b.AddBox(new Vector3(0f, 1.92f, -1.9f), new Vector3(2.2f, 0.12f, 0.5f)); // tailgate stripe
        b.Color = new Color32(255, 240, 180);
        b.AddBox(new Vector3(-0.7f, 1.6f, 2.5f), new Vector3(0.35f, 0.2f, 0.05f)); // lamps
        b.AddBox(new Vector3(0.7f, 1.6f, 2.5f), new Vector3(0.35f, 0.2f, 0.05f));
        return b.Build("TruckBody");
    }

    // The wheel axle runs along the truck's X axis; spokes make the spin visible.
    private static Mesh WheelMesh()
    {
        var b = new MeshBuilder();
        var axleX = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        b.Color = new Color32(25, 25, 28);
        b.AddCylinder(Vector3.Zero, TruckAssembly.WheelRadius, 0.7f, 12, axleX);
        b.Color = new Color32(200, 200, 205);
        b.AddCylinder(Vector3.Zero, TruckAssembly.WheelRadius * 0.55f, 0.74f, 8, axleX);
        b.Color = new Color32(250, 200, 30);
        b.AddBox(Vector3.Zero, new Vector3(0.76f, 0.95f, 0.14f));
        b.AddBox(Vector3.Zero, new Vector3(0.76f, 0.14f, 0.95f));
        return b.Build("TruckWheel");
    }
}
