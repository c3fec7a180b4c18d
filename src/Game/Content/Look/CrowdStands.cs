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
    public static readonly Vector3 SpectatorSize = new(0.5f, 0.7f, 0.5f);

    public static MeshBuilder[] NewBlocks()
    {
        var blocks = new MeshBuilder[BlockCount];
        for (int i = 0; i < blocks.Length; i++)
            blocks[i] = new MeshBuilder();
        return blocks;
    }

    /// <summary>
    /// A row of <paramref name="count"/> spectators from <paramref name="first"/> (the middle of the first one's
    /// feet), <paramref name="step"/> apart, facing <paramref name="front"/> (horizontal). <paramref name="row"/>
    /// varies the colours and the blocks between rows; every <paramref name="emptyEvery"/>th seat, picked out of
    /// order, stays empty (0 for a full row).
    /// </summary>
    public static void AddRow(MeshBuilder[] blocks, Vector3 first, Vector3 step, int count, Vector3 front, int row, int emptyEvery = 0)
    {
        for (int k = 0; k < count; k++)
        {
            if (emptyEvery > 0 && (k * 7 + row * 3) % emptyEvery == 0)
                continue;
            byte r = (byte)(90 + (k * 53 + row * 31) % 160), g = (byte)(70 + (k * 29 + row * 67) % 170), bl = (byte)(80 + (k * 41 + row * 13) % 160);
            var fan = blocks[(k + row) % blocks.Length];
            fan.Color = new Color32(r, g, bl);
            AddSpectator(fan, first + step * k, front);
        }
    }

    /// <summary>Puts the blocks under <paramref name="parent"/> as "Crowd_1".. with their bounces out of step.</summary>
    public static void Place(GameObject parent, MeshBuilder[] blocks, Material material)
    {
        for (int i = 0; i < blocks.Length; i++)
        {
            var go = new GameObject($"Crowd_{i + 1}", parent.Transform);
            go.AddComponent<MeshFilter>().Mesh = blocks[i].Build($"Crowd_{i + 1}");
            go.AddComponent<MeshRenderer>().SharedMaterial = material;
            var bounce = go.AddComponent<CrowdBounce>();
            bounce.Phase = i / (float)blocks.Length;
            bounce.Frequency = 1.6f + 0.3f * i;
        }
    }

    // Top, front and sides only: stands are only ever seen from the arena, and nobody looks under a spectator.
    private static void AddSpectator(MeshBuilder b, Vector3 feet, Vector3 front)
    {
        var f = Vector3.Normalize(new Vector3(front.X, 0f, front.Z));
        var side = Vector3.Cross(Vector3.UnitY, f);
        var h = SpectatorSize * 0.5f;
        var up = Vector3.UnitY * SpectatorSize.Y;
        var fx = f * h.Z;
        var sx = side * h.X;
        Vector3 fl = feet + fx - sx, fr = feet + fx + sx, bl = feet - fx - sx, br = feet - fx + sx;
        b.AddQuad(fl + up, bl + up, br + up, fr + up, Vector3.UnitY);
        b.AddQuad(fl, fl + up, fr + up, fr, f);
        b.AddQuad(bl, bl + up, fl + up, fl, -side);
        b.AddQuad(fr, fr + up, br + up, br, side);
    }
}
