using Derbyfield.Platform.UI;

// NOTE: a partial of the core Script class lives here so the UI owns its overlay call; it must stay in the Core namespace.
namespace Derbyfield.Platform.Core;

public abstract partial class Script
{
    /// <summary>
    /// Immediate-mode drawing over the UI, once per frame while the script is live (the radar, debug read-outs):
    /// call <see cref="Gui"/> here. Screen pixels, top-left origin.
    /// </summary>
    protected internal virtual void OnGUI() { }

    partial void OnLiveChanged(bool live)
    {
        if (TypeInfo.DrawsOverlay)
            UiModule.For(World).SetOverlayLive(this, live);
    }
}
