using System.Collections;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Rendering;
using Derbyfield.Platform.Scheduling;

namespace Derbyfield.Game.UiAnim;

#pragma warning disable CS8981 // the game's content refers to this component by its lower-case name
/// <summary>A camera flash in the crowd: the lens flare on this object shows for 0.2 s every 1 to 4 whole seconds of real time.</summary>
public sealed class flash : Script
#pragma warning restore CS8981
{
    private static readonly WaitForSecondsRealtime Blink = new(0.1f);

    private LensFlare? lf;

    protected override void Awake() => lf = GetComponent<LensFlare>();

    // Run from each enable rather than only the first start: deactivation stops the loop.
    protected override void OnEnable()
    {
        if (lf is not null)
            StartCoroutine(Flicker());
    }

    private IEnumerator Flicker()
    {
        while (true)
        {
            yield return new WaitForSecondsRealtime(World.Random.Range(1, 5));
            lf!.Enabled = true;
            yield return Blink;
            lf.Enabled = true;
            yield return Blink;
            lf.Enabled = false;
            yield return Blink;
            lf.Enabled = false;
        }
    }
}
