/*
 * Checks five small scene effects: a background slideshow, a timed hide or destroy, a cycling
 * crowd texture, a camera flash and an animation starter. The main distinction is the clock. The
 * slideshow and DisableMe count game time and stand still in pause, while the crowd and the flash
 * go on in real time. Objects are built inactive, configured and then activated, so the scripts
 * start with their fields set.
 */
using System.Numerics;
using Derbyfield.Game.UiAnim;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Rendering;
using Derbyfield.Platform.UI;

namespace Derbyfield.Game.Tests.UiAnim;

public sealed class SmallEffectsTests : IDisposable
{
    private readonly UiAnimFixture ui = new();

    public void Dispose() => ui.Dispose();

    private static Sprite Picture(string name) => Sprite.FromTexture(new Texture2D(2, 2, name), name: name);

    /// <summary>
    /// Steps until the given amount of game time has passed. The small tolerance keeps rounding in
    /// the summed steps from costing an extra step. Call it only while unpaused: game time stands
    /// still in pause and the loop would not end.
    /// </summary>
    private void RunGame(double seconds)
    {
        double end = ui.GameTime + seconds;
        while (ui.GameTime < end - 1e-9)
            ui.Host.Step();
    }

    [Fact]
    public void BackGroundChange_fades_every_3_s_of_game_time_over_1_over_speed_and_halts_in_pause()
    {
        var a = Picture("A");
        var b = Picture("B");
        var front = ui.Card("Front");
        var back = ui.Card("Back");
        front.Sprite = a;
        back.Sprite = b;
        front.GameObject.SetActive(true);
        back.GameObject.SetActive(true);
        var go = new GameObject("Slideshow");
        go.SetActive(false);
        var show = go.AddComponent<BackGroundChange>();
        show.bG1 = front;
        show.bG2 = back;
        show.speed = 0.5f;
        show.sprites = [Picture("C"), Picture("D")];
        go.SetActive(true);

        RunGame(2.99);
        Assert.Equal(1f, front.Alpha);
        // This reaches 4.0 s. The fade began at 3 and lasts 1 / 0.5 = 2 s, so the front is half
        // gone.
        RunGame(1.01);
        Assert.InRange(front.Alpha, 0.49f, 0.51f);

        ui.Paused = true;
        ui.Host.RunFor(5);
        Assert.InRange(front.Alpha, 0.49f, 0.51f);
        ui.Paused = false;

        while (show.Changing)
            ui.Host.Step();
        Assert.InRange(ui.GameTime, 4.99, 5.03);
        // At the end of the fade the front takes over the picture that was behind it and is opaque
        // again, while the back gets a new one from the list.
        Assert.Same(b, front.Sprite);
        Assert.Equal(1f, front.Alpha);
        Assert.Contains(back.Sprite!, show.sprites);

        // The next one waits its 3 s of game time, however long the pause.
        double ended = ui.GameTime;
        ui.Paused = true;
        ui.Host.RunFor(10);
        Assert.False(show.Changing);
        ui.Paused = false;
        // Game time did not move during the pause, so this stops 2.95 s after the fade ended, and
        // the next 0.1 s crosses the 3 s mark.
        RunGame(ended + 2.95 - ui.GameTime);
        Assert.False(show.Changing);
        RunGame(0.1);
        Assert.True(show.Changing);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void DisableMe_enabled_in_pause_waits_its_time_in_game_time(bool destroy)
    {
        ui.Paused = true;
        var go = new GameObject("Toast");
        go.SetActive(false);
        var me = go.AddComponent<DisableMe>();
        me.time = 2f;
        me.destroy = destroy;
        go.SetActive(true);

        ui.Host.RunFor(10);
        Assert.True(go.ActiveSelf);
        ui.Paused = false;
        // Only the time since the pause ended counts: 1.95 s is still short of 2, and the next
        // 0.06 s passes it.
        RunGame(1.95);
        Assert.True(go.ActiveSelf);
        Assert.False(go.IsDestroyed);
        RunGame(0.06);
        Assert.Equal(destroy, go.IsDestroyed);
        // Checks the hiding case only, because with destroy set the condition is false whatever
        // ActiveSelf says.
        Assert.False(go.ActiveSelf && !destroy);
    }

    [Fact]
    public void ChangeAudience_steps_through_its_textures_every_quarter_second_also_in_pause()
    {
        ui.Paused = true;
        var crowd = new Material("Crowd");
        var textures = new List<Texture> { new Texture2D(2, 2, "0"), new Texture2D(2, 2, "1"), new Texture2D(2, 2, "2") };
        var go = new GameObject("Stands");
        go.SetActive(false);
        var audience = go.AddComponent<ChangeAudience>();
        audience.rend = crowd;
        audience.audiencesTex = textures;
        go.SetActive(true);

        // The index is the number of whole quarter seconds modulo the three textures, so 0.75 s
        // gives 3 and wraps to 0.
        foreach (var (at, index) in new[] { (0.0, 0), (0.24, 0), (0.25, 1), (0.5, 2), (0.75, 0), (1.0, 1) })
        {
            ui.RunUntilReal(at);
            Assert.Equal(index, audience.Index);
            Assert.Same(textures[index], crowd.Texture);
            Assert.Same(textures[index], crowd.EmissionMap);
        }
        // The index stands at 1 here, so the 0 below shows that enabling restarts the cycle.
        go.SetActive(false);
        go.SetActive(true);
        Assert.Equal(0, audience.Index);
    }

    [Fact]
    public void Flash_shows_its_flare_for_0_2_s_after_a_whole_1_to_4_s_wait_of_real_time()
    {
        ui.Paused = true;
        var go = new GameObject("Camera Flash");
        go.SetActive(false);
        var flare = go.AddComponent<LensFlare>();
        flare.Enabled = false;
        go.AddComponent<flash>();
        go.SetActive(true);

        var ons = new List<double>();
        var offs = new List<double>();
        bool was = false;
        while (ui.RealTime < 60)
        {
            ui.Host.Step();
            if (flare.Enabled != was)
                (flare.Enabled ? ons : offs).Add(ui.RealTime);
            was = flare.Enabled;
        }
        // The longest cycle is 0.2 s lit plus 4.1 s dark, so even the slowest minute holds more
        // than 12 flashes.
        Assert.True(ons.Count >= 12, $"{ons.Count} flashes in a minute");
        Assert.Contains(Math.Round(ons[0], 6), new[] { 1.0, 2.0, 3.0, 4.0 });
        var gaps = new HashSet<double>();
        // Looping over offs leaves out a flash that is still lit when the minute ends, and the
        // inner check leaves out the last flash, which has no successor.
        for (int i = 0; i < offs.Count; i++)
        {
            Assert.Equal(0.2, offs[i] - ons[i], 6);
            if (i + 1 < ons.Count)
                gaps.Add(Math.Round(ons[i + 1] - offs[i], 6));
        }
        // Between flashes the dark time is 0.1 s longer than the whole seconds seen before the
        // first one.
        Assert.Subset(new HashSet<double> { 1.1, 2.1, 3.1, 4.1 }, gaps);
        Assert.True(gaps.Count >= 2, "the wait is drawn anew each time");
    }

    [Fact]
    public void PlayAnimationScript_fades_named_layers_to_their_states_and_empty_ones_to_Null()
    {
        var go = new GameObject("Mascot");
        go.SetActive(false);
        var player = go.AddComponent<AnimationStatePlayer>();
        var wave = new AnimationStateClip("Wave", 1f);
        wave.ScaleKeys.Add(new VectorKey(0f, Vector3.One));
        wave.ScaleKeys.Add(new VectorKey(0.5f, new Vector3(2f, 2f, 2f)));
        wave.ScaleKeys.Add(new VectorKey(1f, Vector3.One));
        // The clip named EmptyState has to be among the states, since a layer with an empty name
        // is faded to it.
        player.States = [new AnimationStateClip("Idle", 1f), wave, new AnimationStateClip(PlayAnimationScript.EmptyState, 1f)];
        player.DefaultStates = ["Idle", "Idle"];
        var script = go.AddComponent<PlayAnimationScript>();
        // Entries go by layer: layer 0 fades to Wave and layer 1, left empty, to Null.
        script.stateNames = ["Wave", ""];
        go.SetActive(true);

        ui.RunUntilReal(0.5);
        // The test never assigns animator, so the script must have found the player on its own
        // object.
        Assert.Same(player, script.animator);
        Assert.Equal("Wave", player.CurrentState(0));
        Assert.Equal("Null", player.CurrentState(1));
        Assert.InRange(go.Transform.LocalScale.X, 1.9f, 2f);

        // Going back to Idle first makes the new fade visible; 0.05 s later it is about half done,
        // so a fade takes about 0.1 s.
        player.Play("Idle", 0);
        script.PlayAnims();
        Assert.Equal("Wave", player.CurrentState(0));
        ui.RunUntilReal(0.55);
        Assert.InRange(player.FadeProgress(0), 0.45f, 0.55f);
    }
}
