using Derbyfield.Game.Match;
using Derbyfield.Game.State;
using Derbyfield.Platform.Core;
using Derbyfield.TestKit.Ui;

namespace Derbyfield.Game.Tests.Match;

/// <summary>A derby level past its briefing, for tests that need the player's ATV on the field.</summary>
internal static class DerbyStart
{
    /// <summary>Sets the running level's damage ratio, ram bonus and opponent toughness to 1.</summary>
    public static void Neutral()
    {
        GameManagerATV._GM_ATV!._f_EnemyToPlayerHealthDecreaseRatio = 1f;
        GameManagerATV._GM_ATV._f_PlayerRamBonus = 1f;
        GameObject.FindObjectOfType<VehicleMenu>()!.enemyHealthScale = 1f;
    }

    /// <summary>
    /// Level 1 after PLAY, with its opponents taken off the field so each test places its own, and the level's
    /// toll (damage ratio, opponent toughness) back at 1, so tests see the rules' own numbers; played at
    /// <paramref name="difficulty"/> when given (else none is stored, which plays normal).
    /// </summary>
    public static TruckMatch EmptyField(Difficulty? difficulty = null)
    {
        var m = new TruckMatch(mode: 0, round: 1, level: 1, autoplay: false, scene: GameScenes.DerbyArenaIndex,
            prefs: difficulty is { } d ? p => p.SetInt(StoreKeys.Difficulty, (int)d) : null);
        var pointer = ScriptedPointer.Install(m.World);
        m.Host.Step();
        ScreenQueries.Click(m.Host, pointer, "PlayButton");
        m.Host.RunFor(0.5);
        foreach (var go in GameObject.FindGameObjectsWithTag("Enemy"))
            go.SetActive(false);
        Neutral();
        return m;
    }
}
