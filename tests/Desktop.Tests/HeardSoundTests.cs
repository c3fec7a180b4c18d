using Xunit.Abstractions;

namespace Derbyfield.Desktop.Tests;

/// <summary>
/// What the game really sends to a sound server: the real executable in a window, playing into a null sink whose
/// monitor is recorded, loudness taken second by second.
/// </summary>
public sealed class HeardSoundTests(SoundServer server, ITestOutputHelper log) : IClassFixture<SoundServer>
{
    private const double Loud = 0.01;
    private const double Silent = 0.001;

    public static TheoryData<string, int, string?, string[]> Runs => new()
    {
        // From the line on, every second must be heard; without one, every second of the run must be silent.
        // The bot skips the intro; the menu opens some 4 s in.
        { "menu", 1, "Main menu open", ["--autoplay", "--quit-after", "9"] },
        { "derby", 1, "(#2) loaded", ["--scene", "2", "--mode", "0", "--level", "1", "--autoplay", "--quit-after", "5"] },
        { "drag race", 1, "(#3) loaded", ["--scene", "3", "--mode", "3", "--round", "1", "--autoplay", "--quit-after", "5"] },
        // Long enough for the bot to press its way through the menu: the clicks must be silent too.
        { "menu with sound off", 0, null, ["--autoplay", "--quit-after", "10"] },
        { "derby with sound off", 0, null, ["--scene", "2", "--mode", "0", "--level", "1", "--autoplay", "--quit-after", "4"] },
    };

    private const string NoAds = """{ "fillRate": 0 }""";

    [SoundServerTheory]
    [MemberData(nameof(Runs))]
    public void The_game_is_heard_where_it_plays_and_silent_with_the_sound_setting_off(string run, int soundKey, string? heardFrom, string[] args)
    {
        var dir = Directory.CreateTempSubdirectory("derbyfield-sound-").FullName;
        var data = Path.Combine(dir, "data");
        Directory.CreateDirectory(data);
        // Consent given, so the start-up runs straight to the menu; the sound setting as the player left it.
        File.WriteAllText(Path.Combine(data, "prefs.json"), $"{{\"version\":1,\"ints\":{{\"setConsent\":1,\"soundkey\":{soundKey}}},\"floats\":{{}},\"strings\":{{}}}}");
        // No ad fills: a full-screen ad silences the game under it, and these runs listen to the game itself.
        File.WriteAllText(Path.Combine(data, "ads.json"), NoAds);

        using var recording = server.StartRecording();
        long from = heardFrom is null ? 0 : -1;
        var (code, output) = WindowRun.Run(server.ClientEnvironment, line =>
        {
            if (from < 0 && line.Contains(heardFrom!, StringComparison.Ordinal))
                from = recording.Position;
        }, [.. args, "--data-dir", data]);
        long to = recording.Position;
        var samples = recording.Stop();

        Assert.True(code == 0, $"{run}: the game exited with {code}:\n{output}");
        Assert.DoesNotContain("the game runs silent", output);
        Assert.True(from >= 0, $"{run}: the game never printed \"{heardFrom}\":\n{output}");
        var seconds = SoundRecording.SecondsRms(samples, from, to);
        string heard = string.Join(" ", seconds.Select(r => r.ToString("0.000", System.Globalization.CultureInfo.InvariantCulture)));
        log.WriteLine($"{run}: loudness by second {heard}");
        // A null sink delivers only while the game's stream plays into it: an empty recording means it never did.
        Assert.True(seconds.Length >= 2, $"{run}: {seconds.Length} s recorded ({samples.Length} samples, from {from} to {to}):\n{output}");
        if (heardFrom is null)
            Assert.True(seconds.All(r => r < Silent), $"{run}: sound with the setting off; loudness by second: {heard}");
        else
            Assert.True(seconds.All(r => r > Loud), $"{run}: silent seconds; loudness by second: {heard}");
        Directory.Delete(dir, recursive: true);
    }
}
