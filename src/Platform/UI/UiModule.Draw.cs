/*
 * Draws the frame's canvases and script overlays in their stacking order. DrawCanvases starts the
 * frame by clearing the screen buffers and the overlaysDrawn flag, then walks each ordinary root
 * canvas with DrawNode, parents before children, passing alpha and clip down by value so siblings
 * do not affect each other. DrawOverlays runs the OnGUI scripts once per frame, early if the walk
 * meets a full-screen cover. DrawCanvasesAboveOverlays then handles the canvases marked to go over
 * them.
 */
using System.Numerics;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Rendering;

namespace Derbyfield.Platform.UI;

public sealed partial class UiModule
{
    private readonly UiEmitter emitter;

    // The overlays of this frame went into the UI stream under a cover.
    private bool overlaysDrawn;

    private void DrawCanvases()
    {
        rendering.Buffers.ClearScreen();
        overlaysDrawn = false;
        emitter.BeginUi();
        SortCanvases();
        float h = rendering.ScreenHeight;
        for (int i = 0; i < canvasOrderCount; i++)
        {
            var c = canvasOrder[i];
            if (c.IsActiveAndEnabled && !c.AboveOverlays)
                DrawRoot(c, h);
        }
        // Drops the references, so the reused array does not keep canvases alive after they are
        // gone.
        Array.Clear(canvasOrder, 0, canvasOrderCount);
    }

    // Into the overlay buffer, which the renderer draws last.
    private void DrawCanvasesAboveOverlays()
    {
        SortCanvases();
        // Looking at the last entry alone relies on SortCanvases placing the canvases above
        // overlays at the end.
        if (canvasOrderCount > 0 && canvasOrder[canvasOrderCount - 1].AboveOverlays)
        {
            emitter.BeginOverlay();
            float h = rendering.ScreenHeight;
            for (int i = 0; i < canvasOrderCount; i++)
            {
                var c = canvasOrder[i];
                if (c.IsActiveAndEnabled && c.AboveOverlays)
                    DrawRoot(c, h);
            }
        }
        Array.Clear(canvasOrder, 0, canvasOrderCount);
    }

    // A canvas on part of the screen is clipped to it; one over the whole screen draws as it always has, unclipped.
    private void DrawRoot(Canvas c, float screenHeight)
    {
        if (c.CoversScreen)
            DrawNode(c.RectTransform, 1f, false, default, screenHeight, isStart: true);
        else
            DrawNode(c.RectTransform, 1f, true, c.PixelViewRect(rendering.ScreenWidth, rendering.ScreenHeight), screenHeight, isStart: true);
    }

    private void DrawNode(Transform t, float alpha, bool clipped, Rect clip, float screenHeight, bool isStart)
    {
        if (!t.GameObject.ActiveSelf)
            return;
        if (t is RectTransform rt)
        {
            // A nested canvas with its own sorting is left out of its parent's walk, along with
            // its children. isStart keeps a canvas from skipping itself when the walk begins at
            // it.
            if (!isStart && rt.CachedCanvas is { Enabled: true, OverrideSorting: true })
                return;
            if (rt.CachedGroup is { Enabled: true } group)
            {
                // Nested groups multiply: 0.5 inside 0.5 gives 0.25. Near zero the whole subtree
                // is dropped.
                alpha *= group.Alpha;
                if (alpha <= 0.001f)
                    return;
            }
            if (!overlaysDrawn && Covers.Count > 0 && IsCover(t.GameObject))
            {
                // A full-screen panel goes over the overlays as over the 3D view: they are drawn before it.
                DrawOverlays(intoUi: true);
                // DrawOverlays left the emitter in overlay mode, so it is put back before the
                // cover itself is drawn.
                emitter.BeginUi();
            }
            Matrix3x2 m = default;
            bool haveMatrix = false;
            var graphic = rt.CachedGraphic;
            if (graphic is { Enabled: true, IsDestroyed: false })
            {
                m = UiDrawContext.ScreenMatrix(rt, screenHeight);
                haveMatrix = true;
                var r = rt.Rect;
                // Only this graphic is skipped when it lies outside the clip; its children are
                // still visited, as they may reach beyond its rectangle.
                if (!clipped || UiDrawContext.ScreenBounds(r, m).Overlaps(clip))
                {
                    emitter.Clipped = clipped;
                    emitter.Clip = clip;
                    graphic.Populate(emitter, new UiDrawContext(m, r, alpha, clipped, clip));
                }
            }
            if (rt.CachedMask is { Enabled: true })
            {
                if (!haveMatrix)
                    m = UiDrawContext.ScreenMatrix(rt, screenHeight);
                var maskRect = UiDrawContext.ScreenBounds(rt.Rect, m);
                // Narrowed after the element's own graphic was drawn, so a mask limits its
                // children and not itself. A clip of x 0 to 100 and a mask of x 60 to 140 leave 60
                // to 100; an empty result ends the branch.
                clip = clipped ? clip.Intersect(maskRect) : maskRect;
                clipped = true;
                if (clip.Width <= 0 || clip.Height <= 0)
                    return;
            }
        }
        var children = t.ChildList;
        for (int i = 0; i < children.Count; i++)
            DrawNode(children[i], alpha, clipped, clip, screenHeight, isStart: false);
    }

    private bool IsCover(GameObject go)
    {
        for (int i = 0; i < Covers.Count; i++)
            if (Covers[i].GameObject == go && Covers[i].IsActiveAndEnabled)
                return true;
        return false;
    }

    private void DrawOverlays(bool intoUi = false)
    {
        if (overlaysDrawn)
            return;
        // Set before any script runs, so a later call this frame returns at once.
        overlaysDrawn = true;
        emitter.BeginOverlay(intoUi);
        Gui.Begin(emitter, rendering.ScreenWidth, rendering.ScreenHeight);
        try
        {
            for (int i = 0; i < overlays.Count; i++)
            {
                var s = overlays[i];
                if (!s.IsActiveAndEnabled)
                    continue;
                // Each script starts from fresh Gui state, whatever the one before it left set.
                Gui.ResetState();
                try
                {
                    s.OnGUI();
                }
                catch (Exception e) when (world.HandleError(s, e, "OnGUI"))
                {
                }
            }
        }
        finally
        {
            // Runs even when HandleError declines an exception and it leaves this method; an
            // accepted one only ends that script's turn, and the loop goes on.
            Gui.End();
        }
    }
}
