using Derbyfield.Platform.UI;

namespace Derbyfield.Game.Menus;

/// <summary>One cross-promotion entry: two picture variants and the address a tap opens.</summary>
[Serializable]
public struct CpAd
{
    public List<Sprite> adImage;
    public string link;
}
