namespace Derbyfield.Platform.Core;

/// <summary>Names of the 32 object layers, shared by rendering masks and the physics collision matrix.</summary>
public static class LayerNames
{
    public const int Default = 0;
    public const int TransparentFX = 1;
    public const int IgnoreRaycast = 2;
    public const int Water = 4;
    public const int UI = 5;
    public const int Radar = 8;
    public const int Invisible = 9;
    public const int Vehicle = 10;
    public const int Terrain = 11;
    public const int Wreck = 19;

    private static readonly string[] Names = CreateNames();

    private static string[] CreateNames()
    {
        var names = new string[32];
        for (int i = 0; i < names.Length; i++)
            names[i] = "";
        names[Default] = "Default";
        names[TransparentFX] = "TransparentFX";
        names[IgnoreRaycast] = "Ignore Raycast";
        names[Water] = "Water";
        names[UI] = "UI";
        names[Radar] = "Radar";
        names[Invisible] = "Invisible";
        names[Vehicle] = "Vehicle";
        names[Terrain] = "Terrain";
        names[Wreck] = "Wreck";
        return names;
    }

    /// <summary>The name of layer <paramref name="layer"/> (0–31), or "" for an unnamed layer.</summary>
    public static string LayerToName(int layer) => layer is >= 0 and < 32 ? Names[layer] : "";

    /// <summary>The layer with that name, or -1.</summary>
    public static int NameToLayer(string name)
    {
        for (int i = 0; i < Names.Length; i++)
            if (Names[i].Length > 0 && Names[i] == name)
                return i;
        return -1;
    }

    /// <summary>A bit mask with the bits of the named layers set; unknown names are skipped.</summary>
    public static int GetMask(params string[] layerNames)
    {
        int mask = 0;
        foreach (var n in layerNames)
        {
            int l = NameToLayer(n);
            if (l >= 0)
                mask |= 1 << l;
        }
        return mask;
    }
}
