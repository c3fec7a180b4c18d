using System.Numerics;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Rendering;

namespace Derbyfield.Game.Content.Look;

/// <summary>
/// Spectators for the stands of every arena: each spectator is a small coloured box merged into one of a few
/// block meshes, and each block jumps out of step with the others (<see cref="CrowdBounce"/>), so a full stand
/// costs a handful of draws however many people sit in it. Content building, main thread.
/// </summary>
public static class CrowdStands
{
    /// <summary>Blocks a crowd is split into: one mesh and one bounce each.</summary>
    public const int BlockCount = 3;

    /// <summary>Width, height and depth of one spectator, metres.</summary>
    public static readonly Vector3 SpectatorSize = new(0.55f, 0.8f, 0.5f);

    public static MeshBuilder[] NewBlocks(int count = BlockCount)
    {
        var blocks = new MeshBuilder[count];
        for (int i = 0; i < blocks.Length; i++)
            blocks[i] = new MeshBuilder();
        return blocks;
    }

    /// <summary>
    /// A row of <paramref name="count"/> spectators from <paramref name="first"/> (the middle of the first one's
    /// feet), <paramref name="step"/> apart, facing <paramref name="front"/> (horizontal). <paramref name="row"/>
    /// varies the colours and the blocks between rows; every <paramref name="emptyEvery"/>th seat, picked out of
    /// order, stays empty (0 for a full row). <paramref name="frontOnly"/> draws just the front (a shirt and a face,
    /// four triangles) for stands that are only seen face-on, as round a bowl; else the sides and the top too,
    /// for stands seen along their length. <paramref name="width"/> (metres, 0 for the usual) fills far stands
    /// without more spectators.
    /// </summary>
    public static void AddRow(MeshBuilder[] blocks, Vector3 first, Vector3 step, int count, Vector3 front, int row, int emptyEvery = 0, bool frontOnly = false, float width = 0f)
    {
        var size = width > 0f ? SpectatorSize with { X = width } : SpectatorSize;
        for (int k = 0; k < count; k++)
        {
            if (emptyEvery > 0 && (k * 7 + row * 3) % emptyEvery == 0)
                continue;
            byte r = (byte)(90 + (k * 53 + row * 31) % 160), g = (byte)(70 + (k * 29 + row * 67) % 170), bl = (byte)(80 + (k * 41 + row * 13) % 160);
            var fan = blocks[(k + row) % blocks.Length];
            fan.Color = new Color32(r, g, bl);
            AddSpectator(fan, first + step * k, front, size, k * 3 + row, frontOnly);
        }
    }

    /// <summary>
    /// Puts the blocks under <paramref name="parent"/> as "<paramref name="name"/>_1".. with their bounces out of
    /// step, the first starting <paramref name="phase"/> (0–1) into its jump. A crowd that goes all round an
    /// arena is best placed a stand at a time, so the stands out of view are not drawn.
    /// </summary>
    public static void Place(GameObject parent, MeshBuilder[] blocks, Material material, string name = "Crowd", float phase = 0f)
    {
        for (int i = 0; i < blocks.Length; i++)
        {
            var go = new GameObject($"{name}_{i + 1}", parent.Transform);
            go.AddComponent<MeshFilter>().Mesh = blocks[i].Build($"{name}_{i + 1}");
            go.AddComponent<MeshRenderer>().SharedMaterial = material;
            var bounce = go.AddComponent<CrowdBounce>();
            bounce.Phase = (phase + i / (float)blocks.Length) % 1f;
            bounce.Frequency = 1.6f + 0.3f * (i % BlockCount);
        }
    }

    // Never a back or a bottom: stands are only ever seen from the arena, and nobody looks under a spectator.
    // The front's upper part is a face, the top is hair, so a block of boxes reads as people from afar.
    private static void AddSpectator(MeshBuilder b, Vector3 feet, Vector3 front, Vector3 size, int seat, bool frontOnly)
    {
        var shirt = b.Color;
        var f = Vector3.Normalize(new Vector3(front.X, 0f, front.Z));
        var side = Vector3.Cross(Vector3.UnitY, f);
        var h = size * 0.5f;
        var up = Vector3.UnitY * size.Y;
        var neck = up * 0.68f;
        var fx = f * h.Z;
        var sx = side * h.X;
        Vector3 fl = feet + fx - sx, fr = feet + fx + sx, bl = feet - fx - sx, br = feet - fx + sx;
        b.AddQuad(fl, fl + neck, fr + neck, fr, f);
        if (!frontOnly)
        {
            b.AddQuad(bl, bl + up, fl + up, fl, -side);
            b.AddQuad(fr, fr + up, br + up, br, side);
        }
        b.Color = Skin[seat % Skin.Length];
        b.AddQuad(fl + neck, fl + up, fr + up, fr + neck, f);
        if (!frontOnly)
        {
            b.Color = Hair[seat % Hair.Length];
            b.AddQuad(fl + up, bl + up, br + up, fr + up, Vector3.UnitY);
        }
        b.Color = shirt;
    }

    private static readonly Color32[] Skin = [new(236, 196, 160), new(198, 150, 110), new(140, 96, 64), new(226, 180, 140), new(110, 74, 50)];

    private static readonly Color32[] Hair = [new(40, 30, 24), new(90, 60, 30), new(200, 170, 100), new(20, 20, 20), new(120, 40, 30), new(160, 160, 160), new(60, 44, 30)];
}
