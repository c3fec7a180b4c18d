/*
 * Covers the ordinary life of a PreferencesStore: setting, reading, deleting, saving and loading
 * again from the same folder. Most checks run on a second store opened after a save, so they test
 * the file and not just memory. An empty log after a reload matters as much as the values, because
 * a file judged damaged would be reported there. The last tests fix the file format from both
 * sides, what a hand-edited file may contain and the exact text a save produces.
 */
using System.Text;
using Derbyfield.Platform.Logging;
using Derbyfield.Platform.Storage;
using Derbyfield.TestKit;

namespace Derbyfield.Platform.Tests.Storage;

public sealed class PreferencesStoreTests : IDisposable
{
    private readonly TempFolder temp = new();
    private readonly GameLog log = new();

    public void Dispose() => temp.Dispose();

    private PreferencesStore Open() => new(temp.Path, log);

    /// <summary>
    /// The returned store knows only what the save put on disk. The store passed in stays usable,
    /// and some tests go on to compare the two.
    /// </summary>
    private PreferencesStore SaveAndReopen(PreferencesStore store)
    {
        Assert.True(store.Save());
        return Open();
    }

    /// <summary>
    /// The values sit at the limits of their types and of JSON: an empty key, line breaks and a
    /// control character inside strings, and floats such as NaN that a JSON number cannot express.
    /// </summary>
    [Fact]
    public void Values_of_every_type_survive_save_and_reload_exactly()
    {
        (string Key, int Value)[] ints = { ("zero", 0), ("", -1), ("min", int.MinValue), ("ünïcødé", int.MaxValue) };
        (string Key, float Value)[] floats =
        {
            ("tenth", 0.1f), ("negative zero", -0f), ("epsilon", float.Epsilon), ("max", float.MaxValue),
            ("nan", float.NaN), ("+inf", float.PositiveInfinity), ("-inf", float.NegativeInfinity),
        };
        (string Key, string Value)[] strings =
        {
            ("empty", ""), ("a.b/c\\d \"quoted\"", "quote \" backslash \\ slash /"),
            ("line\nkey", "line\nbreak\ttab\r\u0001"), ("emoji", "Grüße 😀 <script>&amp;"), ("blank", "   "),
        };
        var store = Open();
        foreach (var (key, value) in ints)
            store.SetInt(key, value);
        foreach (var (key, value) in floats)
            store.SetFloat(key, value);
        foreach (var (key, value) in strings)
            store.SetString(key, value);

        var reloaded = SaveAndReopen(store);

        // The fallbacks 42, 42f and "missing" are not among the stored values, so a lost key
        // cannot pass for a kept one.
        foreach (var (key, value) in ints)
            Assert.Equal(value, reloaded.GetInt(key, 42));
        // Compared by bits because -0f equals 0f by value, and a lost sign would go unnoticed.
        foreach (var (key, value) in floats)
            Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(reloaded.GetFloat(key, 42f)));
        foreach (var (key, value) in strings)
            Assert.Equal(value, reloaded.GetString(key, "missing"));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void A_key_read_as_another_type_gives_the_default_given_before_and_after_reload()
    {
        var store = Open();
        store.SetInt("laps", 5);
        store.SetFloat("volume", 0.5f);
        store.SetString("name", "Rusty");

        // The array is filled before the first pass, so the save is already done by then. The
        // first pass reads values held in memory, the second those loaded from the file.
        foreach (var s in new[] { store, SaveAndReopen(store) })
        {
            Assert.Equal(-7, s.GetInt("volume", -7));
            Assert.Equal(-7, s.GetInt("name", -7));
            Assert.Equal(9f, s.GetFloat("laps", 9f));
            Assert.Equal(9f, s.GetFloat("name", 9f));
            Assert.Equal("d", s.GetString("laps", "d"));
            Assert.Equal("d", s.GetString("volume", "d"));
            // With no default given, a missing key reads as 0, 0f or an empty string.
            Assert.Equal(0, s.GetInt("missing"));
            Assert.Equal(0f, s.GetFloat("missing"));
            Assert.Equal("", s.GetString("missing"));
        }
    }

    [Fact]
    public void Storing_a_key_as_another_type_replaces_it_in_memory_and_in_the_file()
    {
        var store = Open();
        store.SetInt("slot", 1);
        // Has to remove the int as well. Were "slot" left in both sections of the file, the loader
        // would reject the whole file as damaged, which the empty log below rules out.
        store.SetString("slot", "one");

        var reloaded = SaveAndReopen(store);

        Assert.Equal("one", reloaded.GetString("slot"));
        Assert.Equal(-1, reloaded.GetInt("slot", -1));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void Keys_are_case_sensitive()
    {
        var store = Open();
        store.SetInt("Volume", 1);
        store.SetInt("volume", 2);

        var reloaded = SaveAndReopen(store);

        Assert.Equal(1, reloaded.GetInt("Volume"));
        Assert.Equal(2, reloaded.GetInt("volume"));
        Assert.False(reloaded.HasKey("VOLUME"));
    }

    [Fact]
    public void HasKey_and_deletes_agree_before_and_after_reload()
    {
        var store = Open();
        store.SetInt("a", 1);
        store.SetFloat("b", 2f);
        store.SetString("c", "3");
        store.DeleteKey("a");
        Assert.False(store.HasKey("a"));
        Assert.True(store.HasKey("b"));

        var reloaded = SaveAndReopen(store);
        Assert.False(reloaded.HasKey("a"));
        Assert.True(reloaded.HasKey("b"));
        Assert.True(reloaded.HasKey("c"));

        // Deleting a key that is not there changes nothing, so it must not mark the store for a
        // write.
        reloaded.DeleteKey("never-there");
        Assert.False(reloaded.IsDirty);
        reloaded.DeleteAll();
        Assert.False(reloaded.HasKey("b"));

        // After DeleteAll the save must still replace the old file; otherwise "b" and "c" would
        // come back on this load.
        var emptied = SaveAndReopen(reloaded);
        Assert.False(emptied.HasKey("b"));
        Assert.False(emptied.HasKey("c"));
    }

    [Fact]
    public void Setting_the_value_already_stored_leaves_the_store_clean()
    {
        var store = Open();
        store.SetFloat("f", 0f);
        store.SetString("s", "x");
        // Clears the dirty mark, so whatever IsDirty says below comes from the calls after this
        // one.
        store.Save();

        store.SetFloat("f", 0f);
        store.SetString("s", "x");
        Assert.False(store.IsDirty);

        // Same by ==, different by bits: must still be stored.
        store.SetFloat("f", -0f);
        Assert.True(store.IsDirty);
    }

    [Fact]
    public void A_hand_edited_file_with_bom_comments_trailing_commas_and_missing_sections_loads()
    {
        // Besides the comment and trailing commas, "volume" is written as the integer 1 and must
        // load as a float, and the ints and strings sections are left out.
        var text = """
            {
              // edited by hand
              "version": 1,
              "floats": { "volume": 1, "shake": "NaN", "far": "-Infinity", },
            }
            """;
        // This encoding makes WriteAllText put a byte order mark ahead of the opening brace.
        File.WriteAllText(temp.Combine(PreferencesStore.FileName), text, new UTF8Encoding(encoderShouldEmitUTF8Identifier: true));

        var store = Open();

        Assert.Equal(1f, store.GetFloat("volume"));
        Assert.True(float.IsNaN(store.GetFloat("shake")));
        Assert.Equal(float.NegativeInfinity, store.GetFloat("far"));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void Saved_file_is_the_documented_readable_json()
    {
        var store = Open();
        store.SetInt("laps", 3);
        store.SetFloat("volume", 0.8f);
        // JSON has no number for infinity, so it appears in the file as the string "Infinity", a
        // form the loader takes back for floats.
        store.SetFloat("shake", float.PositiveInfinity);
        store.SetString("name", "Grüße");
        store.Save();

        var text = File.ReadAllText(store.FilePath);

        // "shake" comes before "volume" although it was set later, so the file does not follow the
        // order of the calls. ReplaceLineEndings keeps the expected text free of the line endings
        // this source is checked out with, and the blank last line stands for the newline that
        // ends the file.
        Assert.Equal(
            """
            {
              "version": 1,
              "ints": {
                "laps": 3
              },
              "floats": {
                "shake": "Infinity",
                "volume": 0.8
              },
              "strings": {
                "name": "Grüße"
              }
            }

            """.ReplaceLineEndings("\n"),
            text);
    }
}
