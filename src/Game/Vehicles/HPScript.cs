using Derbyfield.Platform.Core;
using Derbyfield.Platform.UI;

namespace Derbyfield.Game.Vehicles;

/// <summary>The health label of the in-match display; it only finds its text.</summary>
public class HPScript : Script
{
    public Text? HP;

    protected override void Start() => HP = GetComponent<Text>();
}
