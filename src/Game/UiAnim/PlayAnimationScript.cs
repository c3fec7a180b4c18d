using Derbyfield.Platform.Core;

namespace Derbyfield.Game.UiAnim;

/// <summary>When enabled, cross-fades each layer of the animation state player to its state in <see cref="stateNames"/>.</summary>
public sealed class PlayAnimationScript : Script
{
    /// <summary>Fraction of the new state's duration the cross-fade takes.</summary>
    public const float Transition = 0.1f;

    /// <summary>The state every layer with an empty entry goes to.</summary>
    public const string EmptyState = "Null";

    public AnimationStatePlayer? animator;
    public List<string> stateNames = new();

    protected override void OnEnable()
    {
        if (GetComponent<AnimationStatePlayer>() is { } own)
            animator = own;
        if (animator is not null)
            PlayAnims();
    }

    public void PlayAnims() => PlayAnims(stateNames);

    /// <summary>Layer i cross-fades to <paramref name="stateAnims"/>[i], or to "Null" when that entry is empty.</summary>
    public void PlayAnims(List<string> stateAnims)
    {
        if (animator is null)
            return;
        for (int i = 0; i < stateAnims.Count; i++)
            animator.CrossFade(string.IsNullOrEmpty(stateAnims[i]) ? EmptyState : stateAnims[i], Transition, i);
    }
}
