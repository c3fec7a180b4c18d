using Derbyfield.Platform.Core;

namespace Derbyfield.Game.Match;

/// <summary>Removes its object <see cref="time"/> seconds of game time after it starts.</summary>
public class DestroyMeAfter : Script
{
    public float time = 3f;

    protected override void Start() => Destroy(GameObject, time);
}
