using Derbyfield.Game.State;
using Derbyfield.Platform.Audio;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Kits.Atv;
using Derbyfield.Platform.Physics;
using Derbyfield.Platform.Rendering;
using Derbyfield.Platform.Tweening;

namespace Derbyfield.Game.Match;

/// <summary>
/// A checkpoint or finish-line trigger of a race route. Player checkpoints open the next point and fire their
/// effects; the player's finish line ends the match; the opponent's finish line slows it down and, when the
/// player has not finished yet, marks the race lost.
/// </summary>
public class RaceManager : Script
{
    public const float ResultDelay = 3.2f;
    public const float DragTweenSeconds = 5f;
    public const float FinishedDrag = 100f;

    public GameObject? cutscene;

    /// <summary>True: a checkpoint (its route point names the next one). False: a finish line.</summary>
    public bool OpenColliders;

    private UIController_ATV? ui;

    /// <summary>The opponent finished before the player. Cleared when the opponent is spawned.</summary>
    public static bool lost
    {
        get => GameSession.Current.RaceLost;
        set => GameSession.Current.RaceLost = value;
    }

    /// <summary>True on the player's route (reacts to "Player"), false on the opponent's (reacts to "Enemy").</summary>
    public bool isPlayer;

    public AudioClip? clip;

    /// <summary>Whose route this is in a two-player race: 0 player 1, 1 player 2 (set when the route is spawned).</summary>
    public int player;

    // Room for the point's confetti from the start: the list is first filled mid-race.
    private readonly List<ParticleSystem> effects = new(4);

    // The finished opponent's slowing, made with the route rather than when the opponent crosses.
    private readonly List<DragToStop> drags = [new DragToStop()];

    protected override void OnEnable() => ui = UIController_ATV._UIC_ATV;

    protected override void OnTriggerEnter(Collider other)
    {
        string tag = other.GameObject.Tag;
        if (tag == nameof(Utility.CarType.Player) && isPlayer)
        {
            // Player against player, each route is one player's: the other truck passes its triggers unseen.
            var arena = SetUpGame.instance;
            bool twoPlayers = arena is { TwoPlayers: true };
            if (twoPlayers && arena!.PlayerOf(other.GameObject) != player)
                return;
            if (OpenColliders)
            {
                OpenNext();
                PlayEffects();
                return;
            }
            var source = GameObject.AddComponent<AudioSource>();
            source.PlayOnAwake = false;
            source.Clip = clip;
            source.Priority = 0;
            source.Play();
            ui ??= UIController_ATV._UIC_ATV;
            ui?.DrivingPanel(player)?.SetActive(false);
            var own = GetComponent<Collider>();
            if (own is not null)
                own.Enabled = false;
            cutscene?.SetActive(true);
            ui?.RaceOf(player)?.PlayerFinished();
            if (twoPlayers)
            {
                ui?.RaceOf(1 - player)?.OpponentFinished();
                arena!.headToHead?.Finished(player);
                return;
            }
            var ledger = Rules.MatchLedger.Of(World);
            if (lost)
                ledger?.Lose(ResultDelay);
            else
                ledger?.Win(ResultDelay);
        }
        else if (tag == nameof(Utility.CarType.Enemy) && !isPlayer)
        {
            if (OpenColliders)
            {
                OpenNext();
                return;
            }
            TweenDrag(other.GameObject);
            ui ??= UIController_ATV._UIC_ATV;
            ui?.race?.OpponentFinished();
            if (ui is null || !ui.onComplete)
                lost = true;
        }
    }

    /// <summary>
    /// Slows a finished opponent to a stop over 5 s of game time, then freezes it. Game time, not real time: the slowing
    /// is the opponent's driving, and a pause or an ad in the middle must not bring it to a stop sooner.
    /// </summary>
    public void TweenDrag(GameObject activeCar)
    {
        var body = activeCar.GetComponentInParent<Rigidbody>();
        if (body is null)
            return;
        Tween.Kill(body);
        FreeDrag().Start(body, FinishedDrag, DragTweenSeconds);
    }

    private DragToStop FreeDrag()
    {
        for (int i = 0; i < drags.Count; i++)
            if (drags[i].IsFree)
                return drags[i];
        // A second car still slowing on this line: rare, and only then a new one.
        var more = new DragToStop();
        drags.Add(more);
        return more;
    }

    private void OpenNext()
    {
        var next = GetComponent<RoutePoint>()?.NextPoint;
        next?.GameObject.SetActive(true);
    }

    private void PlayEffects()
    {
        effects.Clear();
        GameObject.GetComponentsInChildren(effects, includeInactive: false);
        for (int i = 0; i < effects.Count; i++)
        {
            effects[i].Play();
            effects[i].GetComponent<AudioSource>()?.Play();
        }
    }
}
