using System.Runtime;
using Derbyfield.Platform.Core;

namespace Derbyfield.Desktop;

/// <summary>
/// A full, compacting collection right after each scene load, in the loading frame, which is long anyway. Building a
/// scene leaves the last scene's meshes, textures and lists behind, many of them large arrays that only a full
/// collection frees; left to the collector's own pace they piled up scene after scene (a headless whole-game run
/// grew by some 20 MB over a live heap that stayed near 25 MB). Aggressive, so the emptied space goes back to the
/// system at once.
/// </summary>
internal sealed class SceneLoadCollector : WorldModule
{
    // After the preferences are saved on the load.
    public override int Order => 2000;

    public override void SceneLoaded()
    {
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
    }
}
