using System.Numerics;
using Derbyfield.Platform.Characters;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Rendering;

namespace Derbyfield.Platform.Tests.Characters;

/// <summary>Distant figures cost fewer draws: detail limbs go, and a figure with a stand-in draws one mesh.</summary>
public class FigureLodTests
{
    // A camera at the origin looking along +Z; the figure stands straight ahead.
    [Theory]
    [InlineData(10f, 0f, 17)]  // near: every limb
    [InlineData(40f, 0f, 12)]  // far: no hands, neck or feet
    [InlineData(10f, 18f, 17)] // nearer than its stand-in distance: limbs as usual
    [InlineData(40f, 18f, 2)]  // past it: the stand-in, one draw per material
    public void A_distant_figure_draws_fewer_pieces(float distance, float standIn, int draws)
    {
        using var f = new FigureFixture();
        new GameObject("Camera").AddComponent<Camera>();
        var figure = f.Figure();
        figure.GetComponent<FigureRenderer>()!.StandInDistance = standIn;
        figure.Transform.Position = new Vector3(0f, 0f, distance);
        f.Host.RunFrames(2);

        var meshes = RenderingModule.For(f.World).DrawList.Meshes;
        Assert.Equal(draws, meshes.Length);
    }

    [Fact]
    public void The_stand_in_holds_the_posed_limbs_where_they_were_drawn_and_clones_share_it()
    {
        using var f = new FigureFixture();
        var cam = new GameObject("Camera").AddComponent<Camera>();
        var template = f.Figure(clips: StandardClips.CreateAll());
        var player = template.GetComponent<AnimationPlayer>()!;
        player.DefaultState = StandardClips.Walk;
        template.GetComponent<FigureRenderer>()!.StandInDistance = 18f;
        var a = GameObject.Instantiate(template);
        var b = GameObject.Instantiate(template);
        template.SetActive(false);
        a.Transform.Position = new Vector3(-1f, 0f, 5f);
        b.Transform.Position = new Vector3(1f, 0f, 5f);
        f.Host.Step();
        var near = RenderingModule.For(f.World).DrawList.Meshes.ToArray();
        Assert.Equal(34, near.Length);
        var limbsA = Box(near.Where(m => m.World.Translation.X < 0f));

        // Seen from afar, both are drawn as one shared mesh in the pose of that first frame, though they walk on.
        cam.Transform.Position = new Vector3(0f, 0f, -40f);
        f.Host.Step();
        var far = RenderingModule.For(f.World).DrawList.Meshes.ToArray();
        Assert.Equal(4, far.Length);
        Assert.Single(far.Select(m => m.Mesh).Distinct());
        Assert.Equal([f.Skin, f.Cloth, f.Skin, f.Cloth], far.Select(m => m.Material));
        var standInA = Box(far.Where(m => m.World.Translation.X < 0f));
        Assert.True(Vector3.Distance(limbsA.Min, standInA.Min) < 0.01f && Vector3.Distance(limbsA.Max, standInA.Max) < 0.01f,
            $"limbs span {limbsA.Min}..{limbsA.Max}, the stand-in {standInA.Min}..{standInA.Max}");
    }

    // World box round the vertices of the draws' submeshes.
    private static (Vector3 Min, Vector3 Max) Box(IEnumerable<MeshDraw> draws)
    {
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (var d in draws)
        {
            var sub = d.Mesh.SubMeshes[d.SubMesh];
            for (int i = sub.IndexStart; i < sub.IndexStart + sub.IndexCount; i++)
            {
                var p = Vector3.Transform(d.Mesh.Vertices[d.Mesh.Indices[i]], d.World);
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
        }
        return (min, max);
    }
}
