/*
 * Checks how the derby pack divides the player among its opponents. Two tests start numbered
 * levels through Derby and count who targets the player, what the others follow and how the two
 * teaching levels differ. The other two use an empty field with a single spawned opponent, place
 * both vehicles by hand and send one at the other, so that the escape window after a ram can be
 * examined from each side. The referee's pack holds the state they read, through Escaping and
 * IsAttacking.
 */
using System.Numerics;
using Derbyfield.Game.Content.Scenes;
using Derbyfield.Game.Match;
using Derbyfield.Game.Rules;
using Derbyfield.Game.State;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Kits.Atv;
using Derbyfield.Platform.Physics;
using Derbyfield.Platform.Rendering;

namespace Derbyfield.Game.Tests.Match;

/// <summary>The opponents share the player out: how many go for it at once, the escape after a ram, the teaching levels.</summary>
public sealed class OpponentPackTests
{
    /// <summary>
    /// Returns right after the click on PlayButton, so the caller has to step the host before
    /// opponents can be expected. Ten levels are unlocked so that level 9 can be chosen.
    /// </summary>
    private static TruckMatch Derby(int level, Difficulty difficulty)
    {
        var m = new TruckMatch(mode: 0, round: 1, level: level, autoplay: false, scene: GameScenes.DerbyArenaIndex,
            prefs: p => { playerUtilityStore.SetUnlockedDFLevels(10); p.SetInt(StoreKeys.Difficulty, (int)difficulty); });
        var pointer = TestKit.Ui.ScriptedPointer.Install(m.World);
        m.Host.Step();
        TestKit.Ui.ScreenQueries.Click(m.Host, pointer, "PlayButton");
        return m;
    }

    [Theory]
    [InlineData(Difficulty.Normal)]
    [InlineData(Difficulty.Hard)]
    public void No_more_than_two_go_for_the_player_at_once_and_the_others_circle(Difficulty difficulty)
    {
        using var m = Derby(level: 9, difficulty);
        var referee = GameManagerATV._GM_ATV!;
        var player = referee._PlayerCar!.Transform;
        int Hunting() => referee.Opponents.Count(o => o.GetComponent<AtvAiFollower>()!.Target == player);
        int most = 0;
        // Ten seconds of the player standing in the pack, rams and shoves included.
        for (int step = 0; step < 600; step++)
        {
            m.Host.Step();
            most = Math.Max(most, Hunting());
            Assert.True(Hunting() <= 2, $"{Hunting()} hunting the player at step {step}");
        }
        // The loop proves no more than an upper limit; this shows that two attackers were in fact
        // reached.
        Assert.Equal(2, most);
        var waiting = referee.Opponents.Where(o => !referee.pack!.IsAttacking(o)).ToList();
        Assert.NotEmpty(waiting);
        // A waiting opponent follows a route point. One with no target at all fails here as well.
        Assert.All(waiting, o => Assert.NotNull(o.GetComponent<AtvAiFollower>()!.Target?.GetComponent<RoutePoint>()));
        // One of them must be moving faster than 2 m/s, as having a route point as target does not
        // prove that it drives.
        Assert.Contains(waiting, o => o.GetComponent<Rigidbody>()!.Velocity.Length() > 2f);
    }

    [Fact]
    public void After_a_ram_the_pinning_opponent_is_shoved_off_and_no_ram_counts_for_the_escape_window()
    {
        using var m = DerbyStart.EmptyField();
        var referee = GameManagerATV._GM_ATV!;
        var player = referee._PlayerCar!;
        var health = referee._playerHealth!;
        // Enough health on both sides that repeated rams do not end the match.
        health._f_MaxHealth = health._f_CurrentHealth = 1e5f;
        GameObject.FindObjectOfType<VehicleMenu>()!.SpawnEnemiesATVs(new Vector3(-10f, 0.2f, 10f), 3);
        m.Host.Step();
        var opponent = referee.Opponents.Single();
        opponent._f_MaxHealth = opponent._f_CurrentHealth = 1e5f;
        var body = opponent.GetComponent<Rigidbody>()!;

        // The opponent driven into the standing player at 8 m/s, again and again.
        void Ram()
        {
            // The player is put 4 m to the opponent's -Z side, which is the direction the opponent
            // is then sent in.
            player.Transform.SetPositionAndRotation(opponent.Transform.Position + new Vector3(0f, 0f, -4f), Quaternion.Identity);
            player.GetComponent<Rigidbody>()!.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
            body.Velocity = -8f * Vector3.UnitZ;
        }
        Ram();
        float before = health._f_CurrentHealth;
        m.Host.RunUntil("the first ram", () => health._f_CurrentHealth < before, 3);
        float afterFirst = health._f_CurrentHealth, opponentAfterFirst = opponent._f_CurrentHealth;
        Assert.True(referee.pack!.Escaping);
        m.Host.RunFrames(3);
        // Points from the player to the opponent, so a positive dot product means moving apart.
        // With the opponent 2 m along +Z, a speed of +3 gives 6 and passes, while -8 gives -16 and
        // fails.
        var off = opponent.Transform.Position - player.Transform.Position;
        Assert.True(Vector3.Dot(body.Velocity, off) > 0f, $"the opponent still presses in at {body.Velocity}");
        Assert.Null(opponent.GetComponent<AtvAiFollower>()!.Target);

        // The window is still open, so this second ram must cost neither side any health. At 8 m/s
        // the 4 m between the centres take half a second, the time run below.
        Ram();
        m.Host.RunFor(0.5);
        Assert.Equal(afterFirst, health._f_CurrentHealth);
        Assert.Equal(opponentAfterFirst, opponent._f_CurrentHealth);

        m.Host.RunUntil("the window to close", () => !referee.pack.Escaping, OpponentPack.EscapeSeconds);
        // Leaves the pack a moment to give the opponent its target back.
        m.Host.RunFor(0.1);
        Assert.Equal(player.Transform, opponent.GetComponent<AtvAiFollower>()!.Target);
        Ram();
        // The same ram counts again, which shows that the closed window and not the set-up kept
        // the second one harmless.
        m.Host.RunUntil("a ram after the window", () => health._f_CurrentHealth < afterFirst, 3);
    }

    [Fact]
    public void Inside_the_escape_window_a_ram_the_player_drives_in_still_hurts_the_opponent_and_costs_the_player_nothing()
    {
        using var m = DerbyStart.EmptyField();
        var referee = GameManagerATV._GM_ATV!;
        var player = referee._PlayerCar!;
        var health = referee._playerHealth!;
        GameObject.FindObjectOfType<VehicleMenu>()!.SpawnEnemiesATVs(new Vector3(-10f, 0.2f, 10f), 3);
        m.Host.Step();
        var opponent = referee.Opponents.Single();
        opponent._f_MaxHealth = opponent._f_CurrentHealth = 1e5f;
        opponent.GetComponent<Rigidbody>()!.Velocity = Vector3.Zero;
        player.Transform.SetPositionAndRotation(opponent.Transform.Position + new Vector3(0f, 0f, -5f), Quaternion.Identity);
        float before = health._f_CurrentHealth, opponentBefore = opponent._f_CurrentHealth;
        // Opens the window without a collision. It returns true here, where no window is open yet.
        Assert.True(referee.pack!.TakeRam());
        player.GetComponent<Rigidbody>()!.Velocity = 8f * Vector3.UnitZ;
        // The 5 m take about 0.63 s at 8 m/s, so 0.9 s is enough for the hit.
        m.Host.RunUntil("the player's ram", () => opponent._f_CurrentHealth < opponentBefore, 0.9);
        // Confirms that the window was still open when the hit landed; otherwise the test would
        // show nothing about rams inside it.
        Assert.True(referee.pack.Escaping);
        Assert.Equal(before, health._f_CurrentHealth);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, true)]
    [InlineData(3, false)]
    [InlineData(6, false)]
    public void Levels_one_and_two_teach_with_one_slower_opponent_at_a_time_under_their_own_sky(int level, bool teaching)
    {
        var plan = DerbyArenaScene.Levels[level];
        // On a teaching level one attacker is expected whatever the difficulty; on the others
        // AttackersAt must equal the difficulty's own number.
        foreach (var d in (ReadOnlySpan<Difficulty>)[Difficulty.Easy, Difficulty.Normal, Difficulty.Hard])
            Assert.Equal(teaching ? 1 : DifficultyFactors.For(d).Attackers, DifficultyFactors.For(d).AttackersAt(level));
        // Both signs must come together on a teaching level: a first wave of one and a speed scale
        // below 1.
        Assert.Equal(teaching, plan.FirstWave == 1 && plan.SpeedScale < 1f);
        if (!teaching)
            Assert.True(plan.FirstWave >= 2, $"level {level} starts with {plan.FirstWave}");

        using var m = Derby(level, Difficulty.Normal);
        m.Host.RunFor(3);
        var referee = GameManagerATV._GM_ATV!;
        if (teaching)
            Assert.Single(referee.Opponents);
        // A missing object and an inactive one both count as no training marks.
        Assert.Equal(teaching, GameObject.Find(DerbyArenaScene.TrainingMarksName) is { ActiveInHierarchy: true });
        var sky = RenderSettings.Current.SkyHorizon;
        var arenaSky = GameObject.FindObjectOfType<Derbyfield.Game.Content.Arena.EnvironmentLook>()!.SkyHorizon;
        // The sky in use is compared with the arena's own look: they must differ on a teaching
        // level and match on the others.
        Assert.Equal(teaching, sky != arenaSky);
    }
}
