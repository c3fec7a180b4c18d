using Derbyfield.Platform.Core;
using Derbyfield.Platform.Input.Actions;
using Derbyfield.Platform.Logging;
using Derbyfield.Platform.Storage;

namespace Derbyfield.Game.State;

/// <summary>
/// The player's bindings in the store, as the action map's one-line text under "controls". A damaged entry
/// leaves its action at the defaults with one log line and the rest as stored; the stored text is kept as it is
/// until the player changes a binding.
/// </summary>
public static class ControlsSetting
{
    // No text the map writes starts with this, so a value stored as a number reads back as it.
    private const string NotText = "\u0001";

    /// <summary>The map stored in <paramref name="prefs"/>, or the defaults when nothing is stored.</summary>
    public static ActionMap Load(IPreferences prefs, GameLog log)
    {
        var map = new ActionMap();
        if (!prefs.HasKey(StoreKeys.Controls))
            return map;
        string text = prefs.GetString(StoreKeys.Controls, NotText);
        if (text == NotText)
        {
            log.Error($"Controls: the stored \"{StoreKeys.Controls}\" is not text; every action keeps its default keys");
            return map;
        }
        var problems = new List<string>();
        map.ReadText(text, problems);
        foreach (var p in problems)
            log.Error("Controls: " + p);
        return map;
    }

    /// <summary>Stores the running world's map (nothing when there is none).</summary>
    public static void Save()
    {
        var world = World.Current;
        if (world.GetService<ActionMap>() is { } map)
            Save(map, world.RequireService<IPreferences>());
    }

    public static void Save(ActionMap map, IPreferences prefs)
    {
        if (map.IsDefault)
            prefs.DeleteKey(StoreKeys.Controls);
        else
            prefs.SetString(StoreKeys.Controls, map.ToText());
    }
}
