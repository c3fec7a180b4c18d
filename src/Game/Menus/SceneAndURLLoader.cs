using Derbyfield.Platform.Core;
using Derbyfield.Platform.Scenes;

namespace Derbyfield.Game.Menus;

/// <summary>The boot scene's loader: loads the scene after this one in build order in the background.</summary>
public class SceneAndURLLoader : Script
{
    /// <summary>The boot screen's pause menu, when it has one; switched off before a load by name.</summary>
    public GameObject? pauseMenu;

    protected override void Start()
    {
        var scenes = World.Scenes;
        int current = scenes.Active.BuildIndex;
        SceneEntry? next = null;
        foreach (var e in scenes.Entries)
            if (e.BuildIndex > current && (next is null || e.BuildIndex < next.BuildIndex))
                next = e;
        if (next is null)
        {
            World.Log.Error($"Boot: no scene after #{current} to load");
            return;
        }
        SceneManager.LoadSceneAsync(next.BuildIndex);
    }

    public void SceneLoad(string sceneName)
    {
        pauseMenu?.SetActive(false);
        SceneManager.LoadScene(sceneName);
    }

    public void LoadURL(string url) => Platform.Core.Application.OpenURL(url);
}
