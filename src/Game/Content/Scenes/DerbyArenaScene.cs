using System.Numerics;
using Derbyfield.Game.Content.Arena;
using Derbyfield.Game.Content.Derby;
using Derbyfield.Game.Match;
using Derbyfield.Game.State;
using Derbyfield.Game.Vehicles;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Physics;
using Derbyfield.Platform.Rendering;
using Derbyfield.Platform.Scenes;

namespace Derbyfield.Game.Content.Scenes;

/// <summary>
/// The derby arena: a walled bowl where opponent ATVs arrive in waves and hunt the player. The referee wakes
/// before the canvas and the levels, so each level hands its numbers over as the selector enables it.
/// </summary>
public static partial class DerbyArenaScene
{
    public const int BuildIndex = GameScenes.DerbyArenaIndex;
    public const string Name = GameScenes.DerbyArenaName;
    public const float HalfSize = 60f;

    /// <summary>Height of the arena's wall colliders, metres.</summary>
    public const float WallHeight = 14f;
    public static readonly Vector3 SpawnAt = new(0f, 0.2f, -40f);

    /// <summary>The chase camera keeps this far inside the walls, metres.</summary>
    public const float CameraWallMargin = 1f;

    /// <summary>The chase camera's highest point over the bowl, metres.</summary>
    public const float CameraCeiling = 9f;

    public static void Build(Scene scene)
    {
        AdsContent.Place();
        var library = World.Current!.Templates;

        var receiverGo = new GameObject("ControlReceiver");
        var receiver = receiverGo.AddComponent<VehicleControlReceiver>();
        receiverGo.AddComponent<resetVehicle>();

        // The arena singleton holds the player's vehicle for the controls, the HUD and the bot, as in the truck arena.
        var setUp = new GameObject("SetUpGame").AddComponent<SetUpGame>();
        setUp.modes = Catalogue.GameCatalogue.Current.ModesData;
        var skid = new GameObject("SkidMarks");
        skid.AddComponent<Platform.Kits.SkidMarks>();
        setUp.skidmarks = skid;

        var refereeGo = new GameObject("GameManager");
        var referee = refereeGo.AddComponent<GameManagerATV>();
        referee._f_EnemyToPlayerHealthDecreaseRatio = 1f;

        var traffic = refereeGo.AddComponent<OpponentTraffic>();
        traffic.referee = referee;

        var pack = refereeGo.AddComponent<OpponentPack>();
        pack.referee = referee;
        referee.pack = pack;

        var spawn = new GameObject("SpawnPoint");
        spawn.Transform.Position = SpawnAt;

        var menuGo = new GameObject("VehicleMenu");
        var menu = menuGo.AddComponent<VehicleMenu>();
        menu._SpawnPosition = spawn.Transform;
        menu.controls = receiver;
        menu.traffic = traffic;
        menu.enemySpeedSpread = 0.1f;
        menu.spawnPoint = new Vector3(0f, 0.2f, HalfSize - 8f);
        menu.spawnRot = -Vector3.UnitZ;
        foreach (var n in AtvTemplates.PlayerNames)
            menu.vehicles.Add(library.Get(n));
        foreach (var n in AtvTemplates.EnemyNames)
            menu.EnemiesVehicles.Add(library.Get(n));
        menu.chaseVehicle = menu.chaseVehicleDamage = library.Get(AtvTemplates.ChaseCar);

        // Two players each get a driving display of their own, in their own view.
        bool two = GameSession.Current.Players == 2;
        var receiver2 = two ? SecondReceiver(menu) : null;
        var ui = TruckArenaScene.BuildUi(receiver, referee, menu, receiver2);
        ui._LevelStories.AddRange(Stories);
        var launcher = BuildWeapons(ui, library, two);
        BuildChaserNotice(ui, menu);

        var chase = TruckArenaScene.BuildCamera();
        // An ATV is small: the camera sits closer and lower.
        chase.TPSDistance = 7f;
        chase.TPSHeight = 2.6f;
        chase.TPSOffset = new Vector3(0f, 1.1f, 0f);
        // Walls, ramps, barrels, other riders (their parts sit on the default layer) and wrecks all hide the
        // player; the camera stays inside the bowl.
        chase.occlusionLayerMask = (1 << LayerNames.Default) | (1 << LayerNames.Terrain) | (1 << LayerNames.Vehicle) | (1 << LayerNames.Wreck);
        chase.keepInside = true;
        chase.insideMin = new Vector3(-HalfSize + CameraWallMargin, 0.6f, -HalfSize + CameraWallMargin);
        chase.insideMax = new Vector3(HalfSize - CameraWallMargin, CameraCeiling, HalfSize - CameraWallMargin);
        referee.cam = chase;
        var orbit = chase.GameObject.AddComponent<ResultsOrbit>();
        orbit.ui = ui;
        orbit.chase = chase;
        // An ATV is small: a closer circle.
        orbit.radius = 9f;
        orbit.height = 3f;
        orbit.sideOffset = 4.8f;

        if (two)
            BuildSecondPlayer(ui, referee, menu, chase, launcher);

        Environment();
        Props();

        var selectorGo = new GameObject("LevelSelector");
        var selector = selectorGo.AddComponent<LevelSelector>();
        selectorGo.SetActive(false);
        for (int n = 0; n < Levels.Length; n++)
            selector.Levels.Add(BuildLevel(n, Levels[n], referee, menu));
        selectorGo.SetActive(true);
    }

    private static readonly Material Lit = new("DerbyArena");

    // Metres between spectators along a step; with every sixth seat empty, about 900 in all, seen face-on only.
    private const float CrowdSpacing = 2.2f;

    private const int CrowdBlocksPerSide = 2;

    private static void Environment()
    {
        var env = new GameObject("Environment");
        var look = env.AddComponent<EnvironmentLook>();
        look.SkyHorizon = new Color(0.93f, 0.78f, 0.6f);
        look.SkyZenith = new Color(0.36f, 0.5f, 0.8f);
        look.FogColor = new Color(0.9f, 0.8f, 0.68f);
        look.FogStart = 90f;
        look.FogEnd = 320f;
        new GameObject("Sun", env.Transform).AddComponent<Light>();

        var ground = new GameObject("Ground", env.Transform) { Layer = LayerNames.Terrain, Tag = "Terrain" };
        // Packed dirt with ruts, one texture tile every 12 m so speed reads on screen.
        var surface = new GameObject("Surface", ground.Transform);
        var dirt = new MeshBuilder();
        dirt.AddPlane(Vector3.Zero, HalfSize * 2f, HalfSize * 2f, HalfSize * 2f / 12f);
        surface.AddComponent<MeshFilter>().Mesh = dirt.Build("DerbyDirt");
        surface.AddComponent<MeshRenderer>().SharedMaterial = new Material("DerbyDirt") { Texture = Art.GroundArt.PackedDirt, DrawLast = true };
        var b = new MeshBuilder();
        b.Color = new Color32(110, 140, 80);
        // Grass round the dirt floor, not under it: a hidden second floor costs a full shading pass on screen.
        const float grass = 600f;
        float strip = (grass - HalfSize * 2f) / 2f, mid = HalfSize + strip / 2f;
        b.AddPlane(new Vector3(0f, -0.02f, mid), grass, strip);
        b.AddPlane(new Vector3(0f, -0.02f, -mid), grass, strip);
        b.AddPlane(new Vector3(mid, -0.02f, 0f), strip, HalfSize * 2f);
        b.AddPlane(new Vector3(-mid, -0.02f, 0f), strip, HalfSize * 2f);
        // Walls of stacked tyres and concrete, stands behind them, a crowd on every step: two blocks a side,
        // so the stands behind the camera are not drawn.
        for (int side = 0; side < 4; side++)
        {
            var crowd = Look.CrowdStands.NewBlocks(CrowdBlocksPerSide);
            var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitY, side * MathF.PI / 2f);
            b.Color = new Color32(200, 200, 196);
            b.AddBox(Vector3.Transform(new Vector3(0f, 1.25f, HalfSize + 0.5f), rot), side % 2 == 0 ? new Vector3(HalfSize * 2f + 2f, 2.5f, 1f) : new Vector3(1f, 2.5f, HalfSize * 2f + 2f));
            for (int row = 0; row < 5; row++)
            {
                b.Color = row % 2 == 0 ? new Color32(60, 70, 120) : new Color32(180, 50, 40);
                var c = new Vector3(0f, 3f + row * 1.1f, HalfSize + 3f + row * 1.6f);
                var size = side % 2 == 0 ? new Vector3(HalfSize * 2f, 1.1f, 1.6f) : new Vector3(1.6f, 1.1f, HalfSize * 2f);
                b.AddBox(Vector3.Transform(c, rot), size);
                var feet = new Vector3(-HalfSize + 1.2f, c.Y + 0.55f, c.Z);
                Look.CrowdStands.AddRow(crowd, Vector3.Transform(feet, rot), Vector3.Transform(new Vector3(CrowdSpacing, 0f, 0f), rot),
                    (int)((HalfSize * 2f - 2.4f) / CrowdSpacing) + 1, Vector3.Transform(-Vector3.UnitZ, rot), side * 5 + row, emptyEvery: 6, frontOnly: true, width: 0.75f);
            }
            Look.CrowdStands.Place(env, crowd, Lit, $"Crowd_{(char)('A' + side)}", side / (float)(4 * CrowdBlocksPerSide));
            // The collider reaches far above the tyre wall, up the stands: a jump off a ramp must not clear it.
            Wall(env, Vector3.Transform(new Vector3(0f, WallHeight / 2f, HalfSize + 0.5f), rot), side % 2 == 0 ? new Vector3(HalfSize * 2f + 2f, WallHeight, 1f) : new Vector3(1f, WallHeight, HalfSize * 2f + 2f));
        }
        ground.AddComponent<MeshFilter>().Mesh = b.Build("DerbyGround");
        ground.AddComponent<MeshRenderer>().SharedMaterial = Lit;
        var box = ground.AddComponent<BoxCollider>();
        box.Size = new Vector3(HalfSize * 2f + 4f, 2f, HalfSize * 2f + 4f);
        box.Center = new Vector3(0f, -1f, 0f);
    }

    private static void Wall(GameObject env, Vector3 at, Vector3 size)
    {
        var go = new GameObject("Wall", env.Transform) { Layer = LayerNames.Terrain };
        go.Transform.Position = at;
        go.AddComponent<BoxCollider>().Size = size;
    }
}
