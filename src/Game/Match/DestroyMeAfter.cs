using Derbyfield.Platform.Core;

namespace Derbyfield.Game.Match;

/// <summary>Removes its object <see cref="DestroyAfter"/> seconds of game time after it starts (a pooled copy goes back to its pool).</summary>
public class DestroyMeAfter : Script
{
    public float DestroyAfter = 3f;

    protected override void Start() => World.Release(GameObject, DestroyAfter);
}
