using System.Collections;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Rendering;
using Derbyfield.Platform.Scheduling;

namespace Derbyfield.Game.UiAnim;

/// <summary>Cycles the crowd picture of a material through <see cref="audiencesTex"/>, one every 0.25 s of real time.</summary>
public sealed class ChangeAudience : Script
{
    public const float FrameSeconds = 0.25f;

    private static readonly WaitForSecondsRealtime Frame = new(FrameSeconds);

    public List<Texture> audiencesTex = new();
    public Material? rend;
    private int i;

    public int Index => i;

    protected override void OnEnable()
    {
        i = 0;
        if (audiencesTex.Count > 0)
            StartCoroutine(Cycle());
    }

    protected override void OnDisable() => StopAllCoroutines();

    private IEnumerator Cycle()
    {
        while (true)
        {
            if (rend is not null)
            {
                rend.Texture = audiencesTex[i];
                rend.EmissionMap = audiencesTex[i];
            }
            yield return Frame;
            // The list may have been emptied meanwhile.
            if (audiencesTex.Count == 0)
                yield break;
            i = (i + 1) % audiencesTex.Count;
        }
    }
}
