using Derbyfield.Game.Boot;
using Derbyfield.Game.Match;
using Derbyfield.Game.Rules;
using Derbyfield.Game.State;
using Derbyfield.Platform.Ads;
using Derbyfield.Platform.Hosting;
using Derbyfield.Platform.UI;

namespace Derbyfield.Game.Autoplay;

/// <summary>
/// One derby level played on the headless host from PLAY to its outcome, by the bot or by a player who presses
/// PLAY and then touches nothing: how the game's difficulty is measured. Runs on the calling thread; the world
/// lives and dies inside the call.
/// </summary>
public static class DerbyTrial
{
    public readonly record struct Outcome(bool Won, bool Lost, double Seconds);

    // The ad network never finishes starting and nothing fills, so no advert ever shows.
    private static readonly AdServiceSettings NoAds = new() { InitLatencySeconds = 1e9, FillRate = 0 };

    /// <summary>
    /// Plays derby level <paramref name="level"/> with the world seeded by <paramref name="seed"/> until it is won
    /// or lost, or for at most <paramref name="maxSeconds"/> of game time from PLAY, at <paramref name="difficulty"/>.
    /// Writes only under <paramref name="dataDir"/>. A <paramref name="clumsy"/> bot plays as a new player might
    /// (<see cref="MatchBot.PlayClumsy"/>).
    /// </summary>
    public static Outcome Play(string dataDir, int level, ulong seed, bool bot, double maxSeconds, Difficulty difficulty = Difficulty.Normal, bool clumsy = false)
    {
        // No ads: the fight is measured, not how long an advert stays up while the opponents keep coming.
        var options = new GameOptions { DataDir = dataDir, LogToConsole = false, Mode = 0, Level = level, Autoplay = bot, Seed = seed, Ads = NoAds, Difficulty = difficulty };
        var world = GameApp.CreateWorld(options);
        var host = new HeadlessHost(world);
        try
        {
            host.LoadFirstScene(GameScenes.DerbyArenaIndex);
            if (bot)
            {
                var matchBot = world.GetModule<MatchBot>()!;
                matchBot.ResultsButton = null;
                if (clumsy)
                    matchBot.PlayClumsy();
            }
            double started = double.NaN;
            while (true)
            {
                host.Step();
                var ui = UIController_ATV._UIC_ATV;
                if (ui is null)
                    continue;
                if (double.IsNaN(started))
                {
                    if (ui.BriefPanel is { ActiveInHierarchy: true })
                    {
                        if (!bot)
                            ui.BriefPanel.Transform.FindDeep("PlayButton")?.GetComponent<Button>()?.OnClick.Invoke();
                        continue;
                    }
                    started = world.Clock.Time;
                }
                double t = world.Clock.Time - started;
                // The outcome is decided at the winning kill or the death; the screens follow a few seconds later.
                if (ui.Outcome == MatchOutcome.Won)
                    return new Outcome(true, false, t);
                if (ui.Outcome == MatchOutcome.Lost)
                    return new Outcome(false, true, t);
                if (t >= maxSeconds)
                    return new Outcome(false, false, t);
            }
        }
        finally
        {
            host.Dispose();
            world.Dispose();
        }
    }
}
