/*
 * Writes damaged bytes to the preferences file and checks what the PreferencesStore constructor
 * makes of them, since loading happens there. Loading is all or nothing: one bad entry rejects the
 * file, which is moved aside under a name built from the UTC time, and a single error is logged.
 * The store then starts from defaults and can save a new file at the old path. A manual clock
 * fixes the time, so the tests know the moved file's name beforehand.
 */
using System.Text;
using Derbyfield.Platform.Device;
using Derbyfield.Platform.Logging;
using Derbyfield.Platform.Storage;
using Derbyfield.TestKit;

namespace Derbyfield.Platform.Tests.Storage;

public sealed class PreferencesDamagedFileTests : IDisposable
{
    /// <summary>
    /// Follows from the time given to the clock field: 17:03:09 UTC becomes T170309Z. Change one
    /// and the other must change too.
    /// </summary>
    private const string AsideName = "prefs.json.corrupt-20310504T170309Z";

    private readonly TempFolder temp = new();
    private readonly GameLog log = new();
    private readonly ManualDeviceClock clock = new(new DateTime(2031, 5, 4, 17, 3, 9, DateTimeKind.Utc));

    public void Dispose() => temp.Dispose();

    private string PrefsPath => temp.Combine(PreferencesStore.FileName);

    private static byte[] Utf8(string text) => Encoding.UTF8.GetBytes(text);

    // Each holds a good entry "a" before the damage, so a loader that keeps what it read so far shows up.
    public static TheoryData<string, byte[]> DamagedFiles => new()
    {
        { "garbage", Utf8("this is not json at all") },
        { "empty file", Array.Empty<byte>() },
        { "whitespace only", Utf8("  \n\t ") },
        { "zeroed after a power cut", new byte[512] },
        { "truncated", Utf8("""{"version":1,"ints":{"a":1,"b":2""") },
        { "truncated inside a string", Utf8("""{"version":1,"ints":{"a":1},"strings":{"s":"abc""") },
        { "root is an array", Utf8("""[{"version":1,"ints":{"a":1}}]""") },
        { "root is a string", Utf8("\"prefs\"") },
        { "section is an array", Utf8("""{"version":1,"ints":{"a":1},"strings":["x"]}""") },
        { "int given as a string", Utf8("""{"version":1,"ints":{"a":1,"b":"2"}}""") },
        { "int with a fraction", Utf8("""{"version":1,"ints":{"a":1,"b":2.5}}""") },
        { "int out of range", Utf8("""{"version":1,"ints":{"a":1,"b":3000000000}}""") },
        { "float given as a bool", Utf8("""{"version":1,"ints":{"a":1},"floats":{"f":true}}""") },
        { "float given as an unknown word", Utf8("""{"version":1,"ints":{"a":1},"floats":{"f":"fast"}}""") },
        { "string given as a number", Utf8("""{"version":1,"ints":{"a":1},"strings":{"s":5}}""") },
        { "string given as null", Utf8("""{"version":1,"ints":{"a":1},"strings":{"s":null}}""") },
        { "no version", Utf8("""{"ints":{"a":1}}""") },
        { "future version", Utf8("""{"version":2,"ints":{"a":1}}""") },
        { "version as text", Utf8("""{"version":"1","ints":{"a":1}}""") },
        { "unknown member", Utf8("""{"version":1,"ints":{"a":1},"bools":{"b":true}}""") },
        { "same key in two sections", Utf8("""{"version":1,"ints":{"a":1},"strings":{"a":"1"}}""") },
        { "invalid UTF-8 in a string", [.. Utf8("""{"version":1,"ints":{"a":1},"strings":{"s":" """), 0xC3, 0x28, .. Utf8("\"}}")] },
    };

    /// <summary>
    /// The first value of a row only labels it: it is shown if the HasKey check fails and plays no
    /// part in the loading.
    /// </summary>
    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_is_moved_aside_reported_once_and_the_game_starts_from_defaults(string damage, byte[] content)
    {
        // Written as bytes because a row may hold what no string encodes to: in the invalid UTF-8
        // row 0xC3 opens a two-byte sequence that 0x28 cannot continue.
        File.WriteAllBytes(PrefsPath, content);

        var store = new PreferencesStore(temp.Path, log, clock);

        Assert.False(store.HasKey("a"), damage);
        Assert.Equal(0, store.GetInt("a"));
        Assert.False(File.Exists(PrefsPath));
        // Comparing all the bytes shows that the damaged file was kept as it was, not rewritten or
        // cut, so its contents can still be recovered by hand.
        Assert.Equal(content, File.ReadAllBytes(temp.Combine(AsideName)));
        var line = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains(PrefsPath, line.Text, StringComparison.Ordinal);
        Assert.Contains(AsideName, line.Text, StringComparison.Ordinal);
        Assert.Contains("default", line.Text, StringComparison.Ordinal);

        // The game carries on with a fresh, good file.
        store.SetInt("after", 1);
        Assert.True(store.Save());
        Assert.Equal(1, new PreferencesStore(temp.Path, log, clock).GetInt("after"));
        // Two more loads or saves have run since the first check. Still one line means the newly
        // saved file was not itself taken for damaged.
        Assert.Single(log.Lines);
    }

    [Fact]
    public void A_second_damaged_file_in_the_same_second_does_not_replace_the_first()
    {
        // Takes the plain name and the -2 name in advance. The clock stands still, so the next
        // damaged file gets the same time stamp and has to move on to -3.
        File.WriteAllText(temp.Combine(AsideName), "first");
        File.WriteAllText(temp.Combine(AsideName + "-2"), "second");
        File.WriteAllText(PrefsPath, "third");

        // The store itself is not needed; constructing it does the load and the move.
        _ = new PreferencesStore(temp.Path, log, clock);

        Assert.Equal("first", File.ReadAllText(temp.Combine(AsideName)));
        Assert.Equal("second", File.ReadAllText(temp.Combine(AsideName + "-2")));
        Assert.Equal("third", File.ReadAllText(temp.Combine(AsideName + "-3")));
        Assert.Contains(AsideName + "-3", Assert.Single(log.Lines).Text, StringComparison.Ordinal);
    }
}
