namespace Derbyfield.Platform.Core;

/// <summary>
/// Answers the window's close button. A game that asks the player first registers one as a world service; the
/// desktop host then keeps running and leaves quitting to the game. Main thread only.
/// </summary>
public interface ICloseRequestHandler
{
    /// <summary>True when the game took the request over (it shows its own confirmation); false lets the window close.</summary>
    bool OnCloseRequested();
}
