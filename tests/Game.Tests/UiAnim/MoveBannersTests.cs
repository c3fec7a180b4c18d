/*
 * Checks the scrolling billboard of MoveBanners by reading the texture, offset and scale it writes
 * to a shared material. Billboard builds the object, and the fixture's clock then drives it in
 * real time, mostly with the game paused. The tests cover the full timetable, a disable in
 * mid-leg, both directions at once, and the effect a disable has on tweens elsewhere.
 */
using System.Numerics;
using Derbyfield.Game.UiAnim;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Rendering;
using Derbyfield.Platform.Tweening;

namespace Derbyfield.Game.Tests.UiAnim;

public sealed class MoveBannersTests : IDisposable
{
    private readonly UiAnimFixture ui = new();
    private readonly Texture across = new Texture2D(4, 4, "Across");
    private readonly Texture upDown = new Texture2D(4, 4, "UpDown");
    private readonly Material board = new("Board");

    public void Dispose() => ui.Dispose();

    /// <summary>
    /// The object stays inactive until setUp has run, because activation starts the scroll with
    /// whatever the fields hold at that moment.
    /// </summary>
    private MoveBanners Billboard(Action<MoveBanners> setUp)
    {
        var go = new GameObject("Billboard");
        go.SetActive(false);
        var mb = go.AddComponent<MoveBanners>();
        mb.rend = board;
        mb.HorizontalTexture = across;
        mb.verticalTexture = upDown;
        setUp(mb);
        go.SetActive(true);
        return mb;
    }

    [Fact]
    public void With_changeDir_the_scroll_alternates_horizontal_and_vertical_with_the_waits_between_during_pause()
    {
        // The paused game shows that the scroll and its waits follow real time.
        ui.Paused = true;
        var mb = Billboard(m =>
        {
            m.changeDir = true;
            m.TweenStartDelay = 0.1f;
            m.delayY = 0.3f;
            m.delayX = 0.2f;
            m.tilingX1 = 2f;
            m.tilingY2 = 3f;
        });

        // (real time, texture, offset or null while mid-leg, axis that moves mid-leg)
        var checkpoints = new (double At, Texture Texture, Vector2? Offset, char Moving)[]
        {
            (0.5, across, null, 'x'),
            (0.9, across, new Vector2(1, 0), ' '),
            (1.3, across, null, 'x'),
            (1.7, across, new Vector2(0, 0), ' '),
            (1.8, upDown, new Vector2(0, 0), ' '),
            (2.1, upDown, new Vector2(0, 0), ' '),
            (2.35, upDown, null, 'y'),
            (2.6, upDown, new Vector2(0, 1), ' '),
            (3.1, upDown, new Vector2(0, 0), ' '),
            (3.2, across, new Vector2(0, 0), ' '),
            (3.4, across, new Vector2(0, 0), ' '),
            (3.8, across, null, 'x'),
        };
        // The horizontal legs run from 0.1 to 0.9 and back to 1.7. The texture changes at 1.8,
        // delayY of 0.3 holds it until 2.1, and the vertical legs end at 2.6 and 3.1. After the
        // change at 3.2, delayX of 0.2 starts the next horizontal leg at 3.4, so 3.8 is in
        // mid-leg.
        foreach (var (at, texture, offset, moving) in checkpoints)
        {
            ui.RunUntilReal(at);
            Assert.Same(texture, board.Texture);
            Assert.Same(texture, board.EmissionMap);
            if (offset is { } o)
                Assert.Equal(o, board.TextureOffset);
            else if (moving == 'x')
                Assert.True(board.TextureOffset.X is > 0f and < 1f && board.TextureOffset.Y == 0f, $"at {at}: {board.TextureOffset}");
            else
                Assert.True(board.TextureOffset.Y is > 0f and < 1f && board.TextureOffset.X == 0f, $"at {at}: {board.TextureOffset}");
        }
        // The run stops in a horizontal leg, so the scale carries tilingX1 of 2 and not the
        // vertical tilingY2 of 3.
        Assert.Equal(new Vector2(2f, 1f), board.TextureScale);
        Assert.True(mb.Tweenx);
        Assert.False(mb.Tweeny);
    }

    [Fact]
    public void A_disable_in_the_middle_of_a_leg_does_not_stop_later_direction_changes()
    {
        ui.Paused = true;
        var mb = Billboard(m => (m.changeDir, m.TweenStartDelay) = (true, 0.1f));
        ui.RunUntilReal(1.2);
        // The outward leg ended at 0.9, so 1.2 lies within the return leg.
        Assert.Equal(1, mb.CompleteX);
        mb.Enabled = false;
        ui.RunUntilReal(1.3);
        mb.Enabled = true;
        // Enabling at 1.3 starts over: 0.1 of delay and two legs of 0.8 end at 3.0, and the
        // texture changes 0.1 later.
        ui.RunUntilReal(3.0);
        Assert.Same(across, board.Texture);
        ui.RunUntilReal(3.1);
        Assert.Same(upDown, board.Texture);
        Assert.True(mb.Tweeny);
    }

    [Fact]
    public void Both_directions_at_once_keep_one_cycle_running_instead_of_doubling()
    {
        ui.Paused = true;
        Billboard(m => (m.Tweenx, m.Tweeny) = (true, true));
        int most = 0;
        for (int i = 0; i < 2000; i++)
        {
            ui.Host.Step();
            // The peak is taken over every step, since a doubled cycle might show only briefly
            // between legs.
            most = Math.Max(most, Tween.ActiveCount);
        }
        Assert.Equal(2, most);
        Assert.True(Tween.ActiveCount > 0, "still scrolling after 20 s");
    }

    [Fact]
    public void Disabling_the_billboard_stops_the_menu_tweens_too()
    {
        var mb = Billboard(_ => { });
        var panel = new GameObject("Panel");
        // This tween has nothing to do with the billboard and would need 2 s, so finding it frozen
        // at 3 s shows that the disable clears all running tweens.
        Tween.ScaleTo(panel.Transform, 3f, 2f).SetIgnoreTimeScale();
        ui.RunUntilReal(0.5);
        mb.Enabled = false;
        float frozen = panel.Transform.LocalScale.X;
        var offset = board.TextureOffset;
        ui.RunUntilReal(3);
        Assert.Equal(frozen, panel.Transform.LocalScale.X);
        Assert.Equal(offset, board.TextureOffset);
        Assert.Equal(0, Tween.ActiveCount);
    }
}
