using System.Numerics;
using Derbyfield.Platform.Characters;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Rendering;

namespace Derbyfield.Platform.Tests.Characters;

public class FigureCullingTests
{
    // A camera at the origin looking along +Z; figures are placed in front, behind, beside or far down the view.
    [Theory]
    [InlineData(0f, 10f, true, 4)]      // in front, near: posed every frame
    [InlineData(0f, -10f, false, 0)]    // behind the camera
    [InlineData(60f, 5f, false, 0)]     // well outside the side of the view
    [InlineData(0f, 600f, false, 0)]    // past the far clip
    [InlineData(0f, 120f, true, 1)]     // in view but far: posed one frame in four
    [InlineData(11f, 10f, true, 4)]     // out of the view by less than its reach: still posed
    public void A_figure_is_posed_and_drawn_only_where_a_camera_may_see_it(float x, float z, bool drawn, int passesInFourFrames)
    {
        using var f = new FigureFixture();
        new GameObject("Camera").AddComponent<Camera>();
        var figure = f.Figure();
        figure.Transform.Position = new Vector3(x, 0f, z);
        var pinner = figure.AddComponent<Pinner>();
        f.Host.RunFrames(4); // the first frame in view always poses, so count after it
        pinner.Passes = 0;
        f.Host.RunFrames(4);

        Assert.Equal(drawn, RenderingModule.For(f.World).DrawList.Meshes.Length > 0);
        Assert.Equal(passesInFourFrames, pinner.Passes);
    }

    [Fact]
    public void A_figure_coming_into_view_is_posed_at_once_where_its_clip_has_got_to()
    {
        using var f = new FigureFixture();
        var cam = new GameObject("Camera").AddComponent<Camera>();
        cam.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI); // looking away
        var figure = f.Figure(clips: StandardClips.CreateAll());
        figure.Transform.Position = new Vector3(0f, 0f, 5f);
        var player = figure.GetComponent<AnimationPlayer>()!;
        player.Play(player.States[0].Name);
        f.Host.RunFrames(30);
        Assert.False(player.PosedThisFrame);
        float clipTime = player.States[0].Time;
        Assert.True(clipTime > 0f, "the clip advances out of view");

        cam.Transform.Rotation = Quaternion.Identity;
        f.Host.Step();
        Assert.True(player.PosedThisFrame);
        Assert.True(RenderingModule.For(f.World).DrawList.Meshes.Length > 0);
    }

    [Fact]
    public void With_the_scene_not_drawn_no_figure_is_posed_and_nothing_is_listed_but_without_a_camera_all_are()
    {
        using var f = new FigureFixture();
        var figure = f.Figure();
        var pinner = figure.AddComponent<Pinner>();
        f.Host.RunFrames(3);
        Assert.Equal(3, pinner.Passes); // no camera: a bare rig poses everything

        var rendering = RenderingModule.For(f.World);
        new GameObject("Camera").AddComponent<Camera>().Transform.Position = new Vector3(0f, 1f, -5f);
        rendering.DrawsScene = false;
        pinner.Passes = 0;
        f.Host.RunFrames(3);
        Assert.Equal(0, pinner.Passes);
        Assert.Equal(0, rendering.DrawList.Meshes.Length);
        Assert.Equal(0, rendering.DrawList.Cameras.Length);
    }
}
