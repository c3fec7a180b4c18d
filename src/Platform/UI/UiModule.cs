using Derbyfield.Platform.Core;
using Derbyfield.Platform.Rendering;

namespace Derbyfield.Platform.UI;

/// <summary>
/// The UI of a world: lays canvases out for the screen size, turns pointer input into presses, releases,
/// clicks and drags on the topmost element that takes them (at the start of the frame, after the input
/// modules polled), walks the keyboard and pad focus over the controls (UiModule.Navigation.cs), moves animated parts after late update, and draws canvases then overlays into the frame's
/// draw list. Pointers come from the <see cref="IPointerInput"/> world service. Main thread only.
/// </summary>
public sealed partial class UiModule : WorldModule
{
    private readonly World world;
    private readonly RenderingModule rendering;
    private readonly List<IUiTickable> tickables = new();
    private IUiTickable[] tickSnapshot = new IUiTickable[16];
    private readonly List<Script> overlays = new();

    /// <summary>Live elements that the overlays go under (full-screen panels).</summary>
    internal readonly List<OverlayCover> Covers = new();
    private Canvas[] canvasOrder = new Canvas[8];
    private int canvasOrderCount;

    internal readonly RegisteredList<Canvas> Canvases = new(static c => c.RegistrySlot, static (c, i) => c.RegistrySlot = i);
    internal readonly RegisteredList<Selectable> Selectables = new(static s => s.RegistrySlot, static (s, i) => s.RegistrySlot = i);

    /// <summary>How many enabled controls (buttons, toggles, sliders) are live; with <see cref="SelectableAt"/>, for bots. Main thread only.</summary>
    public int SelectableCount => Selectables.Count;

    /// <summary>The live control at <paramref name="index"/> (0 to <see cref="SelectableCount"/> - 1), in no particular order.</summary>
    public Selectable SelectableAt(int index) => Selectables[index];

    public UiModule(World world)
    {
        this.world = world;
        rendering = RenderingModule.For(world);
        emitter = new UiEmitter(rendering.Buffers);
    }

    /// <summary>Gets the world's UI module, adding one when the composition did not.</summary>
    public static UiModule For(World world) => world.GetModule<UiModule>() ?? world.AddModule(new UiModule(world));

    /// <summary>After input modules (order 0) in the poll slot, after the rendering module in the build slot.</summary>
    public override int Order => 100;

    /// <summary>Pixels a pressed pointer must move before it drags.</summary>
    public float DragThreshold { get; set; } = 10f;

    public override void PollInput()
    {
        LayoutAll();
        ProcessPointers();
        Navigate();
    }

    public override void AfterLateUpdate()
    {
        float dt = world.Clock.UnscaledDeltaTime;
        int n = tickables.Count;
        if (tickSnapshot.Length < n)
            tickSnapshot = new IUiTickable[Math.Max(n, tickSnapshot.Length * 2)];
        tickables.CopyTo(tickSnapshot);
        for (int i = 0; i < n; i++)
        {
            try
            {
                tickSnapshot[i].Tick(dt);
            }
            catch (Exception e) when (world.HandleError(tickSnapshot[i] as Component, e, "UI tick"))
            {
            }
        }
        Array.Clear(tickSnapshot, 0, n);
    }

    public override void BuildFrame()
    {
        LayoutAll();
        for (int i = 0; i < Selectables.Count; i++)
            Selectables[i].RefreshTint();
        DrawCanvases();
        DrawOverlays();
        DrawCanvasesAboveOverlays();
        DrawFocus();
    }

    internal void AddTickable(IUiTickable t)
    {
        if (!tickables.Contains(t))
            tickables.Add(t);
    }

    internal void RemoveTickable(IUiTickable t) => tickables.Remove(t);

    internal void SetOverlayLive(Script s, bool live)
    {
        if (live)
        {
            if (!overlays.Contains(s))
                overlays.Add(s);
        }
        else
        {
            overlays.Remove(s);
        }
    }

    /// <summary>Root-drawing canvases in increasing sorting order (stable), into <see cref="canvasOrder"/>.</summary>
    private void SortCanvases()
    {
        canvasOrderCount = 0;
        for (int i = 0; i < Canvases.Count; i++)
        {
            var c = Canvases[i];
            if (!c.DrawsSeparately)
                continue;
            if (canvasOrderCount == canvasOrder.Length)
                Array.Resize(ref canvasOrder, canvasOrder.Length * 2);
            canvasOrder[canvasOrderCount++] = c;
        }
        for (int i = 1; i < canvasOrderCount; i++)
        {
            var c = canvasOrder[i];
            int j = i - 1;
            while (j >= 0 && Before(c, canvasOrder[j]))
            {
                canvasOrder[j + 1] = canvasOrder[j];
                j--;
            }
            canvasOrder[j + 1] = c;
        }
    }

    private static bool Before(Canvas a, Canvas b)
    {
        if (a.AboveOverlays != b.AboveOverlays)
            return b.AboveOverlays;
        return a.SortingOrder < b.SortingOrder || (a.SortingOrder == b.SortingOrder && a.InstanceId < b.InstanceId);
    }
}
