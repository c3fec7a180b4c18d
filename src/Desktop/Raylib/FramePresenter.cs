using static Raylib_cs.Raylib;

namespace Derbyfield.Desktop.Raylib;

/// <summary>
/// Shows drawn frames and paces the loop to the window's frame cap, in one of two ways:
/// <list type="bullet">
/// <item>While the loop keeps up with the cap, a frame is shown as soon as it is drawn, then the loop waits out
/// the rest of the frame and reads input: the shortest time from input to picture.</item>
/// <item>When it cannot keep up (or there is no cap), the drawn frame is handed to the driver and shown only when
/// the next frame starts drawing, with input read in between. A software rasterizer then fills the last frame
/// while the game updates the next one instead of each waiting for the other.</item>
/// </list>
/// Either way input is read once per frame, after the frame's drawing was handed over. Main thread only.
/// </summary>
internal sealed unsafe class FramePresenter
{
    // Frames over the cap's budget before presenting moves to the overlapped way, and frames well under it before it moves back.
    private const int FramesToOverlap = 5;
    private const int FramesToReturn = 60;

    // glFlush starts the driver on what was drawn so far; raylib does not expose it. Without it frames still show,
    // only without the overlap.
    private static readonly delegate* unmanaged<void> GlFlush = (delegate* unmanaged<void>)GlLibrary.Export("glFlush");

    private double frameStart = -1;
    private bool pending;
    private int overBudget;
    private int underBudget;

    // True while frames are shown at the start of the next frame's drawing.
    private bool overlapping;

    /// <summary>Call before drawing a frame: shows the previous one if it is still waiting.</summary>
    public void BeginFrame()
    {
        if (!pending)
            return;
        pending = false;
        SwapScreenBuffer();
        double now = GetTime();
        double budget = Budget;
        // Overlapped frames are judged by their period; a loop well inside the cap again shows frames at once.
        if (budget > 0 && frameStart >= 0 && now - frameStart < budget * 0.8)
        {
            if (++underBudget >= FramesToReturn)
            {
                overlapping = false;
                underBudget = overBudget = 0;
            }
        }
        else
            underBudget = 0;
        frameStart = now;
    }

    /// <summary>Call when a frame's drawing is complete.</summary>
    public void EndFrame()
    {
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        double budget = Budget;
        if (overlapping || budget <= 0)
        {
            overlapping = true;
            if (GlFlush != null)
                GlFlush();
            PollInputEvents();
            pending = true;
            return;
        }
        SwapScreenBuffer();
        double busy = frameStart < 0 ? 0 : GetTime() - frameStart;
        overBudget = busy > budget ? overBudget + 1 : 0;
        if (overBudget >= FramesToOverlap)
        {
            overlapping = true;
            overBudget = underBudget = 0;
        }
        double rest = frameStart < 0 ? 0 : frameStart + budget - GetTime();
        if (rest > 0)
            WaitTime(rest);
        PollInputEvents();
        frameStart = GetTime();
    }

    private static double Budget => RaylibWindow.FrameCap > 0 ? 1.0 / RaylibWindow.FrameCap : 0;
}
