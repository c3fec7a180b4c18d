using System.Numerics;
using Derbyfield.Game.Match;
using Derbyfield.Game.Rules;
using Derbyfield.Game.State;
using Derbyfield.Platform.Physics;
using Derbyfield.Platform.Rendering;
using Derbyfield.Platform.Timing;

namespace Derbyfield.Game.Tests.Match;

[Collection(AllocationCounting.Name)]
public sealed class DragRaceAllocationTests
{
    // The second round of a world, from the release to the finish: every checkpoint opens (its trigger built when
    // the route woke), fires its confetti and shows its labels without allocating. The frame of the first crossing
    // or of the decision (cheer, results, analytics) is the end of it, not counted.
    // Two players: both displays, both trucks' pieces and the bot driving both.
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void A_drag_race_allocates_nothing_from_the_release_to_the_finish(int players)
    {
        using var m = new TruckMatch(mode: 3, round: 1, players: players);
        RenderingModule.For(m.World).DrawsScene = false;
        m.Host.RunUntil("the first round's results", Finished, 120);
        m.World.Scenes.LoadScene(GameScenes.TruckArenaIndex);
        Time.TimeScale = 1f;
        m.Host.Step();
        m.Host.RunUntil("the release", Racing, 30);
        var ledger = MatchLedger.Of(m.World)!;
        long allocated = 0;
        int frames = 0, opened = 0;
        var track = m.Arena.activeTrack!;
        while (frames < 60 * 120)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            m.Host.Step();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            // With two players the referee decides a step after the crossing: the crossing (cheer) ends it too.
            if (ledger.Outcome != MatchOutcome.Open || Crossed(m.Ui))
                break;
            allocated += bytes;
            frames++;
        }
        m.Host.RunUntil("the decision", () => ledger.Outcome != MatchOutcome.Open, 1);
        for (int i = 0; i < track.ChildCount; i++)
            if (track.GetChild(i).GameObject.ActiveSelf)
                opened++;
        Assert.Equal(MatchOutcome.Won, ledger.Outcome);
        Assert.Equal(track.ChildCount, opened);
        Assert.Equal(0, allocated);
    }

    // The opponent crosses its line first and is slowed to a stop: the second time in a world, from the crossing
    // to the freeze, nothing is allocated.
    [Fact]
    public void An_opponent_finishing_first_slows_to_a_stop_without_allocating()
    {
        using var m = new TruckMatch(mode: 3, round: 1, autoplay: false);
        RenderingModule.For(m.World).DrawsScene = false;
        OpponentFinishesFirst(m, out _);
        m.World.Scenes.LoadScene(GameScenes.TruckArenaIndex);
        m.Host.Step();
        OpponentFinishesFirst(m, out long allocated);
        Assert.Equal(0, allocated);
    }

    private static void OpponentFinishesFirst(TruckMatch m, out long allocated)
    {
        m.Host.RunUntil("the release", Racing, 30);
        var opponent = m.Opponent!;
        var finish = opponent.GetComponent<Platform.Kits.Truck.TruckAiDriver>()!.Route!.Transform.Find("FinishLine")!;
        finish.GameObject.SetActive(true);
        opponent.Transform.Position = finish.Position + new Vector3(0f, 0.5f, -6f);
        m.Host.Step();
        Func<bool> stopped = () => RaceManager.lost && m.Frozen(opponent);
        long before = GC.GetAllocatedBytesForCurrentThread();
        m.Host.RunUntil("the opponent is slowed to a stop past its line", stopped, RaceManager.DragTweenSeconds + 3);
        allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(RaceManager.FinishedDrag, opponent.GetComponent<Rigidbody>()!.Drag);
    }

    private static bool Racing() => SetUpGame.instance?.activePlayer?.GetComponent<Rigidbody>() is { IsKinematic: false } && UIController_ATV._UIC_ATV is { onComplete: false };

    private static bool Crossed(UIController_ATV ui) => !double.IsNaN(ui.race!.PlayerTime) || ui.race2 is { PlayerTime: not double.NaN };

    private static bool Finished() => UIController_ATV._UIC_ATV is { } ui && (ui.CompletePanel is { ActiveSelf: true } || ui.FailPanel is { ActiveSelf: true });
}
