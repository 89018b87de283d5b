/*
 * Checks that games living in one process stay apart. Run plays a seeded game second by second and
 * reduces it to a report and a hash, so whole runs can be compared for exact equality: alone, side
 * by side on two threads, or handed from thread to thread. The other tests follow the binding
 * between a thread and its game, through which the static entry points find their state, across
 * starts, disposals in either order, a disposal on another thread and a host reply from another
 * thread.
 */
using System.Security.Cryptography;
using System.Text.Json;
using Engine;
using LastLine.Battle;
using LastLine.Economy;
using LastLine.Hosting;
using LastLine.Platform.Hosting;
using LastLine.Platform.Hosting.HostActivity;
using LastLine.Platform.Scene;
using LastLine.Rewards;
using LastLine.Ui;

namespace LastLine.Game.Tests.Hosting;

/// <summary>
/// Each game keeps its state to itself: two games on two threads of one process end exactly as each ends alone,
/// and once a game is disposed no static entry point reaches it.
/// </summary>
public sealed class GameContextTests
{
    /// <summary>
    /// Game seconds in a compared run. The hash takes in the state after each of them, so runs
    /// compare only when they play the same number.
    /// </summary>
    private const int Seconds = 150;

    /// <summary>
    /// Seed 7 plays in German and other seeds in English, so the pair 7 and 1 differs in language
    /// as well as in chance.
    /// </summary>
    private static HeadlessSession StartGame(int seed) => Scenario.Fresh().Seed(seed).Language(seed == 7 ? "German" : "English").Start();

    // The autoplay report and a hash over every transform after each game second.
    private sealed class Run(HeadlessSession game, int seed)
    {
        private readonly AutoPlayer _bot = new(game.Session, seed);
        private readonly IncrementalHash _hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        /// <summary>
        /// Ten floats of 4 bytes and one byte for the active flag make 41. The one buffer serves
        /// the whole walk over the tree.
        /// </summary>
        private readonly byte[] _buffer = new byte[41];
        private AutoPlayReport? _report;

        public HeadlessSession Game => game;

        /// <summary>
        /// Plays first and hashes afterwards, so the n-th call adds the state at the end of second
        /// n.
        /// </summary>
        public void PlaySecond()
        {
            _report = _bot.Play(game.Host, TimeSpan.FromSeconds(1));
            foreach (var root in game.World.Roots)
                Add(root.Transform);
        }

        public (string Report, string Transforms) End()
        {
            // GetHashAndReset closes the hash over all seconds played, while the report is the one
            // the last Play call returned. Both are turned into text before the game is disposed.
            var result = (JsonSerializer.Serialize(_report), Convert.ToHexString(_hash.GetHashAndReset()));
            game.Dispose();
            return result;
        }

        /// <summary>
        /// Walks depth first, parent before children. The hash depends on the order of its input,
        /// so a changed sibling order shows up as well as a changed value.
        /// </summary>
        private void Add(Transform t)
        {
            var s = _buffer.AsSpan();
            var p = t.LocalPosition;
            var r = t.LocalRotation;
            var k = t.LocalScale;
            float[] values = [p.X, p.Y, p.Z, r.X, r.Y, r.Z, r.W, k.X, k.Y, k.Z];
            // Value i fills bytes i * 4 to i * 4 + 3: r.X, at index 3, goes to bytes 12 to 15. Raw
            // bits are hashed, so there is no tolerance for rounding.
            for (var i = 0; i < values.Length; i++)
                BitConverter.TryWriteBytes(s[(i * 4)..], values[i]);
            s[40] = t.GameObject.ActiveSelf ? (byte)1 : (byte)0;
            // The hash must take the bytes in before the children are visited, because they
            // overwrite the same buffer.
            _hash.AppendData(s);
            for (var i = 0; i < t.ChildCount; i++)
                Add(t.GetChild(i));
        }
    }

    private static (string Report, string Transforms) Alone(int seed)
    {
        var run = new Run(StartGame(seed), seed);
        for (var s = 0; s < Seconds; s++)
            run.PlaySecond();
        return run.End();
    }

    [Fact]
    public void Two_games_on_two_threads_end_exactly_as_each_ends_alone()
    {
        int[] seeds = [7, 1];
        var alone = seeds.Select(Alone).ToArray();

        // Each game is started and played on a thread of its own; the barrier keeps their seconds in step.
        var together = new (string Report, string Transforms)[seeds.Length];
        // An exception that leaves a plain thread ends the process, so each thread stores its own
        // here for the test thread to assert on.
        var failures = new Exception?[seeds.Length];
        using var step = new Barrier(seeds.Length);
        var threads = seeds.Select((seed, i) => new Thread(() =>
        {
            try
            {
                var run = new Run(StartGame(seed), seed);
                for (var s = 0; s < Seconds; s++)
                {
                    // Both threads wait here before every second, so their seconds run at the same
                    // time and not one game after the other.
                    step.SignalAndWait();
                    run.PlaySecond();
                }
                together[i] = run.End();
            }
            catch (Exception e)
            {
                failures[i] = e;
                // A failed thread leaves the barrier; otherwise the other would wait for it for
                // ever and Join would not return.
                step.RemoveParticipant();
            }
        })).ToArray();
        foreach (var t in threads)
            t.Start();
        foreach (var t in threads)
            t.Join();

        // Checked first, so that a failure shows its exception and not just an empty result in the
        // comparison below.
        Assert.All(failures, Assert.Null);
        // If both seeds gave the same result, the comparison could not tell one game's state from
        // the other's.
        Assert.NotEqual(alone[0], alone[1]);
        Assert.Equal(alone, together);
    }

    [Fact]
    public void A_game_moved_from_thread_to_thread_ends_as_it_does_on_one()
    {
        var alone = Alone(1);

        var run = new Run(StartGame(1), 1);
        var game = new[] { run };
        for (var s = 0; s < Seconds; s++)
        {
            // A worker thread enters the game for the player's own calls outside the frames.
            var worker = new Thread(() =>
            {
                using (game[0].Game.Enter())
                    game[0].PlaySecond();
            });
            worker.Start();
            // Waiting for each worker keeps the game on one thread at a time; only the thread
            // changes from second to second.
            worker.Join();
        }

        Assert.Equal(alone, run.End());
    }

    // What each static entry point gives while the game runs; once it is disposed, the game's own ones refuse a
    // thread with no game bound and the engine's give something else.
    private static readonly (string Name, Func<object?> Read)[] EntryPoints =
    [
        ("MainGame.m_this", () => MainGame.m_this),
        ("TimeUtil.Clock", () => TimeUtil.Clock),
        ("FrameworkEnvironment.World", () => FrameworkEnvironment.World),
        ("FrameworkEnvironment.Log", () => FrameworkEnvironment.Log),
        ("FrameworkEnvironment.SystemClock", () => FrameworkEnvironment.SystemClock),
        ("FrameworkEnvironment.PersistentDataPath", () => FrameworkEnvironment.PersistentDataPath),
        ("ResourcesLoad", () => ResourcesLoad.Load(UiUtil.FloatingTextPath)),
        ("AndroidControl.Host", () => AndroidControl.Host),
        ("AndroidControl.Log", () => AndroidControl.Log),
        ("AndroidControl.Instance", () => AndroidControl.Instance),
        ("AdControl.Instance", () => AdControl.Instance),
        ("LanguageManager.Instance", () => LanguageManager.Instance),
        ("AudioController.Instance", () => AudioController.Instance),
        ("EventsMgr.Instance", () => EventsMgr.Instance),
        ("AssetManager.Instance", () => AssetManager.Instance),
        ("AssetLoadManager.Instance", () => AssetLoadManager.Instance),
        ("RunaManager.Instance.World", () => FrameworkEnvironment.World is null ? null : RunaManager.Instance.World),
        ("DeviceLanguage.Current", () => DeviceLanguage.Current),
    ];

    [Fact]
    public void After_dispose_no_static_entry_point_reaches_the_game()
    {
        var dataDir = Directory.CreateTempSubdirectory("lastline-context-").FullName;
        try
        {
            var host = new SimulatedHostActivity(new HostMessageSinkStub(), AndroidHelper.ObjectName, dataDir, new());
            var game = Scenario.Fresh().Seed(3).Language("Estonian").DataDirectory(dataDir).Host(host, android: true).Start();
            game.RunFor(5f);
            // Both values differ from those expected on the context after disposal, 1 and false,
            // so a setting left standing would be caught.
            GameSet.m_toggleMusicEffect = 0.25f;
            AudioManager.m_isStop = true;
            var during = EntryPoints.Select(e => e.Read()).ToArray();
            Assert.All(during, Assert.NotNull);
            Assert.Same(game.Main, MainGame.m_this);
            Assert.Equal("Estonian", DeviceLanguage.Current);

            game.Dispose();

            Assert.True(game.Context.IsClosed);
            Assert.Null(GameContext.Bound);
            Assert.Null(MainGame.Of(game.World));
            Assert.False(game.Context.AudioStopped);
            Assert.Equal(1f, game.Context.EffectVolume);
            Assert.False(game.Context.IsAndroid);
            // DeviceLanguage.Current still answers without a game, but no longer with this game's
            // Estonian. The other entries must throw the error that says no game is bound.
            for (var i = 0; i < EntryPoints.Length; i++)
            {
                if (EntryPoints[i].Name == "DeviceLanguage.Current")
                    Assert.NotEqual(during[i], EntryPoints[i].Read());
                else
                    Assert.Contains("No game is bound", Assert.Throws<InvalidOperationException>(EntryPoints[i].Read).Message);
            }
        }
        finally
        {
            Directory.Delete(dataDir, recursive: true);
        }
    }

    [Fact]
    public void Disposing_one_game_leaves_the_other_bound()
    {
        // This game is disposed by hand below and again when the scope ends, so Dispose has to
        // accept a second call.
        using var first = StartGame(1);
        var second = StartGame(2);
        Assert.Same(second.Main, MainGame.m_this);
        // The second ends: the thread goes back to the first.
        second.Dispose();
        Assert.Same(first.Main, MainGame.m_this);

        var third = StartGame(3);
        // The first ends while the third is bound: the third stays.
        first.Dispose();
        Assert.Same(third.Main, MainGame.m_this);
        third.Dispose();
        // The first game has already ended, so the thread has no earlier game to go back to.
        Assert.Null(GameContext.Bound);
    }

    [Fact]
    public void A_game_disposed_on_another_thread_is_gone_from_the_thread_that_started_it()
    {
        var game = StartGame(1);
        game.RunFor(1f);
        var other = new Thread(game.Dispose);
        other.Start();
        other.Join();

        // Read on the starting thread: the disposal ran elsewhere, yet this thread's binding must
        // be gone too.
        Assert.Null(GameContext.Bound);
        Assert.True(game.Context.IsClosed);
    }

    [Fact]
    public void A_host_reply_delivered_on_another_thread_reaches_the_game_that_asked()
    {
        var host = new RecordingHost();
        using var game = Scenario.Fresh().Host(host, android: true).Start();
        game.Step();
        var completed = 0;
        AndroidControl.Instance.CallAndroidFunc("ShowRewardVideo", "test", () => completed++, null, null);
        // Start-up may have called the host already, so only the latest call is looked at.
        Assert.Equal("ShowRewardVideo", host.Calls[^1]);
        Assert.Equal(0, completed);

        // The router is found through the world, so the replying thread needs no game bound to it.
        var router = HostMessageRouter.ForWorld(game.World);
        var replier = new Thread(() => router.SendMessage(AndroidHelper.ObjectName, "AdCompleteCallback", ""));
        replier.Start();
        replier.Join();

        Assert.Equal(1, completed);
    }

    /// <summary>
    /// Records method names and drops the arguments. It never replies, so a completion can come
    /// only from the message the test sends.
    /// </summary>
    private sealed class RecordingHost : IHostActivity
    {
        public readonly List<string> Calls = [];

        public void Call(string methodName, params object[] args) => Calls.Add(methodName);
    }

    private sealed class HostMessageSinkStub : IHostMessageSink
    {
        public void SendMessage(string objectName, string methodName, string message)
        {
        }
    }
}
