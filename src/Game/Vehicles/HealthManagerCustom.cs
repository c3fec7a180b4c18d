using Derbyfield.Platform.Core;

namespace Derbyfield.Game.Vehicles;

/// <summary>
/// An ATV's hit points. Only the values the arena set-up writes live here for now; damage, death and the
/// health bar arrive with the combat work.
/// </summary>
public class HealthManagerCustom : Script
{
    public float _f_CurrentHealth = 100f;

    public float _f_MaxHealth = 100f;
}
