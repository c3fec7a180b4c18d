using Derbyfield.Platform.Core;

namespace Derbyfield.Game.Content.Art;

/// <summary>Paints the decal atlas when the first vehicle wearing it comes into play, not when the templates are made.</summary>
public sealed class DecalsOnSpawn : Script
{
    protected override void Awake() => VehicleDecals.Ensure();
}
