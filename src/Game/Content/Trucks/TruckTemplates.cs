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
    public sealed record Look(Color32 Paint, Color32 Trim, int Number = 7);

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
            var truck = Build(root, PlayerLooks[i] with { Number = i + 1 }, opponent: false);
            truck.MaxSpeed = PlayerTopSpeeds[i];
            truck.MotorForce = 15000f + i * 1200f;
        }
        for (int i = 0; i < EnemySpeedLimits.Length; i++)
        {
            var root = Replace(library, $"EnemyTruck_{i + 1}");
            var truck = Build(root, EnemyLook with { Trim = Tint(EnemyLook.Trim, i), Number = 21 + i }, opponent: true);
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
        CrashSound.Add(root);
        var body = new GameObject("BodyMesh", root.Transform);
        body.AddComponent<MeshFilter>().Mesh = BodyMesh(look);
        var bodyRenderer = body.AddComponent<MeshRenderer>();
        bodyRenderer.SharedMaterials = [Paint, Art.VehicleDecals.Material];
        bodyRenderer.FarMesh = FarBodyMesh(look);
        bodyRenderer.FarDistance = 40f;
        root.AddComponent<Art.DecalsOnSpawn>();
        // One parent for the four wheel visuals, so a wreck can hide them at once.
        var wheels = new GameObject("Wheels", root.Transform);
        var wheelMesh = SharedWheel.Value;
        var farWheel = SharedFarWheel.Value;
        foreach (var wheel in root.GetComponentsInChildren<Platform.Kits.VehicleWheel>(includeInactive: true))
        {
            var visual = new GameObject(wheel.Name + "Mesh", wheels.Transform);
            visual.Transform.LocalPosition = wheel.Transform.LocalPosition;
            visual.AddComponent<MeshFilter>().Mesh = wheelMesh;
            var wheelRenderer = visual.AddComponent<MeshRenderer>();
            wheelRenderer.SharedMaterial = Paint;
            wheelRenderer.FarMesh = farWheel;
            wheelRenderer.FarDistance = 40f;
            wheel.Visual = visual.Transform;
        }
        Content.Look.BlobShadow.Add(root, 2.0f, 3.4f, 0.7f);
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

    // Every truck's wheels look alike: one mesh for all of them, built once, so they upload once and draw as one batch.
    private static readonly Lazy<Mesh> SharedWheel = new(WheelMesh);
    private static readonly Lazy<Mesh> SharedFarWheel = new(FarWheelMesh);

    /// <summary>How much more the player's tyres grip than an opponent's.</summary>
    public const float PlayerGripScale = 1.15f;

    private static GameObject Replace(TemplateLibrary library, string id) => library.Create(id);

    private static Color32 Tint(Color32 c, int i) =>
        new((byte)Math.Clamp(c.R - i * 20, 0, 255), (byte)Math.Clamp(c.G + i * 18, 0, 255), (byte)Math.Clamp(c.B + i * 25, 0, 255));

    private static Mesh BodyMesh(Look look)
    {
        var metal = new Color32(45, 45, 50);
        var chrome = new Color32(205, 205, 212);
        var b = new MeshBuilder { Color = metal };
        b.AddBevelBox(new Vector3(0f, 1.05f, 0f), new Vector3(1.4f, 0.35f, 4.4f), 0.06f); // chassis rails
        b.Color = look.Paint;
        // Bed: floor, side walls and tailgate, open on top.
        b.AddBevelBox(new Vector3(0f, 1.42f, -1.05f), new Vector3(2.2f, 0.3f, 2.3f), 0.08f);
        b.AddBevelBox(new Vector3(-1.04f, 1.78f, -1.05f), new Vector3(0.12f, 0.5f, 2.3f), 0.04f);
        b.AddBevelBox(new Vector3(1.04f, 1.78f, -1.05f), new Vector3(0.12f, 0.5f, 2.3f), 0.04f);
        b.AddBevelBox(new Vector3(0f, 1.78f, -2.14f), new Vector3(2.2f, 0.5f, 0.12f), 0.04f);
        // Cab and bonnet, rounded at the edges.
        b.AddBevelBox(new Vector3(0f, 1.55f, 1.05f), new Vector3(2.2f, 0.6f, 2.1f), 0.12f);
        b.AddBevelBox(new Vector3(0f, 2.3f, 0.55f), new Vector3(2.0f, 0.9f, 1.5f), 0.16f);
        b.AddBevelBox(new Vector3(0f, 1.92f, 1.75f), new Vector3(2.1f, 0.2f, 1.0f), 0.08f, Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.08f));
        // Wheel arches over all four wheels.
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
            foreach (float z in (ReadOnlySpan<float>)[1.6f, -1.6f])
                b.AddBevelBox(new Vector3(side * 1.06f, 1.45f, z), new Vector3(0.42f, 0.16f, 1.35f), 0.06f);
        b.Color = new Color32(120, 170, 210);
        b.AddBevelBox(new Vector3(0f, 2.42f, 1.29f), new Vector3(1.8f, 0.55f, 0.05f), 0.02f, Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.2f)); // windscreen
        b.AddBox(new Vector3(-1.005f, 2.42f, 0.55f), new Vector3(0.02f, 0.45f, 1.1f)); // side windows
        b.AddBox(new Vector3(1.005f, 2.42f, 0.55f), new Vector3(0.02f, 0.45f, 1.1f));
        b.Color = look.Trim;
        b.AddBevelBox(new Vector3(0f, 2.77f, 0.55f), new Vector3(1.7f, 0.05f, 1.2f), 0.02f); // roof stripe
        b.AddBox(new Vector3(-1.111f, 1.6f, 0.4f), new Vector3(0.02f, 0.18f, 3.6f)); // side stripes
        b.AddBox(new Vector3(1.111f, 1.6f, 0.4f), new Vector3(0.02f, 0.18f, 3.6f));
        b.Color = new Color32(245, 245, 245);
        b.AddBevelBox(new Vector3(-1.115f, 1.95f, -1.0f), new Vector3(0.02f, 0.4f, 0.55f), 0.01f); // number roundels
        b.AddBevelBox(new Vector3(1.115f, 1.95f, -1.0f), new Vector3(0.02f, 0.4f, 0.55f), 0.01f);
        // Bumpers, grille, exhaust stacks behind the cab, lamps.
        b.Color = chrome;
        b.AddBevelBox(new Vector3(0f, 1.15f, 2.5f), new Vector3(2.35f, 0.3f, 0.28f), 0.08f);
        b.AddBevelBox(new Vector3(0f, 1.1f, -2.3f), new Vector3(2.3f, 0.25f, 0.24f), 0.07f);
        for (int k = -2; k <= 2; k++)
            b.AddBox(new Vector3(k * 0.22f, 1.58f, 2.1f), new Vector3(0.06f, 0.36f, 0.03f));
        foreach (float side in (ReadOnlySpan<float>)[-0.8f, 0.8f])
        {
            b.AddCylinder(new Vector3(side, 2.5f, -0.3f), 0.08f, 1.5f, 8);
            b.Color = new Color32(30, 30, 30);
            b.AddCylinder(new Vector3(side, 3.26f, -0.3f), 0.07f, 0.04f, 8);
            b.Color = chrome;
        }
        b.Color = new Color32(255, 240, 180);
        b.AddBevelBox(new Vector3(-0.75f, 1.62f, 2.11f), new Vector3(0.35f, 0.2f, 0.05f), 0.03f); // lamps
        b.AddBevelBox(new Vector3(0.75f, 1.62f, 2.11f), new Vector3(0.35f, 0.2f, 0.05f), 0.03f);
        b.Color = new Color32(210, 30, 30);
        b.AddBox(new Vector3(-0.8f, 1.8f, -2.21f), new Vector3(0.3f, 0.14f, 0.03f));
        b.AddBox(new Vector3(0.8f, 1.8f, -2.21f), new Vector3(0.3f, 0.14f, 0.03f));
        // Decals: numbers on the roundels and the tailgate, chequers on the bonnet, a star on the doors.
        b.NextSubMesh();
        Art.VehicleDecals.Number(b, look.Number, new Vector3(-1.127f, 1.95f, -1.0f), -Vector3.UnitX, Vector3.UnitY, 0.34f);
        Art.VehicleDecals.Number(b, look.Number, new Vector3(1.127f, 1.95f, -1.0f), Vector3.UnitX, Vector3.UnitY, 0.34f);
        Art.VehicleDecals.Number(b, look.Number, new Vector3(0f, 1.8f, -2.205f), -Vector3.UnitZ, Vector3.UnitY, 0.3f);
        Art.VehicleDecals.Star(b, new Vector3(-1.007f, 2.02f, 0.55f), -Vector3.UnitX, Vector3.UnitY, 0.35f);
        Art.VehicleDecals.Star(b, new Vector3(1.007f, 2.02f, 0.55f), Vector3.UnitX, Vector3.UnitY, 0.35f);
        var bonnetUp = Vector3.Transform(Vector3.UnitY, Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.08f));
        Art.VehicleDecals.Chequer(b, new Vector3(0f, 2.03f, 1.75f), bonnetUp, -Vector3.UnitZ, 0.5f, 0.7f);
        return b.Build("TruckBody");
    }

    // What a distant truck shows: the same shape and colours from plain boxes, no decals.
    private static Mesh FarBodyMesh(Look look)
    {
        var b = new MeshBuilder { Color = new Color32(45, 45, 50) };
        b.AddBox(new Vector3(0f, 1.05f, 0f), new Vector3(1.4f, 0.35f, 4.4f));
        b.Color = look.Paint;
        b.AddBox(new Vector3(0f, 1.55f, -0.4f), new Vector3(2.2f, 0.7f, 3.6f));
        b.AddBox(new Vector3(0f, 1.55f, 1.05f), new Vector3(2.2f, 0.6f, 2.1f));
        b.AddBox(new Vector3(0f, 2.3f, 0.55f), new Vector3(2.0f, 0.9f, 1.5f));
        b.Color = look.Trim;
        b.AddBox(new Vector3(0f, 2.77f, 0.55f), new Vector3(1.7f, 0.05f, 1.2f));
        b.Color = new Color32(205, 205, 212);
        b.AddBox(new Vector3(0f, 1.15f, 2.5f), new Vector3(2.35f, 0.3f, 0.28f));
        b.AddBox(new Vector3(0f, 1.1f, -2.3f), new Vector3(2.3f, 0.25f, 0.24f));
        b.AddBox(new Vector3(-0.8f, 2.5f, -0.3f), new Vector3(0.14f, 1.5f, 0.14f));
        b.AddBox(new Vector3(0.8f, 2.5f, -0.3f), new Vector3(0.14f, 1.5f, 0.14f));
        return b.Build("TruckBodyFar");
    }

    private static Mesh FarWheelMesh()
    {
        var b = new MeshBuilder { Color = new Color32(24, 24, 27) };
        var axleX = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        b.AddCylinder(Vector3.Zero, TruckAssembly.WheelRadius, 0.7f, 10, axleX);
        b.Color = new Color32(205, 205, 210);
        b.AddCylinder(Vector3.Zero, TruckAssembly.WheelRadius * 0.55f, 0.74f, 6, axleX);
        return b.Build("TruckWheelFar");
    }

    // The wheel axle runs along the truck's X axis; treads and spokes make the spin visible.
    private static Mesh WheelMesh()
    {
        var b = new MeshBuilder { Color = new Color32(24, 24, 27) };
        b.AddTyre(Vector3.Zero, TruckAssembly.WheelRadius, 0.7f, 12, 0.08f);
        b.Color = new Color32(205, 205, 210);
        b.AddRim(Vector3.Zero, TruckAssembly.WheelRadius * 0.6f, 0.72f, 6);
        b.Color = new Color32(250, 200, 30);
        b.AddCylinder(Vector3.Zero, TruckAssembly.WheelRadius * 0.18f, 0.76f, 6, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f));
        return b.Build("TruckWheel");
    }
}
