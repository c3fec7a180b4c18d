using Derbyfield.Platform.Core;

namespace Derbyfield.Game.Weapons;

/// <summary>Tells the match's launcher where this vehicle's missiles leave from.</summary>
public class MissilePlaceInformer : Script
{
    public GameObject? _go_bRocket_1;

    protected override void Start()
    {
        if (MissilesManager._misileManager is { } m)
            m._go_Rocket1 = _go_bRocket_1;
    }
}
