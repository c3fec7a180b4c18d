using System.Globalization;
using Derbyfield.Game.Catalogue;
using Derbyfield.Game.State;
using Derbyfield.Game.Vehicles;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Kits.Truck;
using Derbyfield.Platform.Physics;
using Derbyfield.Platform.Rendering;
using Derbyfield.Platform.Timing;
using Derbyfield.Platform.UI;

namespace Derbyfield.Game.Match;

/// <summary>
/// Referees a Whirlpool level: once the count-down has released the player's truck its health is switched on (the
/// set-up leaves it off); each wrecked opponent lets the next waiting one in, so the level's opening number stays on
/// the field; the level is won when every opponent of the level is wrecked and lost when the player's truck is, or
/// when the level's clock runs out first. Does nothing in other modes.
/// </summary>
public class WhirlpoolManager : Script
{
    public const float WinDelay = 3f;
    public const float LossDelay = 2f;

    /// <summary>Seconds on the clock of level 1; each later level (one truck more) adds <see cref="SecondsPerLevel"/>.</summary>
    public const float FirstLevelSeconds = 240f;

    public const float SecondsPerLevel = 30f;

    internal const string TimeUpText = "TIME RAN OUT";
    internal const string WreckedText = "YOUR TRUCK WAS WRECKED";

    /// <summary>The clock of level <paramref name="levelno"/>, seconds.</summary>
    public static float TimeLimit(int levelno) => FirstLevelSeconds + SecondsPerLevel * Math.Max(0, levelno - 1);

    /// <summary>The briefing of level <paramref name="levelno"/>: the task and the time it is given.</summary>
    public static string Briefing(int levelno) =>
        "WRECK EVERY TRUCK IN " + Clock(TimeLimit(levelno)) + "!\nRam them head-on, against the current.\nKeep out of the eye.";

    /// <summary>Seconds as minutes and seconds, rounded up (2:05; never below 0:00).</summary>
    public static string Clock(float seconds)
    {
        int s = (int)MathF.Ceiling(MathF.Max(0f, seconds));
        return (s / 60).ToString(CultureInfo.InvariantCulture) + ":" + (s % 60).ToString("00", CultureInfo.InvariantCulture);
    }

    /// <summary>Seconds left on the clock; it starts when the count-down lets the truck go.</summary>
    public float TimeLeft { get; private set; } = -1f;

    /// <summary>The level was lost because the clock ran out.</summary>
    public bool TimeUp { get; private set; }

    /// <summary>Opponents of this level wrecked so far.</summary>
    public int Wrecked { get; private set; }

    /// <summary>The outcome has been handed to the results.</summary>
    public bool Decided { get; private set; }

    private bool playerReleased;
    private int shownWrecked = -1;
    private int shownSeconds = -1;
    // "TIME m:ss" for every whole second of the level's clock, made when the clock starts: the HUD's tick allocates nothing.
    private string[] clockTexts = [];

    private static bool IsWhirlpool => Modes.modeSelected == (int)Utility.GameModes.Whirlpool;

    protected override void Update()
    {
        if (!IsWhirlpool || Decided || SetUpGame.instance is not { } arena || arena.activePlayer is not { } player)
            return;
        var health = player.GetComponent<HealthScript>();
        if (!playerReleased)
        {
            if (player.GetComponent<Rigidbody>() is not { IsKinematic: false })
            {
                // The opening opponents wait on their marks through the briefing and the count-down.
                foreach (var e in arena.enemies)
                    if (e.ActiveSelf)
                        Hold(e);
                return;
            }
            playerReleased = true;
            foreach (var e in arena.enemies)
                if (e.ActiveSelf)
                    Release(e);
            if (health is not null)
                health.Enabled = true;
            TimeLeft = TimeLimit(Modes.Levelno);
            clockTexts = new string[(int)MathF.Ceiling(TimeLeft) + 1];
            for (int i = 0; i < clockTexts.Length; i++)
                clockTexts[i] = "TIME " + Clock(i);
            UIController_ATV.Live?.timeLeft?.GameObject.SetActive(true);
        }
        var level = arena.modes?.modesName[(int)Utility.GameModes.Whirlpool].WhirlpoolLevel(Modes.Levelno);
        if (level is null)
            return;
        TimeLeft = MathF.Max(0f, TimeLeft - Time.DeltaTime);
        ShowClock();

        int wrecked = 0, onField = 0;
        foreach (var e in arena.enemies)
        {
            // Health gives up only below zero; an opponent knocked to exactly nothing is finished off.
            if (!e.IsDestroyed && e.ActiveSelf && e.GetComponent<HealthScript>() is { Enabled: true, currentHealth: <= 0f })
                Weapons.WhirlpoolVortex.Swallow(e);
            if (IsWreck(e))
                wrecked++;
            else if (e.ActiveSelf)
                onField++;
        }
        Wrecked = wrecked;
        ShowCount(wrecked, level.trucks.Count);

        // A hit taken while the truck shrugs off hits can leave it below zero still running: that is a wreck too.
        if (health is { Enabled: true, currentHealth: <= 0f })
            Weapons.WhirlpoolVortex.Swallow(player);
        if (player.IsDestroyed || health is { Enabled: false })
        {
            Lose(WreckedText);
            return;
        }
        if (arena.enemies.Count < level.trucks.Count)
            return; // the opponents are still to come
        if (wrecked >= arena.enemies.Count)
        {
            Decided = true;
            Rules.MatchLedger.Of(World)?.Win(WinDelay);
            return;
        }
        if (TimeLeft <= 0f)
        {
            TimeUp = true;
            // The truck stops where it is, as a wreck would.
            if (player.GetComponent<TruckController>() is { } controller)
                controller.Enabled = false;
            Lose(TimeUpText);
            return;
        }
        // The next wave: keep the level's opening number of opponents hunting.
        for (int i = 0; i < arena.enemies.Count && onField < level.NoOfTrucksToOpenFirst; i++)
        {
            var e = arena.enemies[i];
            if (e.ActiveSelf || IsWreck(e))
                continue;
            Release(e);
            onField++;
        }
    }

    /// <summary>An opponent is wrecked once its health has switched itself off (or it is already gone).</summary>
    public static bool IsWreck(GameObject opponent) =>
        opponent.IsDestroyed || opponent.GetComponent<HealthScript>() is { Enabled: false };

    private static void Hold(GameObject opponent)
    {
        if (opponent.GetComponent<Rigidbody>() is { IsKinematic: false } body)
            body.IsKinematic = true;
        if (opponent.GetComponent<TruckController>() is { Enabled: true } controller)
            controller.Enabled = false;
    }

    private static void Release(GameObject opponent)
    {
        opponent.SetActive(true);
        if (opponent.GetComponent<Rigidbody>() is { } body)
            body.IsKinematic = false;
        if (opponent.GetComponent<TruckController>() is { } controller)
            controller.Enabled = true;
    }

    private void Lose(string why)
    {
        Decided = true;
        var ui = UIController_ATV.Live;
        if (ui?.FailPanel?.Transform.FindDeep(FailTextName)?.GetComponent<Text>() is { } reason)
            reason.Value = why;
        Rules.MatchLedger.Of(World)?.Lose(LossDelay);
    }

    /// <summary>The loss screen's line that says why (the arena's fail card carries it).</summary>
    internal const string FailTextName = "FailText";

    private void ShowClock()
    {
        int s = (int)MathF.Ceiling(TimeLeft);
        if (s == shownSeconds || UIController_ATV.Live?.timeLeft is not Text label)
            return;
        shownSeconds = s;
        label.Value = s >= 0 && s < clockTexts.Length ? clockTexts[s] : "TIME " + Clock(TimeLeft);
        label.Color = TimeLeft <= 30f ? LowTimeColor : Color.White;
    }

    private static readonly Color LowTimeColor = new(1f, 0.35f, 0.25f);

    private void ShowCount(int wrecked, int total)
    {
        if (wrecked == shownWrecked || UIController_ATV.Live?.enemyCount is not Text label)
            return;
        shownWrecked = wrecked;
        label.Value = wrecked.ToString(CultureInfo.InvariantCulture) + "/" + total.ToString(CultureInfo.InvariantCulture);
    }
}
