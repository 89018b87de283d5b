/*
 * Measures a whole world frame under many small updates. Setup gives each object a Mover, which
 * rewrites its position every frame, and every twentieth a Ticker, which holds a repeating timer
 * and an endless coroutine. It then runs two seconds of frames, so the first timer call, due after
 * one second, and several coroutine waits fall before measuring.
 */
using BenchmarkDotNet.Attributes;
using LastLine.Platform.Scene;
using LastLine.Platform.Time;

namespace LastLine.Bench;

/// <summary>One frame of a world with 1,000 objects whose behaviours update, plus their timers and a coroutine each.</summary>
[MemoryDiagnoser]
[MedianColumn]
public class SceneBench
{
    private GameWorld _world = null!;

    private sealed class Mover : Behaviour
    {
        private float _phase;
        protected override void Update()
        {
            _phase += Clock.DeltaTime;
            var p = Transform.LocalPosition;
            p.X = MathF.Sin(_phase);
            Transform.LocalPosition = p;
        }
    }

    private sealed class Ticker : Behaviour
    {
        public int Ticks;
        /// <summary>
        /// One shared instance, so no pass of the loop allocates a new wait.
        /// </summary>
        private static readonly WaitForSeconds Wait = new(0.5f);
        protected override void Start()
        {
            InvokeRepeating("Tick", () => Ticks++, 1f, 1f);
            StartCoroutine(Loop());
        }

        private System.Collections.IEnumerator Loop()
        {
            while (true)
                yield return Wait;
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        _world = new GameWorld(seed: 1);
        for (var i = 0; i < 1000; i++)
        {
            var go = _world.CreateObject($"o{i}");
            go.AddComponent<Mover>();
            // 1,000 / 20 gives 50 tickers.
            if (i % 20 == 0)
                go.AddComponent<Ticker>();
        }
        for (var i = 0; i < 120; i++)
            _world.RunFrame(1f / 60f);
    }

    [Benchmark(Description = "frame: 1,000 updating objects, 50 timers and coroutines")]
    public void Frame() => _world.RunFrame(1f / 60f);
}
