using System.Numerics;
using Derbyfield.Game.Match;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Rendering;

namespace Derbyfield.Game.Content.Scenes;

public static partial class DerbyArenaScene
{
    /// <summary>
    /// One level's numbers: kill target, coins, opponents in the first wave, kills that start letting in the
    /// rest (one more per kill from then on), how hard opponents hit the player, how much they take, how fast
    /// they go and how much more a ram the player drives in takes off them.
    /// </summary>
    public sealed record LevelPlan(int Target, int Winning, int FirstWave, int ClutchAfter, float DamageRatio = 1f, float HealthScale = 1f, float SpeedScale = 1f, float RamBonus = 1f);

    // Level n at index n; level 0 is the gentle opener the win table keeps. Every contact costs both sides, so
    // the toll falls as the opponents toughen: a player who only waits to be rammed runs out of health long
    // before enough riders have wrecked themselves, while missiles still wreck all but the toughest with one hit.
    // Levels 1 and 2 teach: one opponent at a time, slower, softer to a ram the player drives in, on a midday
    // arena with training marks; the evening
    // look and the packs start at level 3. Measured with the difficulty benchmark.
    public static readonly LevelPlan[] Levels =
    [
        new(3, 1000, 3, 0),
        new(3, 2000, 1, 0, 1.6f, 3f, 0.7f, 3f),
        new(4, 3000, 1, 0, 1.7f, 2.5f, 0.9f, 3f),
        new(5, 4000, 2, 1, 0.9f, 2.6f),
        new(6, 5000, 2, 1, 0.75f, 2.7f),
        new(7, 6000, 3, 2, 0.65f, 2.8f),
        new(8, 7000, 3, 2, 0.52f, 2.9f),
        new(9, 8000, 3, 2, 0.47f, 2.9f),
        new(10, 9000, 3, 2, 0.4f, 2.9f),
        new(11, 10000, 4, 2, 0.36f, 3.2f),
        new(12, 12000, 4, 2, 0.33f, 3.1f),
    ];

    public static readonly string[] Stories =
    [
        "Warm up in the bowl. Three old rigs are waiting: ram them until they fall apart.",
        "The gang from the quarry wants your arena. Wreck three of their riders to send them home.",
        "Word got around. Four riders want a go at you, one after another: wreck them all.",
        "The crowd wants more. Five wrecks and they will chant your name.",
        "The desert boys brought friends. Break six of them before the sun goes down.",
        "A sponsor is watching from the stands. Seven wrecks earn you the big cheque.",
        "They come in two waves now. Keep your health up and take down eight.",
        "The champion's crew rides tonight. Nine of them, and they hit hard.",
        "The arena shakes. Ten riders, no mercy: fire your missiles when they bunch up.",
        "Eleven opponents and the whole city watching. Stay moving, stay alive.",
        "The final night. Twelve of the meanest riders in the land stand between you and the crown.",
    ];

    private static GameObject BuildLevel(int n, LevelPlan plan, GameManagerATV referee, VehicleMenu menu)
    {
        var level = new GameObject($"Level_{n}");
        var design = level.AddComponent<LevelDesign>();
        design.CurrentLevelNo = n;
        design.EnemiesToKillThisLevel = plan.Target;
        design.WiningAmount = plan.Winning;
        design._GmATV = referee;
        int later = plan.Target - plan.FirstWave;
        design.SpawnAnotherClutch = later > 0;
        design.SpawnAfterXnoOfKill = plan.ClutchAfter;
        var tuning = level.AddComponent<LevelTuning>();
        tuning.damageRatio = plan.DamageRatio;
        tuning.opponentHealthScale = plan.HealthScale;
        tuning.opponentSpeedScale = plan.SpeedScale;
        tuning.playerRamBonus = plan.RamBonus;
        tuning.referee = referee;
        tuning.menu = menu;
        var queue = level.AddComponent<SpawnerQueue>();
        design.OnSpawnKilledNum.AddPersistentListener(queue, nameof(SpawnerQueue.ReleaseNext));
        for (int k = 0; k < plan.Target; k++)
        {
            var go = new GameObject($"EnemySpawner_{k + 1}", level.Transform);
            go.Transform.LocalPosition = SpawnerAt(k, plan.Target);
            var spawner = go.AddComponent<EnemySpawner>();
            spawner._vehicleMenu = menu;
            spawner.SpawnEnemyIDNo = Math.Min(3, (n + k) / 4);
            spawner.Scatter = SpawnScatter;
            if (k >= plan.FirstWave)
            {
                go.SetActive(false);
                queue.waiting.Add(go);
            }
        }
        if (n >= 6 && n % 2 == 0)
            BigRig(level);
        if (n <= Rules.DifficultyFactors.TeachingLevels)
            TeachingDay(level);
        level.SetActive(false);
        return level;
    }

    // The fire hazard of the later even levels: a parked big rig that keeps setting fires on the arena floor.
    private static void BigRig(GameObject level)
    {
        var hazard = new GameObject("BigRigHazard", level.Transform);
        hazard.Transform.LocalPosition = new Vector3(0f, 0f, HalfSize - 4f);
        // The hazard faces into the bowl; the rig swings about that heading.
        hazard.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        var rig = new GameObject("BigRig", hazard.Transform);
        rig.Transform.LocalPosition = new Vector3(0f, 4f, 0f);
        rig.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.12f);
        var b = new MeshBuilder { Color = new Color32(60, 60, 70) };
        b.AddBox(new Vector3(0f, -2f, 0f), new Vector3(3f, 3f, 9f));
        b.Color = new Color32(200, 120, 20);
        b.AddBox(new Vector3(0f, -1.6f, 5.2f), new Vector3(3f, 3.6f, 2.4f));
        rig.AddComponent<MeshFilter>().Mesh = b.Build("BigRig");
        rig.AddComponent<MeshRenderer>().SharedMaterial = Lit;
        var attack = hazard.AddComponent<Weapons.attackontruck>();
        attack.BigRigGameobject = rig;
        attack.BonFire = World.Current!.Templates.Get(Derby.WeaponTemplates.BonFire);
    }

    /// <summary>Name of the training marks that only the teaching levels lay out.</summary>
    public const string TrainingMarksName = "TrainingMarks";

    // The teaching levels: a bright midday sky and a ring of orange and white marker posts round the middle.
    private static void TeachingDay(GameObject level)
    {
        level.AddComponent<Arena.LevelLook>();
        var marks = new GameObject(TrainingMarksName, level.Transform);
        var b = new MeshBuilder();
        const int posts = 12;
        for (int k = 0; k < posts; k++)
        {
            float a = k * 2f * MathF.PI / posts;
            var at = new Vector3(MathF.Sin(a) * 14f, 0f, MathF.Cos(a) * 14f);
            b.Color = new Color32(240, 120, 20);
            b.AddCylinder(at + new Vector3(0f, 0.35f, 0f), 0.25f, 0.7f, 8);
            b.Color = new Color32(245, 245, 240);
            b.AddCylinder(at + new Vector3(0f, 0.85f, 0f), 0.2f, 0.3f, 8);
        }
        marks.AddComponent<MeshFilter>().Mesh = b.Build("TrainingMarks");
        marks.AddComponent<MeshRenderer>().SharedMaterial = Lit;
    }

    /// <summary>Metres an opponent may arrive off its spawner's point.</summary>
    public const float SpawnScatter = 4f;

    /// <summary>Spawners spread round the far side of the bowl, away from the player's spawn.</summary>
    public static Vector3 SpawnerAt(int k, int count)
    {
        float t = count == 1 ? 0.5f : k / (float)(count - 1);
        float angle = (-130f + 260f * t) * MathF.PI / 180f;
        float r = 44f + (k % 2) * 8f;
        return new Vector3(MathF.Sin(angle) * r, 0.2f, MathF.Cos(angle) * r);
    }
}
