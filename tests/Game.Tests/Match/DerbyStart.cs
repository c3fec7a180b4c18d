using Derbyfield.Game.State;
using Derbyfield.Platform.Core;
using Derbyfield.TestKit.Ui;

namespace Derbyfield.Game.Tests.Match;

/// <summary>A derby level past its briefing, for tests that need the player's ATV on the field.</summary>
internal static class DerbyStart
{
    /// <summary>Level 1 after PLAY, with its opponents taken off the field so each test places its own.</summary>
    public static TruckMatch EmptyField()
    {
        var m = new TruckMatch(mode: 0, round: 1, level: 1, autoplay: false, scene: GameScenes.DerbyArenaIndex);
        var pointer = ScriptedPointer.Install(m.World);
        m.Host.Step();
        ScreenQueries.Click(m.Host, pointer, "PlayButton");
        m.Host.RunFor(0.5);
        foreach (var go in GameObject.FindGameObjectsWithTag("Enemy"))
            go.SetActive(false);
        return m;
    }
}
