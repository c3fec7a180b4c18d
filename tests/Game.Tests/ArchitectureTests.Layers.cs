using System.Text.RegularExpressions;
using Derbyfield.Game.Boot;

namespace Derbyfield.Game.Tests;

public sealed partial class ArchitectureTests
{
    // The game's folders from the bottom up: a folder may use the folders above it in this list, never those below.
    // Folders on one row stand side by side and do not use each other.
    private static readonly string[][] Layers =
    [
        ["State"],
        ["Catalogue"],
        ["Rules"],
        ["Radar", "UiAnim"],
        ["Vehicles"],
        ["Weapons"],
        ["Match"],
        ["Menus"],
        ["Ads"],
        ["Content"],
        ["Autoplay"],
        ["Replay"],
        ["Boot"],
    ];

    // Files that still reach a layer above their own, each with the folder it reaches. The list only shrinks: a new
    // upward reach (and so a new cycle between folders) fails the test.
    private static readonly (string File, string Uses)[] UpwardReaches =
    [
        // Vehicle and weapon pieces that read the arena's player vehicle or the derby referee.
        ("src/Game/Vehicles/BoostGauge.cs", "Match"),
        ("src/Game/Vehicles/FallOutGuard.cs", "Match"),
        ("src/Game/Vehicles/RearViewButton.cs", "Match"),
        ("src/Game/Vehicles/SpeedReadout.cs", "Match"),
        ("src/Game/Vehicles/VehicleControlReceiver.cs", "Match"),
        ("src/Game/Vehicles/resetVehicle.cs", "Match"),
        ("src/Game/Weapons/ExplosiveBarrel.cs", "Match"),
        ("src/Game/Weapons/RepairPickUp.cs", "Match"),
        ("src/Game/Weapons/WhirlpoolVortex.cs", "Match"),
        // Menu screens that show ads through the ads layer, which in turn routes rewards into the menus.
        ("src/Game/Menus/CarShopScript.cs", "Ads"),
        ("src/Game/Menus/MenuAds.cs", "Ads"),
        ("src/Game/Menus/exit.cs", "Ads"),
        // The developers' ads test scene tours the formats with the bot.
        ("src/Game/Content/Demo/AdsTestScene.cs", "Autoplay"),
        // The difficulty trial and the monkey make their own games through the composition root.
        ("src/Game/Autoplay/DerbyTrial.cs", "Boot"),
        ("src/Game/Autoplay/MonkeyRun.cs", "Boot"),
    ];

    [Fact]
    public void The_game_folders_form_layers()
    {
        var rank = new Dictionary<string, int>();
        for (int i = 0; i < Layers.Length; i++)
            foreach (var folder in Layers[i])
                rank[folder] = i;
        var folders = Directory.GetDirectories(Path.Combine(SourceTree.Root, "src", "Game")).Select(Path.GetFileName).Where(static d => d is not ("bin" or "obj")).ToList();
        Assert.Equal(folders.Order(), rank.Keys.Order());

        // A folder is named by a using, a full name, or a type of it qualified by the folder's name.
        var typesOf = typeof(GameApp).Assembly.GetTypes()
            .Where(static t => t.Namespace?.StartsWith("Derbyfield.Game.", StringComparison.Ordinal) == true)
            .GroupBy(static t => t.Namespace!["Derbyfield.Game.".Length..].Split('.')[0])
            .ToDictionary(static g => g.Key, static g => g.Select(static t => t.Name.Split('`')[0]).ToHashSet());
        var known = UpwardReaches.ToHashSet();
        var offenders = new List<string>();
        foreach (var (folder, own) in rank)
        {
            foreach (var file in SourceTree.Files("src/Game/" + folder))
            {
                string code = SourceTree.Code(file);
                string relative = SourceTree.Relative(file).Replace('\\', '/');
                foreach (var (other, theirs) in rank)
                {
                    if (other == folder || theirs < own)
                        continue;
                    if (!Names(code, other, typesOf.GetValueOrDefault(other)))
                        continue;
                    if (theirs == own)
                        offenders.Add($"{relative} uses {other}, which stands beside {folder}");
                    else if (!known.Contains((relative, other)))
                        offenders.Add($"{relative} uses {other}, a layer above {folder}");
                }
            }
        }
        Assert.Empty(offenders);
    }

    [Fact]
    public void The_upward_reaches_still_listed_still_reach_up()
    {
        // A reach mended is struck from the list, so the list says what is left to mend.
        var stale = UpwardReaches.Where(static r => !Names(SourceTree.Code(Path.Combine(SourceTree.Root, r.File)), r.Uses, null)).ToList();
        Assert.Empty(stale);
    }

    private static bool Names(string code, string folder, HashSet<string>? types)
    {
        if (code.Contains("Derbyfield.Game." + folder + ";", StringComparison.Ordinal) || code.Contains("Derbyfield.Game." + folder + ".", StringComparison.Ordinal))
            return true;
        foreach (System.Text.RegularExpressions.Match m in Qualified().Matches(code))
            if (m.Groups[1].Value == folder && (types is null || types.Contains(m.Groups[2].Value)))
                return true;
        return false;
    }

    [GeneratedRegex(@"(?<![\w.])([A-Z][A-Za-z]+)\.([A-Z]\w*)")]
    private static partial Regex Qualified();
}
