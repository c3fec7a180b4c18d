using Derbyfield.Game.Content.Menu;

namespace Derbyfield.Game.Content.Art;

/// <summary>
/// Paints the game's generated sprites and textures on the thread pool as the process starts, each on its own
/// worker, while the window opens and the world is made. Each painter runs once per process behind its own lazy
/// value: whoever asks first waits for the painting in progress instead of starting another. Painting touches no
/// world, so it is safe off the main thread.
/// </summary>
public static class ArtWarmUp
{
    private static int started;
    private static int groundStarted;

    /// <summary>Starts the painting; later calls do nothing.</summary>
    public static void Start()
    {
        if (Interlocked.Exchange(ref started, 1) != 0)
            return;
        // Wanted before the first frame (the vehicle templates, the radar, the start-up screens) ...
        Run(static () => VehicleDecals.Atlas);
        Run(static () => RadarArt.Background);
        Run(static () => UiArt.Panel);
        Run(static () => MenuArt.Find(""));
        Run(static () => ShowroomArt.Stripes());
    }

    /// <summary>
    /// Starts painting the arenas' ground, wanted when the first match loads; the menu's load starts it so a run
    /// that never reaches an arena never paints it. Later calls do nothing.
    /// </summary>
    public static void StartGround()
    {
        if (Interlocked.Exchange(ref groundStarted, 1) != 0)
            return;
        Run(static () => GroundArt.PackedDirt);
        Run(static () => GroundArt.AsphaltSurface);
        Run(static () => GroundArt.GrassSurface);
        Run(static () => GroundArt.SnowSurface);
        Run(static () => GroundArt.SandSurface);
    }

    private static void Run(Func<object?> paint) => ThreadPool.UnsafeQueueUserWorkItem(static p =>
    {
        try
        {
            p();
        }
        catch (Exception)
        {
            // The lazy value keeps the failure and raises it again where the game asks for the art, on the main
            // thread, where failures are reported; here it would end the process.
        }
    }, paint, preferLocal: false);
}
