using Derbyfield.Game.Catalogue;
using Derbyfield.Game.Replay;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Hosting;
using Derbyfield.Platform.Rendering;
using Derbyfield.Platform.Replay;

namespace Derbyfield.Game.Boot;

/// <summary>
/// `--replay FILE --headless`: plays a replay as fast as it can and compares its digest every second. Prints
/// "Replay verified: …" (exit 0), "Replay diverged at frame N (second S): …" (exit 5), or one line naming the file
/// and what is wrong with it (exit 1).
/// </summary>
public static class ReplayCheck
{
    public const int VerifiedExitCode = 0;
    public const int BadFileExitCode = 1;
    public const int DivergedExitCode = 5;

    public static int Run(string path, TextWriter output, TextWriter error)
    {
        ReplayFile file;
        try
        {
            file = ReplayFile.Read(path, ReplayVersion.Current);
            Validate(file, path);
        }
        catch (ReplayFileException e)
        {
            error.WriteLine($"Replay cannot be played: {e.Message}");
            return BadFileExitCode;
        }
        string scratch = Path.Combine(Path.GetTempPath(), "derbyfield-replay-" + Guid.NewGuid().ToString("N"));
        try
        {
            var playback = Play(file, scratch, ErrorPolicy.LogAndDisable);
            if (playback.Diverged is { } d)
            {
                output.WriteLine($"Replay diverged at frame {d.Frame} (second {d.Second}): {path}");
                return DivergedExitCode;
            }
            output.WriteLine($"Replay verified: {path} ({playback.FrameCount} frames, digest {playback.LastDigest:X8})");
            return VerifiedExitCode;
        }
        catch (Exception e) when (e is ReplayFileException or CatalogueException or MatchOptionException or FormatException)
        {
            error.WriteLine($"Replay cannot be played: {path}: {e.Message}");
            return BadFileExitCode;
        }
        finally
        {
            try
            {
                Directory.Delete(scratch, recursive: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                error.WriteLine($"Scratch folder {scratch} left behind: {e.Message}");
            }
        }
    }

    /// <summary>Plays <paramref name="file"/> to its end (or its first divergence) in a fresh world in <paramref name="scratch"/>.</summary>
    public static ReplayPlayback Play(ReplayFile file, string scratch, ErrorPolicy errorPolicy = ErrorPolicy.Throw)
    {
        using var world = ReplayWorlds.Create(file.Header, scratch, errorPolicy);
        using var host = new HeadlessHost(world);
        RenderingModule.For(world).DrawsScene = false;
        var playback = new ReplayPlayback(file, world);
        playback.Begin(host);
        playback.PlayAll(host);
        return playback;
    }

    /// <summary>Refuses a header this game cannot set up, naming the file.</summary>
    public static void Validate(ReplayFile file, string path)
    {
        var h = file.Header;
        if (!MatchRecorder.IsMatchScene(h.SceneIndex))
            throw new ReplayFileException($"{path}: damaged (scene {h.SceneIndex} is no match)");
        try
        {
            MatchSetup.Ticket(h.SetupValue);
        }
        catch (FormatException e)
        {
            throw new ReplayFileException($"{path}: damaged ({e.Message})");
        }
        if (file.Input.Frames < 1)
            throw new ReplayFileException($"{path}: damaged (no frames)");
    }
}
