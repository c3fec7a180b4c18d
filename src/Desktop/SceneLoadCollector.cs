using System.Runtime;
using Derbyfield.Game.State;
using Derbyfield.Platform.Core;

namespace Derbyfield.Desktop;

/// <summary>
/// A full, compacting collection right after each scene load, in the loading frame, which is long anyway. Building a
/// scene leaves the last scene's meshes, textures and lists behind, many of them large arrays that only a full
/// collection frees; left to the collector's own pace they piled up scene after scene (a headless whole-game run
/// grew by some 20 MB over a live heap that stayed near 25 MB). Aggressive, so the emptied space goes back to the
/// system at once. The boot scene is let off: it follows no scene, builds next to nothing and stands between the
/// start and the first frame (the collection cost the start 10-20 ms); the menu's load after it collects.
/// </summary>
internal sealed class SceneLoadCollector : WorldModule
{
    private int building = -1;

    // After the preferences are saved on the load.
    public override int Order => 2000;

    public override void SceneBuilding(int buildIndex) => building = buildIndex;

    public override void SceneLoaded()
    {
        if (building == GameScenes.BootIndex)
            return;
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
    }
}
