using System.Numerics;
using Derbyfield.Game.Catalogue;
using Derbyfield.Game.Content.Arena;
using Derbyfield.Game.Match;
using Derbyfield.Game.State;
using Derbyfield.Game.Vehicles;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Kits;
using Derbyfield.Platform.Rendering;
using Derbyfield.Platform.Scenes;

namespace Derbyfield.Game.Content.Scenes;

/// <summary>
/// The truck arena (drag rounds, championship races and the Whirlpool levels). The canvas comes first so the UI controller is live
/// before the set-up spawns the routes; the set-up comes before the vehicle spawner that adopts its truck.
/// </summary>
public static partial class TruckArenaScene
{
    public const int BuildIndex = GameScenes.TruckArenaIndex;
    public const string Name = GameScenes.TruckArenaName;

    public static void Build(Scene scene)
    {
        AdsContent.Place();
        // Pedestrian sight and node volumes meet each other only.
        PedestrianLayers.Apply();
        var receiverGo = new GameObject("ControlReceiver");
        var receiver = receiverGo.AddComponent<VehicleControlReceiver>();
        receiverGo.AddComponent<resetVehicle>();
        // Player against player: a second set of control values drives player 2's truck.
        var second = TwoPlayerDrag ? SecondReceiver() : null;

        var ui = BuildUi(receiver, secondReceiver: second);

        var skid = new GameObject("SkidMarks");
        skid.AddComponent<SkidMarks>();

        var setUpGo = new GameObject("SetUpGame");
        var setUp = setUpGo.AddComponent<SetUpGame>();
        setUp.modes = GameCatalogue.Current.ModesData;
        setUp.skidmarks = skid;
        if (second is not null)
        {
            setUp.secondReceiver = second;
            if (World.Current!.Templates.TryGet(RaceRoutes.SecondPlayerDragRoute, out var lane))
                setUp.secondPlayerTrack = lane;
        }

        var chase = BuildCamera();

        var refereeGo = new GameObject("GameManager");
        var referee = refereeGo.AddComponent<GameManagerATV>();
        referee.cam = chase;
        var orbit = chase.GameObject.AddComponent<ResultsOrbit>();
        orbit.ui = ui;
        orbit.chase = chase;
        if (second is not null)
        {
            // Player 2's view beside player 1's, following their truck.
            var chase2 = SplitViews.SecondChaseCamera(chase);
            setUp.secondCamera = chase2;
            var orbit2 = chase2.GameObject.AddComponent<ResultsOrbit>();
            orbit2.ui = ui;
            orbit2.chase = chase2;
            orbit2.player = 1;
        }

        new GameObject("VehicleMenu").AddComponent<VehicleMenu>();
        new GameObject("WhirlpoolManager").AddComponent<WhirlpoolManager>();
        new GameObject("FallOutGuard").AddComponent<FallOutGuard>();
        _ = ui;
    }

    /// <summary>The match to build is a drag race player against player.</summary>
    private static bool TwoPlayerDrag => GameSession.Current.Ticket is { TwoPlayers: true, Mode: Utility.GameModes.DragRacing };

    private static VehicleControlReceiver SecondReceiver()
    {
        var go = new GameObject("ControlReceiver2");
        var receiver = go.AddComponent<VehicleControlReceiver>();
        receiver.player = 1;
        go.AddComponent<resetVehicle>().player = 1;
        return receiver;
    }

    internal static CameraMoveBrix BuildCamera()
    {
        var rig = new GameObject("ChaseCamera");
        rig.Transform.Position = new Vector3(0f, 4f, -12f);
        var pivot = new GameObject("Pivot", rig.Transform);
        var camGo = new GameObject("Main Camera", pivot.Transform) { Tag = Camera.MainCameraTag };
        var cam = camGo.AddComponent<Camera>();
        cam.FieldOfView = 50f;
        cam.FarClip = 900f;
        var chase = rig.AddComponent<CameraMoveBrix>();
        chase.thisCam = cam;
        chase.pivot = pivot;
        // A truck is big: the camera trails further and higher, aimed above the axles.
        chase.TPSDistance = 12f;
        chase.TPSHeight = 4.2f;
        chase.TPSOffset = new Vector3(0f, 1.8f, 0.25f);
        // A look round with the touch pad eases back behind the vehicle once the finger has been still for a moment.
        chase.orbitReset = true;
        // Triggers and the trucks themselves never hide the view.
        chase.occlusionLayerMask = 1 << LayerNames.Terrain;
        rig.AddComponent<CameraRig>();
        rig.AddComponent<WhirlpoolCamera>();
        return chase;
    }
}
