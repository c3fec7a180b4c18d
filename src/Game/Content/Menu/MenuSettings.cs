namespace Derbyfield.Game.Content.Menu;

/// <summary>The menu's authored settings: link addresses, the cross-promotion games, hints and the daily ladder.</summary>
public static class MenuSettings
{
    /// <summary>The game's own store page (rate button).</summary>
    public const string RateAddress = "https://derbyfield.example.org/rate";

    /// <summary>The maker's page listing its games.</summary>
    public const string MoreGamesAddress = "https://derbyfield.example.org/games";

    /// <summary>The store page of the one other game the promotion button shows.</summary>
    public const string PromoAddress = "https://derbyfield.example.org/games/canyon-hauler";

    /// <summary>The cross-promotion catalogue: a title, two colours for its two picture variants, and its page.</summary>
    public static readonly (string Title, uint ColorA, uint ColorB, string Link)[] Promotions =
    [
        ("CANYON HAULER", 0xD9822B, 0x8E4A12, "https://derbyfield.example.org/games/canyon-hauler"),
        ("SKY CRANE", 0x2B8BD9, 0x124A8E, "https://derbyfield.example.org/games/sky-crane"),
        ("RALLY ROOKIE", 0x3DBE5A, 0x1B6E2E, "https://derbyfield.example.org/games/rally-rookie"),
    ];

    /// <summary>Coins for days 1 to 7.</summary>
    public static readonly int[] DailyCoins = [250, 500, 750, 1000, 1500, 2000, 5000];

    /// <summary>The loading screens' hints; "{Action}" names the player's key for that action.</summary>
    public static readonly string[] Hints =
    [
        "Ram opponents from the side: a hit at speed does the most damage.",
        "Press {Fire} to fire a missile; {AngleDown} and {AngleUp} lower and raise the launch angle.",
        "Boost with {Boost} on the straights and brake before the bends.",
        "Stuck on your roof? {Reset} puts your vehicle back on its wheels.",
        "Win a league final to open the next league.",
        "Come back every day: the daily gift grows to 5,000 coins on day 7.",
        "Watch your health bar: health pick-ups repair your ATV.",
    ];

    /// <summary>The garage's names for the five vehicles.</summary>
    public static readonly string[] VehicleNames = ["ROOKIE", "BRAWLER", "RAZORBACK", "GOLIATH", "TITAN"];

    public static readonly string[] LeagueNames = ["SAMOA", "ALASKA", "ARIZONA", "SNOW FIERCE"];

    /// <summary>What each mode card says under its title, by mode number.</summary>
    public static readonly string[] ModeBlurbs =
    [
        "Wreck the target number of opponent ATVs by ramming them and firing missiles. Ten levels, each harder than the last.",
        "",
        "Eight drivers, one trophy. Win the quarter-final, the semi-final and the final to take the league.",
        "One truck against you on the strip. Cross the line first; every round won opens the next.",
        "Trucks ride the current round the whirlpool. Meet them head-on and wreck them all, and keep out of the eye that swallows trucks.",
    ];
}
