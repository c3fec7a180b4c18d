using System.Text.Json.Nodes;
using Derbyfield.Game.Catalogue;
using Derbyfield.Game.Content;
using Derbyfield.Platform.Core;

namespace Derbyfield.Game.Tests.Catalogue;

public sealed class CatalogueLoaderTests : IDisposable
{
    private readonly World world = new();

    public CatalogueLoaderTests() => PlaceholderTemplates.RegisterAll(world.Templates);

    public void Dispose() => world.Dispose();

    [Fact]
    public void The_authored_catalogue_loads_and_validates_against_the_placeholder_templates()
    {
        var result = CatalogueLoader.Load(world.Templates);

        // The loader's own message is passed along so that a failing run shows which file and path
        // broke.
        Assert.True(result.Succeeded, result.Error?.Message);
        var modes = result.Catalogue!.ModesData;
        Assert.Equal(5, modes.modesName.Count);
        // Assert.Same shows that a name in the JSON becomes the library's own template object and
        // not a copy of it.
        Assert.Same(world.Templates.Get("Route_Samoa_Player"), modes.modesName[2].Cl_Leagues[0].playerTrack);
        // Template names count from one and the list from zero, so PlayerTruck_5 sits at index 4.
        Assert.Same(world.Templates.Get("PlayerTruck_5"), modes.playerTruck[4].model);
    }

    // Each case edits one authored file and names where the single error must point.
    private static readonly Dictionary<string, (string File, Func<string, string> Edit)> Faults = new()
    {
        ["malformed JSON"] = (CatalogueLoader.CatalogueFile, text => text.Replace("\"Cl_Leagues\": [", "\"Cl_Leagues\": [ }", StringComparison.Ordinal)),
        ["wrong type"] = (CatalogueLoader.CatalogueFile, Node(n => n["modesName"]![2]!["Cl_Leagues"]![0]!["trucks"]![0]!["speed"] = "fast")),
        ["vector of two"] = (CatalogueLoader.CatalogueFile, Node(n => n["modesName"]![3]!["Dr_Difficulty"]![1]!["playerPos"] = new JsonArray(1, 2))),
        ["unknown enum member"] = (CatalogueLoader.CardsFile, Node(n => n["leaguesData"]![0]!["rewardsRoundWise"]![0]!["rewards"]![1]!["rewardName"] = "Sponsor")),
        ["missing required field"] = (CatalogueLoader.CatalogueFile, Node(n => n["modesName"]![3]!["Dr_Difficulty"]![0]!["truck"]!.AsObject().Remove("spawnPos"))),
        ["duplicate field"] = (CatalogueLoader.CatalogueFile, text => text.Replace("\"truck_spawnYval\": 0.6,", "\"truck_spawnYval\": 0.6, \"truck_spawnYval\": 1,", StringComparison.Ordinal)),
        ["unknown field"] = (CatalogueLoader.CatalogueFile, Node(n => n["playerTruck"]![0]!["topspeed"] = 1)),
        ["null template"] = (CatalogueLoader.CatalogueFile, Node(n => n["modesName"]![2]!["Cl_Leagues"]![1]!["environment"] = null)),
        ["unresolvable template"] = (CatalogueLoader.CatalogueFile, Node(n => n["modesName"]![2]!["Cl_Leagues"]![0]!["playerTrack"] = "Route_Nowhere")),
        ["route without checkpoints"] = (CatalogueLoader.CatalogueFile, Node(n => n["modesName"]![3]!["Dr_Difficulty"]![2]!["truck"]!["waypointsAI"] = "EmptyRoute")),
        ["missing league truck"] = (CatalogueLoader.CatalogueFile, Node(n => n["modesName"]![2]!["Cl_Leagues"]![1]!["trucks"]!.AsArray().RemoveAt(1))),
        ["missing drag route"] = (CatalogueLoader.CatalogueFile, Node(n => n["modesName"]![3]!["Dr_Difficulty"]![0]!["truck"]!.AsObject().Remove("waypointsAI"))),
        ["missing drag round"] = (CatalogueLoader.CatalogueFile, Node(n => n["modesName"]![3]!["Dr_Difficulty"]!.AsArray().RemoveAt(3))),
        ["missing mode entry"] = (CatalogueLoader.CatalogueFile, Node(n => n["modesName"]!.AsArray().RemoveAt(4))),
        ["mode entries out of order"] = (CatalogueLoader.CatalogueFile, Node(n => n["modesName"]![1]!["modes"] = "DeathFighter")),
        ["too many opened first"] = (CatalogueLoader.CatalogueFile, Node(n => n["modesName"]![4]!["Wp_Levels"]![2]!["NoOfTrucksToOpenFirst"] = 6)),
        ["fewer trucks than vehicles"] = (CatalogueLoader.CatalogueFile, Node(n => n["playerTruck"]!.AsArray().RemoveAt(4))),
        ["missing round rewards"] = (CatalogueLoader.CardsFile, Node(n => n["leaguesData"]![3]!["rewardsRoundWise"]!.AsArray().RemoveAt(2))),
        ["round without sponsor row"] = (CatalogueLoader.CardsFile, Node(n => n["leaguesData"]![0]!["rewardsRoundWise"]![1]!["rewards"]!.AsArray().RemoveAt(1))),
        ["missing league card"] = (CatalogueLoader.CardsFile, Node(n => n["leaguesData"]!.AsArray().RemoveAt(3))),
        ["no player in the bracket"] = (CatalogueLoader.CardsFile, Node(n => n["randomNamesSet"]![0] = "Nobody")),
        ["negative reward"] = (CatalogueLoader.CardsFile, Node(n => n["leaguesData"]![0]!["rewardsRoundWise"]![0]!["rewards"]![0]!["reward"] = -99850)),
        ["huge reward"] = (CatalogueLoader.CardsFile, Node(n => n["modesDescription"]![3]!["rewards"]![0]!["reward"] = 2_000_000_000)),
        ["duplicated reward row"] = (CatalogueLoader.CardsFile, Node(n => n["modesDescription"]![3]!["rewards"]![1]!["rewardName"] = "Level_Reward")),
        ["negative Whirlpool total"] = (CatalogueLoader.CardsFile, Node(n => n["totalLevelReward"]![1] = -5)),
        ["negative price"] = (CatalogueLoader.CardsFile, Node(n => n["playerStats"]![2]!["price"] = -1)),
        ["duplicated contestant"] = (CatalogueLoader.CardsFile, Node(n => n["randomNamesSet"]![3] = "Crusher")),
        ["duplicated league name"] = (CatalogueLoader.CatalogueFile, Node(n => n["modesName"]![2]!["Cl_Leagues"]![2]!["leagueName"] = "Samoa")),
        ["duplicated opponent number"] = (CatalogueLoader.CatalogueFile, Node(n => n["modesName"]![4]!["Wp_Levels"]![1]!["trucks"]![2]!["playerno"] = 1)),
        ["zero health"] = (CatalogueLoader.CatalogueFile, Node(n => n["playerTruck"]![1]!["health"] = 0)),
        ["negative speed"] = (CatalogueLoader.CatalogueFile, Node(n => n["modesName"]![3]!["Dr_Difficulty"]![1]!["truck"]!["speed"] = -40)),
        ["number beyond a float"] = (CatalogueLoader.CatalogueFile, text => text.Replace("\"topSpeed\": 95", "\"topSpeed\": 1e39", StringComparison.Ordinal)),
        ["position beyond a float"] = (CatalogueLoader.CatalogueFile, Node(n => n["modesName"]![3]!["Dr_Difficulty"]![0]!["playerPos"] = JsonNode.Parse("[0, -1e39, 0]"))),
        ["drag player far outside the arena"] = (CatalogueLoader.CatalogueFile, Node(n => n["modesName"]![3]!["Dr_Difficulty"]![0]!["playerPos"] = JsonNode.Parse("[1e9, 0, 0]"))),
        ["league player a hundred kilometres out"] = (CatalogueLoader.CatalogueFile, Node(n => n["modesName"]![2]!["Cl_Leagues"]![1]!["playerPos"] = JsonNode.Parse("[0, 0, 1e5]"))),
        ["opponent spawned near the float limit"] = (CatalogueLoader.CatalogueFile, Node(n => n["modesName"]![4]!["Wp_Levels"]![0]!["trucks"]![1]!["spawnPos"] = JsonNode.Parse("[0, 1e38, 0]"))),
        ["drag opponent spawned under the ground"] = (CatalogueLoader.CatalogueFile, Node(n => n["modesName"]![3]!["Dr_Difficulty"]![2]!["truck"]!["spawnPos"] = JsonNode.Parse("[0, -1e7, 0]"))),
        ["opponent faster than any truck"] = (CatalogueLoader.CatalogueFile, Node(n => n["modesName"]![2]!["Cl_Leagues"]![0]!["trucks"]![2]!["speed"] = 1e9)),
        ["player truck faster than any truck"] = (CatalogueLoader.CatalogueFile, Node(n => n["playerTruck"]![3]!["topSpeed"] = 1e7)),
    };

    [Theory]
    [InlineData("malformed JSON", CatalogueLoader.CatalogueFile, "$.modesName[2].Cl_Leagues[0]", "malformed JSON: '}' is an invalid start of a value")]
    [InlineData("wrong type", CatalogueLoader.CatalogueFile, "$.modesName[2].Cl_Leagues[0].trucks[0].speed", "expected a number")]
    [InlineData("vector of two", CatalogueLoader.CatalogueFile, "$.modesName[3].Dr_Difficulty[1].playerPos", "expected [x, y, z]")]
    [InlineData("unknown enum member", CatalogueLoader.CardsFile, "$.leaguesData[0].rewardsRoundWise[0].rewards[1].rewardName", "expected one of Destroyed_Enemies")]
    [InlineData("missing required field", CatalogueLoader.CatalogueFile, "$.modesName[3].Dr_Difficulty[0].truck", "missing field 'spawnPos'")]
    [InlineData("duplicate field", CatalogueLoader.CatalogueFile, "$.playerTruck[0].truck_spawnYval", "duplicate field 'truck_spawnYval' (line 554)")]
    [InlineData("unknown field", CatalogueLoader.CatalogueFile, "$.playerTruck[0].topspeed", "unknown field 'topspeed'")]
    [InlineData("null template", CatalogueLoader.CatalogueFile, "$.modesName[2].Cl_Leagues[1].environment", "must not be null")]
    [InlineData("unresolvable template", CatalogueLoader.CatalogueFile, "$.modesName[2].Cl_Leagues[0].playerTrack", "no template named 'Route_Nowhere'")]
    [InlineData("route without checkpoints", CatalogueLoader.CatalogueFile, "$.modesName[3].Dr_Difficulty[2].truck.waypointsAI", "has no checkpoints")]
    [InlineData("missing league truck", CatalogueLoader.CatalogueFile, "$.modesName[2].Cl_Leagues[1].trucks", "expected 3 entries (one per round), found 2")]
    [InlineData("missing drag route", CatalogueLoader.CatalogueFile, "$.modesName[3].Dr_Difficulty[0].truck.waypointsAI", "missing")]
    [InlineData("missing drag round", CatalogueLoader.CatalogueFile, "$.modesName[3].Dr_Difficulty", "expected at least 4 entries (one per drag round), found 3")]
    [InlineData("missing mode entry", CatalogueLoader.CatalogueFile, "$.modesName", "expected at least 5 entries (entry 4 for Whirlpool), found 4")]
    [InlineData("mode entries out of order", CatalogueLoader.CatalogueFile, "$.modesName[1].modes", "expected ArcadeMode")]
    [InlineData("too many opened first", CatalogueLoader.CatalogueFile, "$.modesName[4].Wp_Levels[2].NoOfTrucksToOpenFirst", "expected 0 to 5")]
    [InlineData("fewer trucks than vehicles", CatalogueLoader.CatalogueFile, "$.playerTruck", "expected at least 5 entries (one per player vehicle), found 4")]
    [InlineData("missing round rewards", CatalogueLoader.CardsFile, "$.leaguesData[3].rewardsRoundWise", "expected 3 entries (one per round), found 2")]
    [InlineData("round without sponsor row", CatalogueLoader.CardsFile, "$.leaguesData[0].rewardsRoundWise[1].rewards", "no Sponsor_Award row")]
    [InlineData("missing league card", CatalogueLoader.CardsFile, "$.leaguesData", "expected at least 4 entries (one per league), found 3")]
    [InlineData("no player in the bracket", CatalogueLoader.CardsFile, "$.randomNamesSet", "expected \"YOU\" exactly once, found it 0 times")]
    [InlineData("negative reward", CatalogueLoader.CardsFile, "$.leaguesData[0].rewardsRoundWise[0].rewards[0].reward", "expected 0 to 1,000,000 coins, found -99,850")]
    [InlineData("huge reward", CatalogueLoader.CardsFile, "$.modesDescription[3].rewards[0].reward", "found 2,000,000,000")]
    [InlineData("duplicated reward row", CatalogueLoader.CardsFile, "$.modesDescription[3].rewards[1].rewardName", "a second Level_Reward row")]
    [InlineData("negative Whirlpool total", CatalogueLoader.CardsFile, "$.totalLevelReward[1]", "found -5")]
    [InlineData("negative price", CatalogueLoader.CardsFile, "$.playerStats[2].price", "found -1")]
    [InlineData("duplicated contestant", CatalogueLoader.CardsFile, "$.randomNamesSet[3]", "\"Crusher\" is an earlier contestant's name too")]
    [InlineData("duplicated league name", CatalogueLoader.CatalogueFile, "$.modesName[2].Cl_Leagues[2].leagueName", "\"Samoa\" names an earlier league too")]
    [InlineData("duplicated opponent number", CatalogueLoader.CatalogueFile, "$.modesName[4].Wp_Levels[1].trucks[2].playerno", "1 is given to an earlier opponent")]
    [InlineData("zero health", CatalogueLoader.CatalogueFile, "$.playerTruck[1].health", "expected more than 0, found 0")]
    [InlineData("negative speed", CatalogueLoader.CatalogueFile, "$.modesName[3].Dr_Difficulty[1].truck.speed", "expected 0 to 600 km/h, found -40")]
    [InlineData("number beyond a float", CatalogueLoader.CatalogueFile, "$.playerTruck[0].topSpeed", "expected a number within")]
    [InlineData("position beyond a float", CatalogueLoader.CatalogueFile, "$.modesName[3].Dr_Difficulty[0].playerPos", "found -1e39")]
    [InlineData("drag player far outside the arena", CatalogueLoader.CatalogueFile, "$.modesName[3].Dr_Difficulty[0].playerPos", "expected a place inside the arena (x and z within ±450 m, y from -10 to 100 m), found [1E+09, 0, 0]")]
    [InlineData("league player a hundred kilometres out", CatalogueLoader.CatalogueFile, "$.modesName[2].Cl_Leagues[1].playerPos", "found [0, 0, 100000]")]
    [InlineData("opponent spawned near the float limit", CatalogueLoader.CatalogueFile, "$.modesName[4].Wp_Levels[0].trucks[1].spawnPos", "inside the arena")]
    [InlineData("drag opponent spawned under the ground", CatalogueLoader.CatalogueFile, "$.modesName[3].Dr_Difficulty[2].truck.spawnPos", "found [0, -10000000, 0]")]
    [InlineData("opponent faster than any truck", CatalogueLoader.CatalogueFile, "$.modesName[2].Cl_Leagues[0].trucks[2].speed", "expected 0 to 600 km/h, found 1E+09")]
    [InlineData("player truck faster than any truck", CatalogueLoader.CatalogueFile, "$.playerTruck[3].topSpeed", "found 10000000")]
    public void A_faulty_catalogue_gives_one_message_naming_the_file_and_the_json_path(string fault, string file, string path, string problem)
    {
        // Gives the "route without checkpoints" case a template that resolves by name but has no
        // children; without it that case would stop at an unknown template instead.
        world.Templates.Create("EmptyRoute");
        // A name without an entry in Faults throws KeyNotFoundException here, before the loader
        // runs.
        var (target, edit) = Faults[fault];
        // Both texts are read again for each case, and the one that is not edited stays valid, so
        // the reported error can be traced to the edit.
        string catalogue = CatalogueTestData.CatalogueText, cards = CatalogueTestData.CardsText;
        // The target stored with the edit decides which text changes. It is separate from the file
        // the row expects in the error, so a mismatch between the two shows up in the assertions.
        if (target == CatalogueLoader.CatalogueFile)
            catalogue = edit(catalogue);
        else
            cards = edit(cards);

        var result = CatalogueLoader.LoadFromText(catalogue, cards, world.Templates);

        Assert.False(result.Succeeded);
        // A failed load must not hand out a partly filled catalogue.
        Assert.Null(result.Catalogue);
        // The colon and space after the path make the match complete: an error at $.leaguesData[3]
        // would not satisfy a row that expects $.leaguesData.
        Assert.StartsWith($"{file}: {path}: ", result.Error!.Message);
        Assert.Contains(problem, result.Error.Problem);
        // The same location must also be available as separate properties, so callers need not
        // take the message apart.
        Assert.Equal((file, path), (result.Error.File, result.Error.Path));
        // The message has to fit on one line, even when its wording comes from the JSON parser.
        Assert.DoesNotContain('\n', result.Error.Message);
    }

    [Fact]
    public void A_missing_file_is_named_with_where_it_was_looked_for()
    {
        // The system picks a unique folder name, so parallel or repeated runs do not collide.
        string dir = Directory.CreateTempSubdirectory("derbyfield-catalogue-").FullName;
        try
        {
            // Writing the catalogue file alone leaves cards.json as the one missing file, so the
            // error has to name that one.
            File.WriteAllText(Path.Combine(dir, CatalogueLoader.CatalogueFile), CatalogueTestData.CatalogueText);

            var result = CatalogueLoader.Load(world.Templates, dir);

            Assert.Null(result.Catalogue);
            // With no JSON to point into, the path is just the root, $.
            Assert.StartsWith("cards.json: $: file not found", result.Error!.Message);
            // The full path matters because the folder can be passed in, and the bare file name
            // would not tell where the loader looked.
            Assert.Contains(Path.Combine(dir, CatalogueLoader.CardsFile), result.Error.Message);
            // GetOrThrow turns the failed result into an exception with the same message, so
            // callers that throw lose no detail.
            var thrown = Assert.Throws<CatalogueException>(() => result.GetOrThrow());
            Assert.Equal(result.Error.Message, thrown.Message);
        }
        finally
        {
            // Runs even when an assertion above fails; the delete is recursive because the folder
            // still holds the catalogue file.
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void Without_the_placeholders_the_first_template_id_is_reported()
    {
        // A second world is needed because the constructor has already registered the placeholders
        // in the shared field.
        using var bare = new World();

        var result = CatalogueLoader.Load(bare.Templates);

        // Entries 0 and 1 of modesName raise no template error, so the first one comes from the
        // first league truck. The expected text stops after "(line " so that the authored file can
        // gain or lose lines without breaking this test.
        Assert.StartsWith("catalogue.json: $.modesName[2].Cl_Leagues[0].trucks[0].model: no template named 'EnemyTruck_1' in the template library (line ",
            result.Error!.Message);
    }

    [Fact]
    public void Every_enumeration_the_catalogue_holds_has_its_converter_named_for_the_native_build()
    {
        var options = CatalogueJson.Options(world.Templates);
        options.MakeReadOnly();
        var enums = new HashSet<Type>();
        var seen = new HashSet<Type>();
        var pending = new Stack<Type>([typeof(ModesScriptable), typeof(CardCatalogue)]);
        while (pending.TryPop(out var type))
        {
            var plain = Nullable.GetUnderlyingType(type) ?? type;
            if (plain.IsEnum)
                enums.Add(plain);
            if (plain.IsEnum || !seen.Add(plain))
                continue;
            var info = options.GetTypeInfo(plain);
            if (info.ElementType is { } element)
                pending.Push(element);
            foreach (var p in info.Properties)
                pending.Push(p.PropertyType);
        }

        Assert.Contains(typeof(Game.State.Utility.RewardList), enums);
        Assert.All(enums, e => Assert.True(EnumNameJsonConverter.For(e) is not null, $"{e.Name} has no converter in EnumNameJsonConverter.For"));
    }

    /// <summary>
    /// Returns a function and does no work yet: parsing and editing happen when the test calls it.
    /// An edit that walks through a missing property throws there, which shows that the authored
    /// file no longer has the shape the case relies on.
    /// </summary>
    private static Func<string, string> Node(Action<JsonNode> edit) => text =>
    {
        // Each call parses a new tree, so an edit cannot leak into another case.
        var node = JsonNode.Parse(text)!;
        edit(node);
        // The default output is compact and puts the whole document on one line, so line numbers
        // in errors from these cases do not match the authored file. Rows built on Node should
        // therefore not expect one.
        return node.ToJsonString();
    };
}
