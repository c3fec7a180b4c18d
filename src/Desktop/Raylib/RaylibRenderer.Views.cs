using System.Numerics;
using Derbyfield.Platform.Rendering;
using Raylib_cs;

namespace Derbyfield.Desktop.Raylib;

internal sealed partial class RaylibRenderer
{
    private const int MaxSharedViews = 8;

    // This frame's shadow map was drawn once for every screen view (DrawSharedShadows).
    private bool sharedShadows;

    // The screen was cleared once for all its views this frame (SharedClear), so they skip their own clears.
    private bool screenClearedOnce;

    /// <summary>
    /// Confines drawing (clears included) to <paramref name="pixels"/> (top-left origin) of a target
    /// <paramref name="targetHeight"/> pixels high, and maps the 3D picture into it unless
    /// <paramref name="clipOnly"/> (2D drawing in whole-target pixels): GL's viewport and scissor count from the bottom.
    /// </summary>
    private static void EnterViewport(Rect pixels, int targetHeight, bool clipOnly = false)
    {
        int x = (int)pixels.X, y = targetHeight - (int)pixels.YMax, w = (int)pixels.Width, h = (int)pixels.Height;
        Rlgl.DrawRenderBatchActive();
        if (!clipOnly)
            Rlgl.Viewport(x, y, w, h);
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, y, w, h);
    }

    /// <summary>Back to the whole <paramref name="width"/> x <paramref name="height"/> target, unclipped.</summary>
    private static void LeaveViewport(int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
        Rlgl.Viewport(0, 0, width, height);
    }

    /// <summary>
    /// True when the screen cameras' viewports leave no part of the screen undrawn: every cell of the grid their
    /// edges make lies in one of them. False without a screen camera.
    /// </summary>
    private static bool HasScreenView(ReadOnlySpan<CameraView> cameras)
    {
        foreach (ref readonly var c in cameras)
            if (c.Target is null)
                return true;
        return false;
    }

    private static bool ViewsCoverScreen(ReadOnlySpan<CameraView> cameras)
    {
        int n = 0;
        foreach (ref readonly var c in cameras)
        {
            if (c.Target is not null)
                continue;
            if (c.FullViewport)
                return true;
            n++;
        }
        if (n == 0 || n > MaxSharedViews)
            return false;
        Span<float> xs = stackalloc float[2 * MaxSharedViews + 2];
        Span<float> ys = stackalloc float[2 * MaxSharedViews + 2];
        int k = 0;
        xs[k] = 0f;
        ys[k++] = 0f;
        xs[k] = 1f;
        ys[k++] = 1f;
        foreach (ref readonly var c in cameras)
        {
            if (c.Target is not null)
                continue;
            xs[k] = c.Viewport.X;
            ys[k++] = c.Viewport.Y;
            xs[k] = c.Viewport.XMax;
            ys[k++] = c.Viewport.YMax;
        }
        xs = xs[..k];
        ys = ys[..k];
        xs.Sort();
        ys.Sort();
        for (int i = 0; i + 1 < k; i++)
        {
            if (xs[i + 1] - xs[i] < 1e-6f)
                continue;
            for (int j = 0; j + 1 < k; j++)
            {
                if (ys[j + 1] - ys[j] < 1e-6f)
                    continue;
                var mid = new Vector2((xs[i] + xs[i + 1]) * 0.5f, (ys[j] + ys[j + 1]) * 0.5f);
                if (!AnyViewHolds(cameras, mid))
                    return false;
            }
        }
        return true;
    }

    /// <summary>
    /// True with two or more screen views that lie side by side (none overlaps another) and clear to the same
    /// colour: the sky's horizon, or one solid colour. <paramref name="color"/> is that colour.
    /// </summary>
    private static bool SharedClear(in FrameDrawList frame, out Raylib_cs.Color color)
    {
        color = default;
        var cams = frame.Cameras;
        int n = 0;
        Platform.Rendering.Color first = default;
        for (int i = 0; i < cams.Length; i++)
        {
            ref readonly var c = ref cams[i];
            if (c.Target is not null)
                continue;
            if (c.ClearFlags is not (CameraClearFlags.Sky or CameraClearFlags.SolidColor))
                return false;
            var own = c.ClearFlags == CameraClearFlags.Sky ? frame.Lighting.SkyHorizon : c.BackgroundColor;
            if (n > 0 && own.ToColor32() != first.ToColor32())
                return false;
            first = own;
            n++;
            for (int j = i + 1; j < cams.Length; j++)
                if (cams[j].Target is null && cams[j].Viewport.Overlaps(c.Viewport))
                    return false;
        }
        color = ToRl(first);
        return n >= 2;
    }

    private static bool AnyViewHolds(ReadOnlySpan<CameraView> cameras, Vector2 point)
    {
        foreach (ref readonly var c in cameras)
            if (c.Target is null && c.Viewport.Contains(point))
                return true;
        return false;
    }

    /// <summary>
    /// With two or more perspective screen views whose shadow squares lie near each other, draws the shadow map
    /// once, centred between them, for all of them; otherwise each view draws its own (<see cref="DrawCamera"/>).
    /// </summary>
    private void DrawSharedShadows(in FrameDrawList frame, int width, int height)
    {
        sharedShadows = false;
        var light = frame.Lighting;
        if (!light.Shadows)
            return;
        Span<Vector3> centres = stackalloc Vector3[MaxSharedViews];
        int n = 0, mask = 0;
        foreach (ref readonly var c in frame.Cameras)
        {
            if (c.Target is not null || c.Orthographic)
                continue;
            if (n == MaxSharedViews)
                return;
            var view = c.ViewMatrix;
            centres[n++] = ShadowMap.SquareCentre(c.Position, new Vector3(view.M13, view.M23, view.M33));
            mask |= c.CullingMask;
        }
        if (n < 2 || !EnsureShadowMap())
            return;
        var middle = Vector3.Zero;
        for (int i = 0; i < n; i++)
            middle += centres[i];
        middle /= n;
        for (int i = 0; i < n; i++)
            if (Vector3.Distance(centres[i], middle) > ShadowMap.ShareDistance)
                return;
        DrawShadowCasters(frame, middle, mask, light.LightDirection, width, height);
        sharedShadows = true;
    }
}
