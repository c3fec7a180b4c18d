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
