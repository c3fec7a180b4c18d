using Derbyfield.Game.Menus;
using Derbyfield.Platform.Core;

namespace Derbyfield.Game.Ads;

/// <summary>
/// The ads layer's values that live for the whole run (the static members of the facade, the plug-in facade,
/// the reward router and the rewarded-interstitial manager forward here). One per <see cref="World"/>, so two
/// games in one process never share a pending reward. Main thread only.
/// </summary>
public sealed class AdsState : IDisposable
{
    [ThreadStatic] private static AdsState? cached;
    private readonly World world;

    private AdsState(World world) => this.world = world;

    /// <summary>The state of the world running on this thread; made on first use.</summary>
    public static AdsState Current
    {
        get
        {
            var world = World.Current;
            if (cached is { } s && s.world == world)
                return s;
            if (world.GetService<AdsState>() is not { } known)
            {
                known = new AdsState(world);
                world.SetService(known);
                world.DisposeWithWorld(known);
            }
            cached = known;
            return known;
        }
    }

    /// <summary>Called as the world closes: the thread's cache lets go of it, so a closed game is not kept until the next one starts.</summary>
    public void Dispose()
    {
        if (cached == this)
            cached = null;
    }

    public AdPriority WhichAd { get; set; }

    public int BackBtnClick { get; set; }

    public bool Consent { get; set; }

    public Action? SuccessCallback { get; set; }

    public Action? FailCallback { get; set; }

    public string RewardName { get; set; } = "";

    public Action? Earn { get; set; }
}
