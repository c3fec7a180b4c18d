using Derbyfield.Platform.Core;

namespace Derbyfield.Game.Vehicles;

/// <summary>
/// A truck's hit points. Only the values the match set-up writes live here for now; the damage rules
/// attach to the truck kit's contact hook with the combat work.
/// </summary>
public class HealthScript : Script
{
    public float startingHealth = 1000f;

    public float currentHealth = 1000f;
}
