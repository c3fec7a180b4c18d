using System.Globalization;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Input;
using Derbyfield.Platform.Input.Actions;
using Derbyfield.Platform.Logging;
using Derbyfield.Platform.Storage;

namespace Derbyfield.Game.State;

/// <summary>
/// The players' bindings in the store, as the action map's one-line text: player 1's under "controls", player 2's
/// under "controls2"; and the pad each reads while two play ("controlsPad", "controlsPad2"). A damaged entry
/// leaves its action at the player's defaults with one log line and the rest as stored; the stored text is kept as
/// it is until the player changes a binding.
/// </summary>
public static class ControlsSetting
{
    // No text the map writes starts with this, so a value stored as a number reads back as it.
    private const string NotText = "\u0001";

    /// <summary>The store key of <paramref name="player"/>'s map.</summary>
    public static string Key(int player) => player == 0 ? StoreKeys.Controls : StoreKeys.Controls2;

    /// <summary>The store key of the pad <paramref name="player"/> reads while two play.</summary>
    public static string PadKey(int player) => player == 0 ? StoreKeys.ControlsPad : StoreKeys.ControlsPad2;

    /// <summary>
    /// Installs both players' action readers and driving controls in <paramref name="world"/> (after its input module),
    /// each with the map and pad stored in <paramref name="prefs"/>.
    /// </summary>
    public static void Install(World world, IPreferences prefs, GameLog log)
    {
        for (int p = 0; p < ActionMap.MaxPlayers; p++)
        {
            var actions = ActionInput.Install(world, p, Load(prefs, log, p));
            actions.Pad = LoadPad(prefs, log, p);
            DrivingControls(world, p);
        }
    }

    /// <summary>Player 1's map stored in <paramref name="prefs"/>, or the defaults when nothing is stored.</summary>
    public static ActionMap Load(IPreferences prefs, GameLog log) => Load(prefs, log, 0);

    /// <summary><paramref name="player"/>'s map stored in <paramref name="prefs"/>, or their defaults when nothing is stored.</summary>
    public static ActionMap Load(IPreferences prefs, GameLog log, int player)
    {
        var map = new ActionMap(player);
        string key = Key(player);
        string who = player == 0 ? "Controls: " : "Player 2 controls: ";
        if (!prefs.HasKey(key))
            return map;
        string text = prefs.GetString(key, NotText);
        if (text == NotText)
        {
            log.Error($"{who}the stored \"{key}\" is not text; every action keeps its default keys");
            return map;
        }
        var problems = new List<string>();
        map.ReadText(text, problems);
        foreach (var p in problems)
            log.Error(who + p);
        return map;
    }

    /// <summary>The stored pad of <paramref name="player"/>: 0 or 1, else the player's own default with one log line.</summary>
    public static int LoadPad(IPreferences prefs, GameLog log, int player)
    {
        string key = PadKey(player);
        int fallback = player;
        if (!prefs.HasKey(key))
            return fallback;
        int value = prefs.GetInt(key, -1);
        if (value == -1 && prefs.GetInt(key, -2) == -2)
        {
            log.Error($"Controls: the stored \"{key}\" is not a whole number; player {player + 1} reads pad {fallback + 1}");
            return fallback;
        }
        if ((uint)value >= InputSnapshot.MaxGamepads)
        {
            log.Error($"Controls: the stored \"{key}\" {value.ToString(CultureInfo.InvariantCulture)} is not 0 or 1; player {player + 1} reads pad {fallback + 1}");
            return fallback;
        }
        return value;
    }

    /// <summary>Stores the running world's maps and pads (nothing when there are none).</summary>
    public static void Save()
    {
        var world = World.Current;
        var prefs = world.RequireService<IPreferences>();
        for (int p = 0; p < ActionMap.MaxPlayers; p++)
        {
            if (ActionInput.Find(world, p) is not { } actions)
                continue;
            Save(actions.Map, prefs);
            if (actions.Pad == p)
                prefs.DeleteKey(PadKey(p));
            else
                prefs.SetInt(PadKey(p), actions.Pad);
        }
    }

    public static void Save(ActionMap map, IPreferences prefs)
    {
        if (map.IsDefault)
            prefs.DeleteKey(Key(map.Player));
        else
            prefs.SetString(Key(map.Player), map.ToText());
    }

    private static void DrivingControls(World world, int player)
    {
        if (player == 0 && world.GetModule<Platform.Input.Controls.DrivingControls>() is null)
            Platform.Input.Controls.DrivingControls.Install(world);
        else
            Platform.Input.Controls.DrivingControls.Of(world, player);
    }
}
