using Derbyfield.Platform.Core;
using Derbyfield.Platform.Timing;
using Derbyfield.Platform.UI;

namespace Derbyfield.Game.Content.Demo;

/// <summary>Sweeps the fill amount of the image on this object back and forth.</summary>
public sealed class FillAnimator : Script
{
    public float Period = 4f;
    public float Phase;

    protected override void Update()
    {
        var img = GetComponent<Image>();
        if (img is null)
            return;
        float t = (float)((Time.TimeSinceStart / Period + Phase) % 1.0);
        img.FillAmount = t < 0.5f ? t * 2f : 2f - t * 2f;
    }
}
