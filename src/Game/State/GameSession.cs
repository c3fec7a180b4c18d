using Derbyfield.Platform.Core;

namespace Derbyfield.Game.State;

/// <summary>
/// Everything the game carries from one scene to the next and never stores: the player's choice of mode, league,
/// round and level, where the menu lands, the standing race loss, the chase camera's look input, and the
/// live controller of each scene (through the world's <see cref="SceneSingletons"/>). One per <see cref="World"/>,
/// registered as its service; the game's static names (<c>Modes.modeSelected</c>, <c>MMController.DirectMM</c>,
/// <c>SetUpGame.instance</c> and the rest) forward to <see cref="Current"/>. A new world starts a new session,
/// so tests side by side never share one. Main thread only.
/// </summary>
public sealed class GameSession : IDisposable
{
    // The session of the last world asked for on this thread, so a static read is one compare, not a lookup.
    [ThreadStatic] private static GameSession? cached;

    private GameSession(World world) => World = world;

    /// <summary>The world this session belongs to.</summary>
    public World World { get; }

    /// <summary>The session of the world running on this thread; made on first use.</summary>
    public static GameSession Current
    {
        get
        {
            var world = World.Current;
            return cached is { } s && s.World == world ? s : Of(world);
        }
    }

    /// <summary>The session of <paramref name="world"/>, made and registered on first use.</summary>
    public static GameSession Of(World world)
    {
        var session = world.GetService<GameSession>();
        if (session is null)
        {
            session = new GameSession(world);
            world.SetService(session);
            world.DisposeWithWorld(session);
        }
        cached = session;
        return session;
    }

    /// <summary>Called as the world closes: the thread's cache lets go of it, so a closed game is not kept until the next one starts.</summary>
    public void Dispose()
    {
        if (cached == this)
            cached = null;
    }

    // ---- the player's choice, from the menu into the arena and back (1-based numbers; 0 is "none yet") ----

    /// <summary>
    /// The selected mode, a <see cref="Utility.GameModes"/> value. Choosing a mode any other way than by
    /// <see cref="Play"/> (a mode card, a development start) chooses it for one player.
    /// </summary>
    public int ModeSelected
    {
        get => modeSelected;
        set
        {
            modeSelected = value;
            Players = 1;
            Duel = false;
        }
    }

    private int modeSelected;

    public int LeagueNum { get; set; }

    public int LeagueRound { get; set; }

    public int DragRaceRound { get; set; }

    public int DragRoundsReward { get; set; }

    public int Levelno { get; set; }

    public int EnemyCount { get; set; }

    /// <summary>This run is the first in its data folder: no launch was stored before it.</summary>
    public bool FirstLaunch { get; set; }

    /// <summary>The difficulty the command line asked this run to play at, over the stored choice; null when none.</summary>
    public Difficulty? DifficultyForRun { get; set; }

    // ---- where the menu lands when an arena sends the player back ----

    public bool DirectMM { get; set; }

    public bool DirectLS { get; set; }

    public bool LeagueOpen { get; set; }

    // ---- the match in play ----

    /// <summary>The opponent finished a race before the player.</summary>
    public bool RaceLost { get; set; }

    /// <summary>The player's vehicle the missiles fly from.</summary>
    public GameObject? PlayerCar { get; set; }

    /// <summary>The chase camera's look this frame from the touch pad: pixels dragged times the sensitivity, not a rate.</summary>
    public float MouseX { get; set; }

    public float MouseY { get; set; }

    // ---- the menus ----

    /// <summary>Players on this screen in the match to play: 1, or 2 (see <see cref="MatchTicket.Players"/>).</summary>
    public int Players { get; private set; } = 1;

    /// <summary>The two-player match to play is a derby duel.</summary>
    public bool Duel { get; private set; }

    /// <summary>What the menus keep between their scenes.</summary>
    public MenuState Menu { get; } = new();

    public float XSensitivity { get; set; } = DefaultSensitivity;

    public float YSensitivity { get; set; } = DefaultSensitivity;

    public const float DefaultSensitivity = 2f;

    /// <summary>
    /// The match the choice above makes (<see cref="Play"/> writes one in). The stored selected level is the derby's
    /// level and the number of the button that started a league or drag race.
    /// </summary>
    public MatchTicket Ticket
    {
        get
        {
            var mode = (Utility.GameModes)ModeSelected;
            int stored = playerUtilityStore.GetSelectedLevelNo();
            var ticket = mode switch
            {
                Utility.GameModes.ChampionshipLeague => new MatchTicket(mode, LeagueNum, LeagueRound, stored, 0),
                Utility.GameModes.DragRacing => new MatchTicket(mode, 0, DragRaceRound, stored, DragRoundsReward),
                Utility.GameModes.Whirlpool => new MatchTicket(mode, 0, 0, Levelno, 0),
                _ => new MatchTicket(mode, 0, 0, stored, 0),
            };
            return Players == 2 ? ticket with { Players = 2, Duel = Duel } : ticket;
        }
    }

    /// <summary>
    /// Makes <paramref name="ticket"/> the match to play: the mode and its numbers, the level into the store. A match about to start has no landing of the menu pending, so the landing flags drop.
    /// </summary>
    public void Play(MatchTicket ticket)
    {
        ModeSelected = (int)ticket.Mode;
        Players = ticket.Players == 2 ? 2 : 1;
        Duel = Players == 2 && ticket.Duel;
        switch (ticket.Mode)
        {
            case Utility.GameModes.ChampionshipLeague:
                LeagueNum = ticket.League;
                LeagueRound = ticket.Round;
                break;
            case Utility.GameModes.DragRacing:
                DragRaceRound = ticket.Round;
                DragRoundsReward = ticket.Reward;
                break;
            case Utility.GameModes.Whirlpool:
                Levelno = ticket.Level;
                break;
        }
        // The Whirlpool's level is its own; every other ticket's level is the stored one, as the menu's loading stores it.
        if (ticket.Mode != Utility.GameModes.Whirlpool)
            playerUtilityStore.SetSelectedLevelNo(ticket.Level);
        DirectMM = DirectLS = LeagueOpen = false;
    }

    private readonly List<object> parts = new();

    /// <summary>
    /// The session's own <typeparamref name="T"/> (the league run, for one): made on first use, dropped by
    /// <see cref="Reset"/>, so it lives exactly as long as the game it belongs to.
    /// </summary>
    public T Part<T>() where T : class, new()
    {
        for (int i = 0; i < parts.Count; i++)
            if (parts[i] is T held)
                return held;
        var made = new T();
        parts.Add(made);
        return made;
    }

    /// <summary>The live <typeparamref name="T"/> controller of this world's scenes, or null.</summary>
    public T? Live<T>() where T : Component => World.Singletons.Get<T>();

    /// <summary>Sets or (with null) clears the live <typeparamref name="T"/>; what the static setters do.</summary>
    public void SetLive<T>(T? instance) where T : Component
    {
        if (instance is not null)
            World.Singletons.Claim(instance);
        else if (Live<T>() is { } held)
            World.Singletons.Release(held);
    }

    /// <summary>Back to a fresh game: every value as at start and no live controllers.</summary>
    public void Reset()
    {
        ModeSelected = 0;
        LeagueNum = 0;
        LeagueRound = 0;
        DragRaceRound = 0;
        DragRoundsReward = 0;
        Levelno = 0;
        EnemyCount = 0;
        DirectMM = DirectLS = LeagueOpen = false;
        Players = 1;
        Duel = false;
        RaceLost = false;
        PlayerCar = null;
        MouseX = MouseY = 0f;
        XSensitivity = YSensitivity = DefaultSensitivity;
        Menu.Reset();
        parts.Clear();
        World.Singletons.Clear();
    }
}
