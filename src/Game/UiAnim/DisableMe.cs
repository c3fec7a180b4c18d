using System.Collections;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Scheduling;

namespace Derbyfield.Game.UiAnim;

/// <summary>Each time it is enabled, removes its object after <see cref="time"/> seconds of game time: destroys it, or deactivates it.</summary>
public sealed class DisableMe : Script
{
    public bool destroy;
    public float time = 1f;

    protected override void OnEnable() => StartCoroutine(Later());

    private IEnumerator Later()
    {
        yield return new WaitForSeconds(time);
        if (destroy)
            Destroy(GameObject);
        else
            GameObject.SetActive(false);
    }
}
