using Derbyfield.Platform.Core;
using Derbyfield.Platform.UI;

namespace Derbyfield.Game.UiAnim;

/// <summary>
/// Each time it is enabled, replays the element's position tweener and then its scale tweener from the start:
/// the element jumps to the start value (with its image switched off and on around the jump), a fresh tweener
/// with the same settings plays forward, and the old one is destroyed.
/// </summary>
public sealed class PlayTween : Script
{
    protected override void OnEnable()
    {
        Restart(GetComponent<UiPositionTweener>());
        Restart(GetComponent<UiScaleTweener>());
    }

    private void Restart(UiTweener? old)
    {
        if (old is null || old.IsDestroyed)
            return;
        var image = GetComponent<Image>();
        if (image is not null)
            image.Enabled = false;
        old.ApplyStart();
        if (image is not null)
            image.Enabled = true;
        var fresh = (UiTweener)GameObject.AddComponent(old.GetType());
        fresh.CopySettings(old);
        fresh.PlayForward();
        Destroy(old);
    }
}
