/*
 * Checks that SoundBank.Load gives the same clips whether the cache on disk is missing, good,
 * damaged or impossible to write. A test loads once to fill the cache in a temporary folder, may
 * then spoil the stored file, and loads again to compare the samples. The cache reports trouble
 * through the callback it is given, and its Read returns null when there is nothing usable.
 */
using Derbyfield.Platform.Audio;
using Derbyfield.Platform.Storage;
using Derbyfield.TestKit;

namespace Derbyfield.Platform.Tests.Storage;

public sealed class GeneratedArtCacheTests
{
    public enum Damage
    {
        Truncated,
        FlippedByte,
        Empty,
        Garbage,
        OtherVersion,
        ClipsDoNotFit,
    }

    /// <summary>
    /// Most cases change the file directly. The last two go through cache.Write instead, so the
    /// stored entry is well formed and only its version or its content is wrong.
    /// </summary>
    private static void Spoil(GeneratedArtCache cache, string path, Damage damage)
    {
        var bytes = File.ReadAllBytes(path);
        switch (damage)
        {
            case Damage.Truncated:
                File.WriteAllBytes(path, bytes[..(bytes.Length / 2)]);
                break;
            case Damage.FlippedByte:
                // Flips a single bit near the end and keeps the length, so the size alone cannot
                // give the damage away.
                bytes[bytes.Length - 7] ^= 0x40;
                File.WriteAllBytes(path, bytes);
                break;
            case Damage.Empty:
                File.WriteAllBytes(path, []);
                break;
            case Damage.Garbage:
                File.WriteAllText(path, "not a cache at all");
                break;
            case Damage.OtherVersion:
                Assert.True(cache.Write("sounds", "sounds-0/22050", bytes.AsSpan(20)));
                break;
            case Damage.ClipsDoNotFit:
                // A sound list that passes the checksum but not the recipes (one clip too few).
                Assert.True(cache.Write("sounds", SoundBank.RecipeVersion + "/22050", BitConverter.GetBytes(12)));
                break;
        }
    }

    [Theory]
    [InlineData(Damage.Truncated)]
    [InlineData(Damage.FlippedByte)]
    [InlineData(Damage.Empty)]
    [InlineData(Damage.Garbage)]
    [InlineData(Damage.OtherVersion)]
    [InlineData(Damage.ClipsDoNotFit)]
    public void A_damaged_or_stale_sound_cache_is_made_again_and_stored_whole(Damage damage)
    {
        using var data = new TempFolder();
        var lines = new List<string>();
        var cache = new GeneratedArtCache(data.Path, lines.Add);
        // The folder is new, so this load has to make the clips and store them.
        var made = SoundBank.Load(cache);
        var path = cache.PathOf("sounds");
        Assert.True(File.Exists(path));

        Spoil(cache, path, damage);
        var again = SoundBank.Load(cache);

        foreach (var name in made.Names)
            Assert.True(made[name].Samples.SequenceEqual(again[name].Samples), $"{name} differs after rebuilding");
        // An entry whose clips do not fit is whole as far as the cache can tell, so no such
        // message is required for it.
        if (damage != Damage.ClipsDoNotFit)
            Assert.Contains(lines, l => l.StartsWith("Cached sounds is ", StringComparison.Ordinal));
        Assert.NotNull(cache.Read("sounds", SoundBank.RecipeVersion + "/22050"));
    }

    [Fact]
    public void A_sound_cache_read_back_gives_the_synthesized_clips()
    {
        using var data = new TempFolder();
        var cache = new GeneratedArtCache(data.Path);
        var made = SoundBank.Load(cache);
        // If the second load had made the clips again and stored them, the write time would be
        // expected to change; an equal time points to a plain read.
        var stamp = File.GetLastWriteTimeUtc(cache.PathOf("sounds"));
        var read = SoundBank.Load(cache);
        Assert.Equal(stamp, File.GetLastWriteTimeUtc(cache.PathOf("sounds")));
        foreach (var name in made.Names)
            Assert.True(made[name].Samples.SequenceEqual(read[name].Samples), name);
    }

    [Fact]
    public void An_unwritable_cache_folder_costs_the_cache_and_nothing_else()
    {
        using var data = new TempFolder();
        // The cache folder's name taken by a file: nothing can be stored there.
        File.WriteAllText(data.Combine(GeneratedArtCache.FolderName), "in the way");
        var lines = new List<string>();
        var cache = new GeneratedArtCache(data.Path, lines.Add);
        var bank = SoundBank.Load(cache);
        // The bank must still be complete, with the failure showing only in the message and in the
        // null from Read.
        Assert.Equal(SoundBank.Shared.Names, bank.Names);
        Assert.Contains(lines, l => l.StartsWith("sounds could not be cached", StringComparison.Ordinal));
        Assert.Null(cache.Read("sounds", SoundBank.RecipeVersion + "/22050"));
    }
}
