/*
 * Checks that DeviceLanguage.Current depends on both the thread and the world being run. During a
 * world's frame it gives that world's RunContext language, inside an Enter scope the entered
 * run's, and otherwise a value the thread keeps for itself. A Reader behaviour copies what it sees
 * in Update into a field, and the tests compare that field after RunFrame.
 */
using LastLine.Platform.Hosting;
using LastLine.Platform.Scene;

namespace LastLine.Platform.Tests.Hosting;

/// <summary>The language a frame reads is its own world's run's, on whichever thread the frame runs.</summary>
public sealed class RunContextTests
{
    private sealed class Reader : Behaviour
    {
        public string? Seen;

        protected internal override void Update() => Seen = DeviceLanguage.Current;
    }

    private static (GameWorld World, Reader Reader) WorldIn(string language)
    {
        var world = new GameWorld { Context = new RunContext { Language = language } };
        return (world, world.CreateObject("reader").AddComponent<Reader>());
    }

    [Fact]
    public void Frames_on_two_threads_read_their_own_worlds_language_whatever_the_thread_has_bound()
    {
        var german = WorldIn("German");
        var french = WorldIn("French");
        var other = new RunContext { Language = "Estonian" };
        using var step = new Barrier(2);
        var seen = new List<string?>[2];
        var threads = new[] { german, french }.Select((w, i) => new Thread(() =>
        {
            seen[i] = [];
            using (other.Enter())
            {
                for (var frame = 0; frame < 50; frame++)
                {
                    // Both threads wait for each other before every frame, so the two RunFrame
                    // calls overlap and a language kept in shared state would be likely to show up
                    // in the wrong world.
                    step.SignalAndWait();
                    w.World.RunFrame(1f / 60f);
                    // Even indexes hold what the frame saw, odd ones what the thread sees
                    // afterwards; the asserts split the list on k % 2.
                    seen[i].Add(w.Reader.Seen);
                    // Between frames the thread is back to the run it bound itself.
                    seen[i].Add(DeviceLanguage.Current);
                }
            }
        })).ToArray();
        foreach (var t in threads)
            t.Start();
        foreach (var t in threads)
            t.Join();

        Assert.All(seen[0].Where((_, k) => k % 2 == 0), s => Assert.Equal("German", s));
        Assert.All(seen[1].Where((_, k) => k % 2 == 0), s => Assert.Equal("French", s));
        Assert.All(seen.SelectMany(s => s.Where((_, k) => k % 2 == 1)), s => Assert.Equal("Estonian", s));
    }

    [Fact]
    public void A_thread_with_no_run_keeps_the_language_it_sets_to_itself()
    {
        string? elsewhere = null;
        var thread = new Thread(() => elsewhere = DeviceLanguage.Current);
        DeviceLanguage.Current = "Klingon";
        try
        {
            thread.Start();
            thread.Join();

            Assert.Equal("Klingon", DeviceLanguage.Current);
            Assert.NotEqual("Klingon", elsewhere);
            var run = new RunContext { Language = "German" };
            using (run.Enter())
            {
                // Inside the scope the setter writes to the entered run, so the thread's own
                // "Klingon" is still there once the scope is disposed.
                DeviceLanguage.Current = "French";
                Assert.Equal("French", run.Language);
            }
            Assert.Equal("Klingon", DeviceLanguage.Current);
        }
        finally
        {
            // The test runner may reuse this thread, so "Klingon" must not stay bound to it.
            DeviceLanguage.Current = DeviceLanguage.FromCulture(System.Globalization.CultureInfo.CurrentUICulture);
        }
    }
}
