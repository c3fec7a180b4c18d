using Derbyfield.Platform.Core;
using Derbyfield.Platform.Physics;
using Derbyfield.Platform.Rendering;

namespace Derbyfield.Platform.Characters;

/// <summary>
/// Moves and poses the characters of a world once a frame, after late update and the tweens and before the frame
/// is built: character controls set their agents' destinations, agents walk, then animation players write their
/// poses and run their IK passes, so limb goals see where vehicles and grip points ended up this frame.
/// Nothing is allocated per frame once the registries have grown. Main thread only.
/// </summary>
public sealed class CharacterModule : WorldModule
{
    private readonly World world;
    private CharacterControl[] controlSnapshot = new CharacterControl[16];
    private NavigationAgent[] agentSnapshot = new NavigationAgent[16];
    private AnimationPlayer[] playerSnapshot = new AnimationPlayer[16];

    internal readonly RegisteredList<CharacterControl> Controls = new(static c => c.RegistrySlot, static (c, i) => c.RegistrySlot = i);
    internal readonly RegisteredList<NavigationAgent> Agents = new(static a => a.RegistrySlot, static (a, i) => a.RegistrySlot = i);
    internal readonly RegisteredList<AnimationPlayer> Players = new(static p => p.RegistrySlot, static (p, i) => p.RegistrySlot = i);

    public CharacterModule(World world)
    {
        this.world = world;
    }

    /// <summary>Gets the world's module, adding one on first use.</summary>
    // NOTE: adding a module re-sorts the world's module list; a scene that has characters should call this while it
    // is built, so the first figure enabled mid-frame is never what adds it.
    public static CharacterModule For(World world) => world.GetModule<CharacterModule>() ?? world.AddModule(new CharacterModule(world));

    /// <summary>After the tweens (order 0), before the UI (100) in the after-late-update slot.</summary>
    public override int Order => 50;

    /// <summary>
    /// Grows the registries and the per-frame lists now for <paramref name="figures"/> characters live at once, so the
    /// first frame with that many (a crowd filling a street) allocates nothing. Call it while a scene loads.
    /// </summary>
    public void Reserve(int figures)
    {
        if (figures <= 0)
            return;
        Controls.Reserve(figures);
        Agents.Reserve(figures);
        Players.Reserve(figures);
        if (controlSnapshot.Length < figures)
            controlSnapshot = new CharacterControl[figures];
        if (agentSnapshot.Length < figures)
            agentSnapshot = new NavigationAgent[figures];
        if (playerSnapshot.Length < figures)
            playerSnapshot = new AnimationPlayer[figures];
    }

    /// <summary>Animation players live in this world.</summary>
    public int PlayerCount => Players.Count;

    public override void AfterLateUpdate()
    {
        float dt = world.Clock.DeltaTime;

        int n = Snapshot(Controls, ref controlSnapshot);
        for (int i = 0; i < n; i++)
        {
            var c = controlSnapshot[i];
            controlSnapshot[i] = null!;
            if (!c.IsActiveAndEnabled)
                continue;
            try
            {
                c.Step(dt);
            }
            catch (Exception e) when (world.HandleError(c, e, "character control"))
            {
            }
        }

        n = Snapshot(Agents, ref agentSnapshot);
        var physics = n > 0 ? world.GetModule<PhysicsModule>() : null;
        for (int i = 0; i < n; i++)
        {
            var a = agentSnapshot[i];
            agentSnapshot[i] = null!;
            if (a.IsActiveAndEnabled)
                a.Step(dt, physics);
        }

        RunPlayers(dt);
    }

    /// <summary>Figures nearer a camera than this (metres) are posed every frame; further ones every <see cref="FarPoseInterval"/> frames.</summary>
    public const float FullRateDistance = 40f;

    public const int FarPoseInterval = 4;

    /// <summary>Radius of the sphere round a figure's origin tested against the cameras' views, metres (a figure, its reach and its shadow).</summary>
    public const float FigureViewRadius = 2.5f;

    /// <summary>
    /// Poses the live figures that a camera may see and runs their IK passes; the frame does this itself, benchmarks
    /// call it alone. Figures out of view only advance their clips, distant ones are posed on a share of the frames.
    /// </summary>
    public void RunPlayers(float dt)
    {
        int n = Snapshot(Players, ref playerSnapshot);
        var rendering = n > 0 ? RenderingModule.For(world) : null;
        long frame = world.Clock.FrameCount;
        for (int i = 0; i < n; i++)
        {
            var p = playerSnapshot[i];
            playerSnapshot[i] = null!;
            if (!p.IsActiveAndEnabled)
                continue;
            float distance = rendering!.ViewDistance(p.Transform.Position, FigureViewRadius);
            p.InView = !float.IsPositiveInfinity(distance);
            p.ViewDistance = distance;
            bool pose = p.InView && (distance <= FullRateDistance || (frame + p.RegistrySlot) % FarPoseInterval == 0 || !p.PosedOnce);
            try
            {
                p.Step(dt, pose);
            }
            catch (Exception e) when (world.HandleError(p, e, "animation"))
            {
            }
        }
    }

    // A copy, so a call that enables or disables a character mid-pass neither skips nor repeats one.
    private static int Snapshot<T>(RegisteredList<T> list, ref T[] into) where T : class
    {
        int n = list.Count;
        if (into.Length < n)
            into = new T[Math.Max(n, into.Length * 2)];
        for (int i = 0; i < n; i++)
            into[i] = list[i];
        return n;
    }
}
