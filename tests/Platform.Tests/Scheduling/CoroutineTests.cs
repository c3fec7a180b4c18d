/*
 * Checks when coroutines and delayed calls of a Script run, counted in frames. Sequencer writes a
 * mark with the current frame number at each step, so a test starts some work, runs frames on the
 * TestGame and compares the list of marks. The first step of a coroutine runs inside
 * StartCoroutine; later steps run only while the host steps. Expected frame numbers follow from
 * the 0.1 s frame length and the time scale.
 */
using System.Collections;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Scheduling;
using Derbyfield.TestKit;

namespace Derbyfield.Platform.Tests.Scheduling;

public sealed class CoroutineTests : IDisposable
{
    // 0.1 s frames keep the arithmetic readable: frame n ends at n/10 s of real time.
    private readonly TestGame game = new(frameSeconds: 0.1);

    public void Dispose() => game.Dispose();

    public sealed class Sequencer : Script
    {
        public readonly List<string> Marks = new();

        /// <summary>
        /// Gives entries such as "ping@8": the label, then the frame count at the moment of the
        /// call.
        /// </summary>
        public void Mark(string m) => Marks.Add($"{m}@{World.Clock.FrameCount}");

        /// <summary>
        /// An iterator, so nothing here runs until a coroutine advances it; the begin mark
        /// therefore shows when it was really started. A null wait lasts until the next frame.
        /// </summary>
        public IEnumerator Waits(object wait, string label)
        {
            Mark(label + ".begin");
            yield return wait;
            Mark(label + ".end");
        }

        public void Ping() => Mark("ping");
    }

    private Sequencer NewSequencer() => new GameObject("seq").AddComponent<Sequencer>();

    /// <summary>
    /// An end frame of -1 means the wait must not end within the 12 frames run. At scale 0.5 a
    /// frame adds 0.05 s of game time, so 0.5 s takes 10 frames; real time ignores the scale and
    /// takes 5.
    /// </summary>
    public static TheoryData<string, float, int> WaitCases => new()
    {
        // wait kind, time scale, frame at which the wait ends
        { "game 0.5", 1f, 5 },
        { "game 0.5", 0.5f, 10 },
        { "game 0.5", 0f, -1 },
        { "real 0.5", 0f, 5 },
        { "real 0.5", 1f, 5 },
        { "next frame", 0f, 1 },
        { "until flag", 1f, 3 },
    };

    [Theory]
    [MemberData(nameof(WaitCases))]
    public void Waits_end_on_their_own_clock(string kind, float timeScale, int endFrame)
    {
        var s = NewSequencer();
        game.World.Clock.TimeScale = timeScale;
        // Any kind not listed falls through to the WaitUntil case, so a new row in WaitCases needs
        // its own arm here.
        object wait = kind switch
        {
            "game 0.5" => new WaitForSeconds(0.5f),
            "real 0.5" => new WaitForSecondsRealtime(0.5f),
            "next frame" => null!,
            _ => new WaitUntil(() => game.World.Clock.FrameCount >= 3),
        };
        s.StartCoroutine(s.Waits(wait, "w"));
        Assert.Equal(new[] { "w.begin@0" }, s.Marks); // the first step runs at once
        game.Host.RunFrames(12);
        // SingleOrDefault gives null when the wait never ended, and throws if it ended twice.
        var end = s.Marks.SingleOrDefault(m => m.StartsWith("w.end"));
        Assert.Equal(endFrame < 0 ? null : $"w.end@{endFrame}", end);
    }

    [Fact]
    public void Deactivating_stops_coroutines_but_disabling_does_not()
    {
        var a = NewSequencer();
        var b = NewSequencer();
        a.StartCoroutine(a.Waits(new WaitForSeconds(0.3f), "a"));
        b.StartCoroutine(b.Waits(new WaitForSeconds(0.3f), "b"));
        a.Enabled = false;
        // Reactivating at once does not bring the coroutine back: it ended the moment the object
        // was deactivated.
        b.GameObject.SetActive(false);
        b.GameObject.SetActive(true);
        game.Host.RunFrames(5);
        Assert.Contains("a.end@3", a.Marks);
        Assert.DoesNotContain(b.Marks, m => m.StartsWith("b.end"));
        // Starting on an inactive object returns null and logs a message instead of throwing.
        Assert.Null(NewInactive().StartCoroutine(a.Waits(null!, "x")));
        Assert.True(game.World.Log.Contains("Coroutine couldn't be started"));
    }

    private Sequencer NewInactive()
    {
        var s = NewSequencer();
        s.GameObject.SetActive(false);
        return s;
    }

    [Fact]
    public void Nested_sequences_and_waits_for_another_coroutine_run_in_order()
    {
        var s = NewSequencer();
        // Yielding an enumerator runs it inside this coroutine; yielding the result of
        // StartCoroutine waits for a separate one. Either way the outer sequence goes on in the
        // frame where the wait ends: 0.2 s brings it to frame 2, and 0.3 s more to frame 5.
        IEnumerator Outer()
        {
            s.Mark("outer");
            yield return s.Waits(new WaitForSeconds(0.2f), "inner");
            var other = s.StartCoroutine(s.Waits(new WaitForSeconds(0.3f), "other"));
            yield return other;
            s.Mark("outer.end");
        }
        s.StartCoroutine(Outer());
        game.Host.RunFrames(8);
        Assert.Equal(new[] { "outer@0", "inner.begin@0", "inner.end@2", "other.begin@2", "other.end@5", "outer.end@5" }, s.Marks);
    }

    [Fact]
    public void Stopping_one_or_all_coroutines_ends_them_where_they_wait()
    {
        var s = NewSequencer();
        var first = s.StartCoroutine(s.Waits(null!, "first"));
        var routine = s.Waits(null!, "second");
        s.StartCoroutine(routine);
        s.StartCoroutine(s.Waits(null!, "third"));
        // A coroutine can be stopped by its handle or by the enumerator it was started with. The
        // third is left alone to show that the others are not touched.
        s.StopCoroutine(first);
        s.StopCoroutine(routine);
        game.Host.Step();
        Assert.Equal(new[] { "first.begin@0", "second.begin@0", "third.begin@0", "third.end@1" }, s.Marks);
        s.StartCoroutine(s.Waits(null!, "fourth"));
        s.StopAllCoroutines();
        game.Host.Step();
        Assert.DoesNotContain(s.Marks, m => m.StartsWith("fourth.end"));
        Assert.True(first!.IsDone);
    }

    /// <summary>
    /// Counts in an int because Mark builds strings, and those would show up in the allocation
    /// measurement.
    /// </summary>
    private sealed class Ticker : Script
    {
        public int Ticks;

        public void Tick() => Ticks++;
    }

    // The first delayed call of a world to end (a lock lifted minutes into a derby) hands its record back for
    // reuse without growing anything.
    [Fact]
    public void A_delayed_call_ending_for_the_first_time_allocates_nothing()
    {
        var t = new GameObject("timer").AddComponent<Ticker>();
        game.Host.Step();
        // Scheduled before the first reading, so only the frames are measured. At 0.1 s a frame,
        // 0.25 s is over in the third of the five.
        t.Invoke(nameof(Ticker.Tick), 0.25f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        game.Host.RunFrames(5);
        // Read before the asserts, which might allocate themselves.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(1, t.Ticks);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void Delayed_calls_follow_game_time_and_can_be_cancelled_by_name()
    {
        var s = NewSequencer();
        s.Invoke(nameof(Sequencer.Ping), 0.3f);
        Assert.True(s.IsInvoking(nameof(Sequencer.Ping)));
        game.World.Clock.TimeScale = 0f;
        // No game time passes in these five frames, so the 0.3 s run out three frames after the
        // scale returns, at frame 8.
        game.Host.RunFrames(5);
        Assert.Empty(s.Marks);
        game.World.Clock.TimeScale = 1f;
        game.Host.RunFrames(3);
        Assert.Equal(new[] { "ping@8" }, s.Marks);
        Assert.False(s.IsInvoking(nameof(Sequencer.Ping)));

        // Counted from frame 8: first call after 0.1 s at frame 9, then every 0.2 s, so frame 11.
        // The cancel comes after frame 12, just before the call due at 13.
        s.InvokeRepeating(nameof(Sequencer.Ping), 0.1f, 0.2f);
        s.Enabled = false; // delayed calls run on a disabled component
        game.Host.RunFrames(4);
        s.CancelInvoke(nameof(Sequencer.Ping));
        game.Host.RunFrames(4);
        Assert.Equal(new[] { "ping@8", "ping@9", "ping@11" }, s.Marks);

        // The unknown name is logged by the call itself, without waiting for a frame.
        s.Invoke("NoSuchMethod", 0.1f);
        Assert.True(game.World.Log.Contains("NoSuchMethod"));
    }

    [Fact]
    public void End_of_frame_waits_run_after_late_update_in_the_same_frame()
    {
        var s = NewSequencer();
        IEnumerator Routine()
        {
            yield return WaitForEndOfFrame.Instance;
            s.Mark("eof");
            yield return WaitForEndOfFrame.Instance;
            s.Mark("eof2");
        }
        game.Host.Step();
        s.StartCoroutine(Routine());
        // The routine has already run to its first yield, which makes no mark. Its second wait
        // lasts until the end of the following frame, not of the same one.
        Assert.Empty(s.Marks);
        game.Host.Step();
        Assert.Equal(new[] { "eof@2" }, s.Marks);
        game.Host.Step();
        Assert.Equal(new[] { "eof@2", "eof2@3" }, s.Marks);
    }

    [Fact]
    public void Posted_work_from_another_thread_runs_on_the_next_frame()
    {
        int ran = 0;
        var t = new Thread(() => game.World.MainThread.Post(() => ran++));
        t.Start();
        // After Join the post has surely been made, so a count of 0 shows that Post only queues
        // the work.
        t.Join();
        Assert.Equal(0, ran);
        game.Host.Step();
        Assert.Equal(1, ran);
    }
}
