using Derbyfield.Game.Catalogue;
using Derbyfield.Game.State;
using Derbyfield.Platform.Core;

namespace Derbyfield.Game.Match;

/// <summary>
/// The arena singleton that builds a truck match from the catalogue when it is enabled and clears it before
/// the scene is left. Must be enabled before the <see cref="VehicleMenu"/> that adopts its truck.
/// </summary>
public class SetUpGame : Script
{
    /// <summary>The live arena set-up of the running world (cleared when it is destroyed).</summary>
    public static SetUpGame? instance
    {
        get => GameSession.Current.Live<SetUpGame>();
        set => GameSession.Current.SetLive(value);
    }

    public ModesScriptable? modes;
    public GameObject? UIObject;
    public Utility.EnvironmentUnload env;
    public GameObject? activeLevel;
    public GameObject? activeEnvironment;
    public GameObject? activePlayer;
    public GameObject? skidmarks;
    public GameObject? playerCutscene;
    public GameObject? aiCutscene;
    public GameObject? playerCutsceneEnd;
    public GameObject? aiCutsceneEnd;
    public GameObject? AIentryCutscene;
    public GameObject? winCutscene;
    public GameObject? loseCutscene;
    public int TrucksToOpenOnStart;
    public int TrucksInCutscene;
    public Transform? activeTrack;
    public List<GameObject> enemies = new();
    public List<GameObject> tracks = new();

    /// <summary>Player 2's truck in a two-player race (<see cref="activePlayer"/> is player 1's); null otherwise.</summary>
    public GameObject? secondPlayer;

    /// <summary>Player 2's route in a two-player race; null otherwise.</summary>
    public Transform? secondTrack;

    /// <summary>The route player 2 races on in a two-player drag race: the strip's other lane. Scene content.</summary>
    public GameObject? secondPlayerTrack;

    /// <summary>The control values that drive player 2's truck. Scene content (two-player races only).</summary>
    public Vehicles.VehicleControlReceiver? secondReceiver;

    /// <summary>Player 2's chase camera, drawing into their part of the screen. Scene content (two-player races only).</summary>
    public Vehicles.CameraMoveBrix? secondCamera;

    /// <summary>The referee of a two-player race; null otherwise.</summary>
    public TwoPlayerRace? headToHead;

    /// <summary>The truck of <paramref name="player"/> (0 player 1, 1 player 2); null when there is none.</summary>
    public GameObject? PlayerTruck(int player) => player == 1 ? secondPlayer : player == 0 ? activePlayer : null;

    /// <summary>The route of <paramref name="player"/>; null when there is none.</summary>
    public Transform? PlayerTrack(int player) => player == 1 ? secondTrack : player == 0 ? activeTrack : null;

    /// <summary>Two player trucks race each other; no computer opponent is on the strip.</summary>
    public bool TwoPlayers => secondPlayer is not null;

    /// <summary>
    /// Which player drives the vehicle <paramref name="part"/> belongs to: 1 for player 2's truck or anything on it, 0
    /// for everything else (a one-player match has player 1 only).
    /// </summary>
    public int PlayerOf(GameObject part) =>
        secondPlayer is { } second && (part == second || part.Transform.IsChildOf(second.Transform)) ? 1 : 0;

    protected override void Awake() => World.Singletons.Claim(this);

    protected override void OnEnable() => SetGameUp();

    public void SetGameUp()
    {
        modes?.Set();
        ArenaAds.HideBigBanner();
    }

    public void UnSetGame()
    {
        World.Log.Info("UnsetLevel");
        if (skidmarks is not null)
            Destroy(skidmarks);
        modes?.UnSet(env);
        ArenaAds.HideBigBanner();
    }
}
