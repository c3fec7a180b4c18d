using Derbyfield.Game.State;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Device;
using Derbyfield.Platform.Input.Actions;
using Derbyfield.Platform.Rendering.Backends;
using Derbyfield.Platform.Storage;

namespace Derbyfield.Game.Menus;

/// <summary>The screenshot action (K unless rebound) writes a numbered screenshot (Screenshot1.png, 2, …, counted across launches) into the data folder, keeping the newest hundred.</summary>
public class CaptureScreen : Script
{
    public int num;

    protected override void Start() => num = GamePrefs.Store.GetInt(StoreKeys.Screenshot, StoreKeys.ScreenshotDefault);

    protected override void Update()
    {
        if (Actions.Down(InputAction.Screenshot))
            Capture();
    }

    public void Capture()
    {
        // Into the data folder, never the working directory; without a folder or a screen there is nothing to write.
        var folder = World.GetService<PreferencesStore>()?.DataFolder;
        var sink = World.GetService<IScreenshotSink>();
        if (folder is null || sink is null)
        {
            World.Log.Info("Screenshot skipped: no screen or no data folder");
            return;
        }
        string path = NumberedScreenshots.PathOf(folder, num);
        if (!sink.Capture(path))
        {
            World.Log.Info("Screenshot skipped: this screen cannot be captured");
            return;
        }
        World.Log.Info($"Screenshot written: {path}");
        NumberedScreenshots.Prune(folder, num);
        num = num == int.MaxValue ? num : num + 1;
        GamePrefs.Store.SetInt(StoreKeys.Screenshot, num);
    }
}
