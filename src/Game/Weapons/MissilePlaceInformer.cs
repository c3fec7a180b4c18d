using Derbyfield.Platform.Core;

namespace Derbyfield.Game.Weapons;

/// <summary>Tells the vehicle's launcher (player 2's on a split screen, else the match's) where its missiles leave from.</summary>
public class MissilePlaceInformer : Script
{
    public GameObject? _go_bRocket_1;

    protected override void Start()
    {
        if (MissilesManager.For(World, GameObject) is { } m)
            m._go_Rocket1 = _go_bRocket_1;
    }
}
