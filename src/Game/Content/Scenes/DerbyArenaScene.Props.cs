/*
 * Furnishes the bowl from fixed position tables: Props builds one object per entry under a common
 * parent and adds the gate last. Each kind's mesh is built once and reused by its copies.
 * Behaviour is wired through events: the trigger round a barrel leads to its Blow, and the one on
 * a pick-up to its Collect. Visible meshes and colliders are sized separately, so a change to one
 * needs a matching change to the other.
 */
using System.Numerics;
using Derbyfield.Game.Match;
using Derbyfield.Game.Weapons;
using Derbyfield.Platform.Audio;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Physics;
using Derbyfield.Platform.Rendering;

namespace Derbyfield.Game.Content.Scenes;

public static partial class DerbyArenaScene
{
    /// <summary>
    /// These are floor points at height 0; Props lifts barrels by 0.6 and pick-ups by 1. The loops
    /// run to the table length, so a new entry is enough to get another object.
    /// </summary>
    private static readonly Vector3[] Ramps = [new(-22f, 0f, 0f), new(22f, 0f, 10f), new(0f, 0f, 22f)];
    private static readonly Vector3[] Barrels = [new(-12f, 0f, -18f), new(14f, 0f, -20f), new(-30f, 0f, 28f), new(30f, 0f, -34f), new(6f, 0f, 36f)];
    private static readonly Vector3[] HealthSpots = [new(-40f, 0f, -10f), new(40f, 0f, 0f), new(0f, 0f, 0f)];

    // Shared props of every level: ramps, explosive barrels, health pick-ups and the pit gate behind the spawn.
    private static void Props()
    {
        var props = new GameObject("Props");
        var rampMesh = RampMesh();
        for (int i = 0; i < Ramps.Length; i++)
        {
            var ramp = new GameObject($"Ramp_{i + 1}", props.Transform) { Layer = LayerNames.Terrain, Tag = "Terrain" };
            ramp.Transform.Position = Ramps[i];
            // The angle is in radians, so the three ramps are turned by 0, about 120 and about 241
            // degrees.
            ramp.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, i * 2.1f);
            ramp.AddComponent<MeshFilter>().Mesh = rampMesh;
            ramp.AddComponent<MeshRenderer>().SharedMaterial = Lit;
            // The slope as a tilted box: 8 m long, rising to 1.6 m.
            var slope = new GameObject("Slope", ramp.Transform) { Layer = LayerNames.Terrain };
            slope.Transform.LocalPosition = new Vector3(0f, 0.4f, 0f);
            // atan(1.6 / 8) is about 11.3 degrees, and the minus sign lifts the +Z end. The centre
            // at 0.4 plus half the 0.8 thickness puts the top face near 0.8 at mid-length, half
            // the rise. The 8.2 length covers the sloping edge, sqrt(64 + 2.56), about 8.16.
            slope.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.Atan2(1.6f, 8f));
            slope.AddComponent<BoxCollider>().Size = new Vector3(4f, 0.8f, 8.2f);
        }
        var barrelMesh = BarrelMesh();
        for (int i = 0; i < Barrels.Length; i++)
        {
            var barrel = new GameObject($"ExplosiveBarrel_{i + 1}", props.Transform) { Tag = "Explosive" };
            // The lift is half the 1.2 m height, so a barrel centred on its origin stands on the
            // floor.
            barrel.Transform.Position = Barrels[i] + new Vector3(0f, 0.6f, 0f);
            barrel.AddComponent<MeshFilter>().Mesh = barrelMesh;
            barrel.AddComponent<MeshRenderer>().SharedMaterial = Lit;
            Look.BlobShadow.Add(barrel, 1.15f, 1.15f, 0.6f, prop: true);
            var c = barrel.AddComponent<CapsuleCollider>();
            c.Radius = 0.45f;
            c.Height = 1.2f;
            // An ATV's chassis reaching the barrel sets it off; trucks meet it through their own explosive rule.
            var blow = barrel.AddComponent<ExplosiveBarrel>();
            blow.BlastTemplate = World.Current!.Templates.Get(Derby.WeaponTemplates.Blast);
            // The fuse's 1.2 m trigger reaches past the solid 0.45 m capsule, so a chassis is
            // noticed before it has to touch the body.
            var fuse = new GameObject("Fuse", barrel.Transform);
            var zone = fuse.AddComponent<SphereCollider>();
            zone.Radius = 1.2f;
            zone.IsTrigger = true;
            var detector = fuse.AddComponent<OnTrigger>();
            detector.NameToDetect.Add(Platform.Kits.Atv.AtvAssembly.ChassisName);
            detector.triggerEnter.AddPersistentListener(blow, nameof(ExplosiveBarrel.Blow));
        }
        var heartMesh = PickUpMesh();
        for (int i = 0; i < HealthSpots.Length; i++)
        {
            var pick = new GameObject($"HealthPickUp_{i + 1}", props.Transform) { Tag = "Health" };
            // At 1 m up, the 1.5 m trigger cube spans heights 0.25 to 1.75.
            pick.Transform.Position = HealthSpots[i] + new Vector3(0f, 1f, 0f);
            pick.AddComponent<MeshFilter>().Mesh = heartMesh;
            pick.AddComponent<MeshRenderer>().SharedMaterial = Lit;
            var t = pick.AddComponent<BoxCollider>();
            t.Size = new Vector3(1.5f, 1.5f, 1.5f);
            t.IsTrigger = true;
            var sound = pick.AddComponent<AudioSource>();
            sound.PlayOnAwake = false;
            sound.Clip = SoundBank.Shared[SoundBank.Coins];
            var repair = pick.AddComponent<RepairPickUp>();
            pick.AddComponent<Give>().OnTrg.AddPersistentListener(repair, nameof(RepairPickUp.Collect));
        }
        Gate(props);
    }

    private static void Gate(GameObject props)
    {
        var gate = new GameObject("PitGate", props.Transform);
        gate.Transform.Position = new Vector3(0f, 0f, -HalfSize + 0.5f);
        var zone = gate.AddComponent<BoxCollider>();
        zone.IsTrigger = true;
        // The gate stands at z -59.5, so this 10 m deep zone reaches to z -54.5, short of the
        // player's spawn at z -40.
        zone.Size = new Vector3(10f, 3f, 10f);
        var entrance = gate.AddComponent<Enterance>();
        var b = new MeshBuilder { Color = new Color32(230, 180, 30) };
        b.AddBox(new Vector3(2f, 1.2f, 0f), new Vector3(4f, 2.4f, 0.2f));
        var mesh = b.Build("GateWing");
        for (int side = -1; side <= 1; side += 2)
        {
            var hinge = new GameObject(side < 0 ? "GateLeft" : "GateRight", gate.Transform);
            hinge.Transform.LocalPosition = new Vector3(side * 4f, 0f, 0f);
            // The wing mesh runs from its hinge along +X, 0 to 4 m. The left one at x -4 therefore
            // ends at 0; the right one at x 4 is turned half a circle to reach back to 0, so the
            // wings meet in the middle.
            hinge.Transform.LocalRotation = side < 0 ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
            var wing = new GameObject("Wing", hinge.Transform);
            wing.AddComponent<MeshFilter>().Mesh = mesh;
            wing.AddComponent<MeshRenderer>().SharedMaterial = Lit;
            hinge.AddComponent<GateSwing>().OpenEuler = new Vector3(0f, side * 80f, 0f);
            entrance.enterancegate.Add(hinge);
        }
    }

    private static Mesh RampMesh()
    {
        var b = new MeshBuilder { Color = new Color32(120, 96, 70) };
        // Width 4, rise 1.6 and length 8 match the slope collider in Props; change them together,
        // or vehicles will ride off the visible surface.
        b.AddRamp(new Vector3(0f, 0f, 0f), 4f, 1.6f, 8f);
        return b.Build("DerbyRamp");
    }

    private static Mesh BarrelMesh()
    {
        var b = new MeshBuilder { Color = new Color32(200, 40, 30) };
        b.AddCylinder(Vector3.Zero, 0.45f, 1.2f, 10);
        b.Color = new Color32(250, 210, 40);
        // The bands have a radius 1 cm larger than the drum; at the same radius or less its side
        // would hide them or flicker through.
        b.AddCylinder(new Vector3(0f, 0.2f, 0f), 0.46f, 0.12f, 10);
        b.AddCylinder(new Vector3(0f, -0.2f, 0f), 0.46f, 0.12f, 10);
        return b.Build("ExplosiveBarrel");
    }

    private static Mesh PickUpMesh()
    {
        var b = new MeshBuilder { Color = new Color32(245, 245, 245) };
        b.AddBox(Vector3.Zero, new Vector3(0.9f, 0.9f, 0.9f));
        b.Color = new Color32(220, 30, 30);
        // Each red bar is 0.95 long against the 0.9 cube, so its ends stand 0.025 proud of the
        // white faces.
        b.AddBox(Vector3.Zero, new Vector3(0.95f, 0.25f, 0.6f));
        b.AddBox(Vector3.Zero, new Vector3(0.6f, 0.25f, 0.95f));
        b.AddBox(Vector3.Zero, new Vector3(0.25f, 0.6f, 0.95f));
        return b.Build("HealthPickUp");
    }
}
