using Derbyfield.Platform.Core;

namespace Derbyfield.Game.UiAnim;

/// <summary>Makes its object a top-level object of its scene, each time it is enabled.</summary>
public sealed class MakeMeParent : Script
{
    protected override void OnEnable() => MujheAbbuBanado();

    public void MujheAbbuBanado()
    {
        if (Transform.Parent is not null)
            Transform.SetParent(null, true);
    }
}
