using Derbyfield.Platform.Core;
using Derbyfield.Platform.Physics;

namespace Derbyfield.Game.Match;

/// <summary>
/// On a race route: when the route wakes, the triggers of its checkpoints and finish line, switched off until the
/// one before is passed, get their physics bodies built at once, so opening the next point mid-race allocates nothing.
/// </summary>
public sealed class RouteWarmUp : Script
{
    protected override void Awake() => Physics.PrepareSwitchedOff(GameObject);
}
