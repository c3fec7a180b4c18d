/*
 * Runs drag rounds through TruckMatch and checks the ghost that the DragGhost module shows in a
 * rematch. The bot wins round 1, RestartButton starts the same round again, and the module then
 * holds a best run and a ghost object to race beside. The other tests check when that best run
 * reaches the disk and that a replay recorded beside a ghost still plays back verified. Matches
 * whose files are read back are disposed first, inside the life of the TempFolder they wrote to.
 */
using Derbyfield.Game.Boot;
using Derbyfield.Game.Replay;
using Derbyfield.Game.Rules;
using Derbyfield.Game.State;
using Derbyfield.Game.Tests.Match;
using Derbyfield.Platform.Physics;
using Derbyfield.Platform.Replay;
using Derbyfield.TestKit;

namespace Derbyfield.Game.Tests.Replay;

public sealed class DragGhostTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_won_drag_round_races_again_beside_a_ghost_of_its_best_run_unless_ghosts_are_off(bool ghosts)
    {
        using var data = new TempFolder();
        using var m = new TruckMatch(3, 1, data: data.Path, prefs: p => p.SetInt(GhostSetting.Key, ghosts ? 1 : 0));
        m.Bot!.ResultsButton = "RestartButton";
        var ghost = m.World.GetModule<DragGhost>()!;
        // The data folder is new, so there is no stored best yet and one found later must come
        // from the run won here.
        Assert.Null(ghost.Best);
        m.Host.RunUntil("the first run is won", () => m.Ui.Outcome == MatchOutcome.Won, 60);
        // An Open outcome alone could be seen before the rematch is under way, so the wait also
        // asks for a started race.
        m.Host.RunUntil("the round again", () => m.Ui.Outcome == MatchOutcome.Open && m.Ui.race is { Started: true }, 30);
        m.Host.RunFor(3);
        if (!ghosts)
        {
            Assert.Null(ghost.Ghost);
            return;
        }
        Assert.NotNull(ghost.Best);
        var shown = Assert.IsType<Platform.Core.GameObject>(ghost.Ghost);
        // Only a picture: nothing of it takes part in the race.
        Assert.Empty(shown.GetComponentsInChildren<Rigidbody>(true));
        Assert.Empty(shown.GetComponentsInChildren<Collider>(true));
        Assert.NotEmpty(shown.GetComponentsInChildren<Platform.Rendering.MeshRenderer>(true));
        Assert.True(float.IsFinite(ghost.Gap));
        // Abs accepts a ghost that is ahead or behind, by up to 30 either way.
        Assert.InRange(MathF.Abs(ghost.Gap), 0f, 30f);
        Assert.True(File.Exists(ghost.PathOf(1)) || ghost.Best is not null);
    }

    // The frame that decides the race neither serialises nor writes the new best: it is kept when the arena is
    // left, and a game quit on the results writes it before the world closes.
    [Fact]
    public void A_new_best_is_kept_after_the_deciding_frame_and_written_when_the_game_quits()
    {
        using var data = new TempFolder();
        string path;
        using (var m = new TruckMatch(3, 1, data: data.Path))
        {
            var ghost = m.World.GetModule<DragGhost>()!;
            path = ghost.PathOf(1);
            m.Host.RunUntil("the race", () => m.Ui.race is { Started: true }, 30);
            long deciding = 0;
            // The loop ends on the step that changes the outcome, so deciding is left holding the
            // bytes allocated by that frame alone. The cap is 60 * 60 = 3600 frames, and the Won
            // check below catches a race that ran out of frames or was lost.
            for (int frame = 0; frame < 60 * 60 && m.Ui.Outcome == MatchOutcome.Open; frame++)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                m.Host.Step();
                deciding = GC.GetAllocatedBytesForCurrentThread() - before;
            }
            Assert.Equal(MatchOutcome.Won, m.Ui.Outcome);
            // The run's samples alone take tens of kilobytes once serialised.
            Assert.InRange(deciding, 0, 4096);
            m.Host.RunFor(1);
            // The match is still alive here, a second into the results, and the file must not
            // exist. Disposing the match at the end of this block is what writes it, which is why
            // path is declared outside.
            Assert.False(File.Exists(path));
        }
        Assert.NotNull(GhostPath.Parse(File.ReadAllBytes(path)));
    }

    [Fact]
    public void A_race_beside_the_ghost_plays_back_verified_without_it()
    {
        using var data = new TempFolder();
        using (var m = new TruckMatch(3, 1, data: data.Path))
        {
            m.Bot!.ResultsButton = "RestartButton";
            m.Host.RunUntil("the first run is won", () => m.Ui.Outcome == MatchOutcome.Won, 60);
            m.Host.RunUntil("the round again", () => m.Ui.Outcome == MatchOutcome.Open && m.Ui.race is { Started: true }, 30);
            m.Host.RunFor(6);
            Assert.NotNull(m.World.GetModule<DragGhost>()!.Ghost);
        }
        // Two races leave their replays in one folder, and ordinal order of the names puts the
        // rematch last.
        var second = Directory.GetFiles(Path.Combine(data.Path, ReplayShelf.FolderName)).Order(StringComparer.Ordinal).Last();
        using var scratch = new TempFolder();
        var file = ReplayFile.Read(second, ReplayVersion.Current);
        // Playback gets an empty folder of its own, so the best run stored under data.Path is not
        // there to make a ghost from.
        var played = ReplayCheck.Play(file, scratch.Path);
        Assert.Null(played.Diverged);
        Assert.Equal(file.Digests.Count, played.Checked);
    }
}
