using Derbyfield.Game.State;
using Derbyfield.Platform.Core;

namespace Derbyfield.Game.UiAnim;

/// <summary>The environment object kept for the whole run: the first one survives scene loads, later copies remove themselves.</summary>
public sealed class Env : Script
{
    /// <summary>The surviving environment of the running world, or null.</summary>
    public static Env? instance => GameSession.Current.Live<Env>();

    // In Awake rather than at the first start, so a duplicate is gone before it is ever drawn.
    protected override void Awake() => KeptForTheRun.Claim(this);
}
