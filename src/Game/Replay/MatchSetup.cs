using System.Globalization;
using Derbyfield.Game.Autoplay;
using Derbyfield.Game.Rules;
using Derbyfield.Game.State;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Device;

namespace Derbyfield.Game.Replay;

/// <summary>What a replay's header says about the match beyond the stored values: the ticket and the run's choices.</summary>
public static class MatchSetup
{
    public const string ModeKey = "mode";
    public const string LeagueKey = "league";
    public const string RoundKey = "round";
    public const string LevelKey = "level";
    public const string RewardKey = "reward";
    public const string DifficultyKey = "difficulty";
    public const string BotKey = "bot";
    public const string OfflineKey = "offline";
    public const string BotResultsKey = "bot.results";
    public const string LeagueNamesKey = "league.names";
    public const string PlayersKey = "players";
    public const string DuelKey = "duel";

    // Names are joined by the unit separator, which no name holds.
    private const char Separator = '\u001f';

    /// <summary>The setup of the match about to start in <paramref name="world"/>.</summary>
    public static List<KeyValuePair<string, string>> Of(World world)
    {
        var session = GameSession.Of(world);
        var t = session.Ticket;
        var setup = new List<KeyValuePair<string, string>>
        {
            new(ModeKey, Text((int)t.Mode)),
            new(LeagueKey, Text(t.League)),
            new(RoundKey, Text(t.Round)),
            new(LevelKey, Text(t.Level)),
            new(RewardKey, Text(t.Reward)),
        };
        if (t.TwoPlayers)
        {
            setup.Add(new(PlayersKey, Text(t.Players)));
            if (t.Duel)
                setup.Add(new(DuelKey, "1"));
        }
        if (t.Mode == Utility.GameModes.ChampionshipLeague)
            setup.Add(new(LeagueNamesKey, string.Join(Separator, session.Part<LeagueRun>().Names)));
        if (session.DifficultyForRun is Difficulty d)
            setup.Add(new(DifficultyKey, Text((int)d)));
        if (world.GetService<DeviceInfo>() is { Reachability: NetworkReachability.NotReachable })
            setup.Add(new(OfflineKey, "1"));
        if (world.GetModule<MatchBot>() is { } bot)
        {
            setup.Add(new(BotKey, "1"));
            setup.Add(new(BotResultsKey, bot.ResultsButton ?? ""));
        }
        return setup;
    }

    /// <summary>The ticket a header's setup names; throws <see cref="FormatException"/> for a setup that names none.</summary>
    public static MatchTicket Ticket(Func<string, string?> value) => new(
        (Utility.GameModes)Number(value, ModeKey), Number(value, LeagueKey), Number(value, RoundKey), Number(value, LevelKey), Number(value, RewardKey),
        value(PlayersKey) is null ? 1 : Number(value, PlayersKey), value(DuelKey) == "1");

    public static Difficulty? Difficulty(Func<string, string?> value) =>
        value(DifficultyKey) is null ? null : (Difficulty)Number(value, DifficultyKey);

    /// <summary>Makes the recorded match the one to play: its ticket and, for a league race, the chart it was played on.</summary>
    public static void Play(World world, Func<string, string?> value)
    {
        var ticket = Ticket(value);
        MatchTickets.Play(ticket);
        if (value(LeagueNamesKey) is { } names)
            GameSession.Of(world).Part<LeagueRun>().RestoreAt(names.Length == 0 ? [] : [.. names.Split(Separator)], ticket.Round);
    }

    /// <summary>The bot as it played the match (it writes control values, not input), or null when a player did.</summary>
    public static void SetUpBot(World world, Func<string, string?> value)
    {
        if (value(BotKey) != "1")
            return;
        var bot = MatchBot.Install(world);
        if (value(BotResultsKey) is { } results)
            bot.ResultsButton = results.Length == 0 ? null : results;
    }

    private static string Text(int n) => n.ToString(CultureInfo.InvariantCulture);

    private static int Number(Func<string, string?> value, string key) =>
        int.TryParse(value(key), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n)
            ? n
            : throw new FormatException($"its set-up has no {key}");
}
