namespace Derbyfield.Game.State;

/// <summary>Whether the best run of a drag round races beside the lanes as a ghost; stored under "ghosts", on unless turned off.</summary>
public static class GhostSetting
{
    public const string Key = "ghosts";

    public static bool On
    {
        get => GamePrefs.Store.GetInt(Key, 1) != 0;
        set => GamePrefs.Store.SetInt(Key, value ? 1 : 0);
    }
}
