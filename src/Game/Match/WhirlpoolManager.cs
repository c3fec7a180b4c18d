using System.Globalization;
using Derbyfield.Game.Catalogue;
using Derbyfield.Game.State;
using Derbyfield.Game.Vehicles;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Kits.Truck;
using Derbyfield.Platform.Physics;
using Derbyfield.Platform.UI;

namespace Derbyfield.Game.Match;

/// <summary>
/// Referees a Whirlpool level: once the count-down has released the player's truck its health is switched on (the
/// set-up leaves it off); each wrecked opponent lets the next waiting one in, so the level's opening number stays on
/// the field; the level is won when every opponent of the level is wrecked and lost when the player's truck is.
/// Does nothing in other modes.
/// </summary>
public class WhirlpoolManager : Script
{
    public const float WinDelay = 3f;
    public const float LossDelay = 2f;

    /// <summary>Opponents of this level wrecked so far.</summary>
    public int Wrecked { get; private set; }

    /// <summary>The outcome has been handed to the results.</summary>
    public bool Decided { get; private set; }

    private bool playerReleased;
    private int shownWrecked = -1;

    private static bool IsWhirlpool => Modes.modeSelected == (int)Utility.GameModes.Whirlpool;

    protected override void Update()
    {
        if (!IsWhirlpool || Decided || SetUpGame.instance is not { } arena || arena.activePlayer is not { } player)
            return;
        var health = player.GetComponent<HealthScript>();
        if (!playerReleased)
        {
            if (player.GetComponent<Rigidbody>() is not { IsKinematic: false })
                return;
            playerReleased = true;
            if (health is not null)
                health.Enabled = true;
        }
        var level = arena.modes?.modesName[(int)Utility.GameModes.Whirlpool].WhirlpoolLevel(Modes.Levelno);
        if (level is null)
            return;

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
            Decided = true;
            UIController_ATV.Live?.LevelFailed(LossDelay);
            return;
        }
        if (arena.enemies.Count < level.trucks.Count)
            return; // the opponents are still to come
        if (wrecked >= arena.enemies.Count)
        {
            Decided = true;
            UIController_ATV.Live?.LevelComplete(WinDelay);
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

    private static void Release(GameObject opponent)
    {
        opponent.SetActive(true);
        if (opponent.GetComponent<Rigidbody>() is { } body)
            body.IsKinematic = false;
        if (opponent.GetComponent<TruckController>() is { } controller)
            controller.Enabled = true;
    }

    private void ShowCount(int wrecked, int total)
    {
        if (wrecked == shownWrecked || UIController_ATV.Live?.enemyCount is not Text label)
            return;
        shownWrecked = wrecked;
        label.Value = wrecked.ToString(CultureInfo.InvariantCulture) + "/" + total.ToString(CultureInfo.InvariantCulture);
    }
}
