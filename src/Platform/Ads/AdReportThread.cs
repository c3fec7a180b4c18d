namespace Derbyfield.Platform.Ads;

/// <summary>Where the service raises its reports.</summary>
public enum AdReportThread
{
    /// <summary>On the main thread, at the start of a frame (after input, before the UI and the updates).</summary>
    Main,

    /// <summary>
    /// On the service's own worker thread, as a mobile service may. The frame waits for the reports it raises,
    /// so runs still repeat exactly; handlers that touch the game must hand over with
    /// <see cref="Scheduling.MainThreadQueue.Wrap(Action)"/>, whose posted work runs later in the same frame.
    /// </summary>
    Worker,
}
