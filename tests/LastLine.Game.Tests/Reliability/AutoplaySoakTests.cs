using System.Globalization;
using LastLine.Battle;
using LastLine.Hosting;
using LastLine.Platform.Audio;
using LastLine.Platform.Diagnostics;
using LastLine.Platform.Physics;
using LastLine.Platform.Pooling;
using LastLine.Platform.Scene;
using LastLine.Platform.Tweening;
using Xunit.Abstractions;

namespace LastLine.Game.Tests.Reliability;

/// <summary>
/// The bot plays a fresh save for a long stretch of game time: no exception, and nothing that should recycle keeps
/// growing (pool builds, the spawner's lists, scene objects, colliders, tweens, timers, the live managed heap).
/// Ten game minutes by default; four hours with <c>LASTLINE_LONG_TESTS=1</c>.
/// </summary>
[Collection(WholeProcessCollection.Name)]
public sealed class AutoplaySoakTests(ITestOutputHelper output)
{
    private static readonly string[] PoolNames =
        [FieldNames.BulletPoolName, FieldNames.EffectPoolName, ZombieRoot.ZombiePoolName];

    // Live zombies: one full wave may still be spawning when the cap is reached, bosses come on top.
    private const int ZombieListBound = ZombieRoot.MaxAlive + 30;
    // Live tweens follow the moment (health bars, badges, effects, panel bars), not play time: the four-hour run swings
    // between 28 and 128 with no trend, so one sample after the warm-up is no base. Twice the four-hour peak; a leak of
    // one tween per wave passes it within the first hour.
    private const int TweenBound = 256;
    // Growth of the live managed heap from the end of the warm-up to the end of the run (the game holds about 9 MB).
    private const long HeapGrowthBound = 2L * 1024 * 1024;

    [Fact]
    [Trait("Category", "Long")]
    public void Autoplay_runs_without_an_exception_and_pools_lists_and_memory_stay_flat()
    {
        var total = Fuzz.LongForm ? TimeSpan.FromHours(4) : TimeSpan.FromMinutes(10);
        var warmUp = Fuzz.LongForm ? TimeSpan.FromMinutes(30) : TimeSpan.FromMinutes(4);
        var errors = new List<string>();
        using var game = Scenario.Fresh().Seed(11).Language("English").Audio(new ForgetfulAudioBackend()).Start();
        game.Log.AddSink((level, message) =>
        {
            if (level == LogLevel.Error)
                errors.Add(message);
        });
        var bot = new AutoPlayer(game.Session, seed: 5);

        bot.Play(game.Host, warmUp);
        var atWarmUp = Sample.Take(game);
        var peak = atWarmUp;
        output.WriteLine("warm-up   " + atWarmUp);
        for (var played = warmUp; played < total; played += TimeSpan.FromMinutes(1))
        {
            bot.Play(game.Host, TimeSpan.FromMinutes(1));
            var now = Sample.Take(game);
            peak = peak.Max(now);
            if ((played - warmUp).TotalMinutes % 10 == 0)
                output.WriteLine($"{played.TotalMinutes,5:F0} min " + now);
            Assert.True(now.ZombieLists <= ZombieListBound, $"Spawner lists grew to {now.ZombieLists} at {played}: {now}");
        }
        var report = bot.Report();
        var end = Sample.Take(game);
        output.WriteLine("end       " + end);
        output.WriteLine("peak      " + peak);
        output.WriteLine(report.ToJson());

        Assert.Equal(0, game.World.ExceptionCount);
        Assert.Empty(errors);
        Assert.True(report.Kills > 0, report.ToJson());
        // The warm-up has met the field's usual crowd; afterwards the pools recycle what they built.
        for (var i = 0; i < PoolNames.Length; i++)
            Assert.True(peak.Built[i] <= Bound(atWarmUp.Built[i]),
                $"Pool \"{PoolNames[i]}\" built {peak.Built[i]} objects after the warm-up's {atWarmUp.Built[i]}.");
        Assert.True(peak.Objects <= Bound(atWarmUp.Objects), $"Scene objects: {atWarmUp.Objects} after the warm-up, {peak.Objects} later.");
        Assert.True(peak.Colliders <= Bound(atWarmUp.Colliders), $"Colliders: {atWarmUp.Colliders} after the warm-up, {peak.Colliders} later.");
        Assert.True(peak.Tweens <= TweenBound, $"Tweens: {atWarmUp.Tweens} after the warm-up, {peak.Tweens} later (bound {TweenBound}).");
        Assert.True(peak.Timers <= Bound(atWarmUp.Timers), $"Timers: {atWarmUp.Timers} after the warm-up, {peak.Timers} later.");
        Assert.True(peak.Coroutines <= Bound(atWarmUp.Coroutines), $"Coroutines: {atWarmUp.Coroutines} after the warm-up, {peak.Coroutines} later.");
        Assert.True(end.LiveHeap - atWarmUp.LiveHeap <= HeapGrowthBound,
            $"Live managed heap grew from {atWarmUp.LiveHeap:N0} to {end.LiveHeap:N0} bytes.");
    }

    // Room for a busier moment than any of the warm-up; a leak grows with play time and passes it.
    private static int Bound(int atWarmUp) => atWarmUp * 2 + 20;

    // The silent backend, keeping time as it does, without its record of every call: that record is for short tests
    // and grows with play time.
    private sealed class ForgetfulAudioBackend : IAudioBackend
    {
        private readonly NullAudioBackend _inner = new();

        public bool Load(AudioClip clip) => _inner.Load(clip);
        public int Play(AudioClip clip, float volume, bool loop, bool stream) => _inner.Play(clip, volume, loop, stream);
        public void Stop(int voice) => _inner.Stop(voice);
        public void SetVolume(int voice, float volume) => _inner.SetVolume(voice, volume);
        public bool IsPlaying(int voice) => _inner.IsPlaying(voice);
        public float GetTime(int voice) => _inner.GetTime(voice);

        public void Update(float deltaTime)
        {
            _inner.Update(deltaTime);
            _inner.Calls.Clear();
        }
    }

    private sealed record Sample(int[] Built, int ZombieLists, int Objects, int Colliders, int Tweens, int Timers, int Coroutines, long LiveHeap)
    {
        public static Sample Take(HeadlessSession game)
        {
            var pools = PoolManager.Of(game.World);
            var built = new int[PoolNames.Length];
            for (var i = 0; i < PoolNames.Length; i++)
                built[i] = pools.Get(PoolNames[i])?.BuiltCount ?? 0;
            var root = game.Main.m_ZombieRoot;
            var lists = Math.Max(root.m_ZombieAllList.Count, Math.Max(root.m_ShootZombieList.Count, root.m_EnergyZombieList.Count));
            var objects = 0;
            foreach (var go in game.World.Roots)
                objects += Count(go.Transform);
            return new Sample(built, lists, objects, PhysicsWorld.For(game.World).ColliderCount, LastLine.Platform.Tweening.Tweens.Of(game.World).ActiveCount,
                game.World.Timers.Count, game.World.Coroutines.Count, GC.GetTotalMemory(forceFullCollection: true));
        }

        public Sample Max(Sample other)
        {
            var built = new int[Built.Length];
            for (var i = 0; i < built.Length; i++)
                built[i] = Math.Max(Built[i], other.Built[i]);
            return new Sample(built, Math.Max(ZombieLists, other.ZombieLists), Math.Max(Objects, other.Objects), Math.Max(Colliders, other.Colliders),
                Math.Max(Tweens, other.Tweens), Math.Max(Timers, other.Timers), Math.Max(Coroutines, other.Coroutines), Math.Max(LiveHeap, other.LiveHeap));
        }

        private static int Count(Transform t)
        {
            var n = 1;
            foreach (var child in t.Children)
                n += Count(child);
            return n;
        }

        public override string ToString() => string.Create(CultureInfo.InvariantCulture,
            $"built {string.Join('/', Built)}, zombies {ZombieLists}, objects {Objects}, colliders {Colliders}, tweens {Tweens}, timers {Timers}, coroutines {Coroutines}, heap {LiveHeap / 1024} KB");
    }
}
