/*
 * Checks that WholeFile.Write either replaces a file completely or leaves the path as it was.
 * Faults raised at the write, flush or close stage must keep the old bytes, and a device behind a
 * link must be refused before anything changes.
 */
using Derbyfield.Platform.Storage;
using Derbyfield.TestKit;

namespace Derbyfield.Platform.Tests.Storage;

// Screenshots are written this way: a failed write never costs what was at the path.
public sealed class WholeFileTests : IDisposable
{
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    [Theory]
    [InlineData(DiskFault.Write)]
    [InlineData(DiskFault.Flush)]
    [InlineData(DiskFault.Close)]
    public void A_write_onto_a_full_disk_keeps_the_file_that_was_there_and_leaves_no_temporary_file(DiskFault fault)
    {
        string path = temp.Combine("Screenshot1.png");
        File.WriteAllBytes(path, [1, 2, 3]);

        Assert.ThrowsAny<IOException>(() => WholeFile.Write(path, new byte[4096], new FailingDataFiles(fault)));

        Assert.Equal([1, 2, 3], File.ReadAllBytes(path));
        // The folder holds just the old file, so the failed attempt cleaned up after itself.
        Assert.Equal([path], Directory.GetFileSystemEntries(temp.Path));
        WholeFile.Write(path, [4, 5]);
        Assert.Equal([4, 5], File.ReadAllBytes(path));
    }

    /// <summary>
    /// /dev/null accepts and discards whatever is written, so without the refusal the bytes would
    /// vanish with no error.
    /// </summary>
    [Theory]
    [InlineData("/dev/full")]
    [InlineData("/dev/null")]
    public void A_device_at_the_path_is_refused_and_left_as_it_is(string device)
    {
        string path = temp.Combine("shot.png");
        File.CreateSymbolicLink(path, device);

        var e = Assert.ThrowsAny<IOException>(() => WholeFile.Write(path, [1, 2, 3]));

        Assert.Contains("is not a regular file", e.Message, StringComparison.Ordinal);
        // A replacement by rename would have turned the link into a regular file.
        Assert.Equal(device, new FileInfo(path).LinkTarget);
        Assert.Equal(FileKind.Other, FileKinds.Of(device));
    }
}
