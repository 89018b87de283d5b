using BenchmarkDotNet.Attributes;
using LastLine.Platform.Scene;

namespace LastLine.Bench;

/// <summary>
/// The timers of a frame when many wait and few fall due: 2,000 behaviours each repeating every 2 to 20 seconds (about
/// five fires a frame at 60 frames a second) and a freeze renewed on every frame, cancelled and set again by name.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class TimerBench
{
    private GameWorld _world = null!;
    private Holder _renewer = null!;

    private sealed class Holder : Behaviour
    {
        public int Ticks;
    }

    [GlobalSetup]
    public void Setup()
    {
        _world = new GameWorld(seed: 1);
        for (var i = 0; i < 2000; i++)
        {
            var h = _world.CreateObject($"t{i}").AddComponent<Holder>();
            var period = 2f + i % 19;
            h.InvokeRepeating("tick", () => h.Ticks++, (i % 97) / 97f * period, period);
        }
        _renewer = _world.CreateObject("freeze").AddComponent<Holder>();
        for (var i = 0; i < 120; i++)
            _world.RunFrame(1f / 60f);
    }

    [Benchmark(Description = "frame: 2,000 waiting timers, a freeze renewed")]
    public void Frame()
    {
        _renewer.CancelInvoke("freeze");
        _renewer.Invoke("freeze", () => _renewer.Ticks++, 0.5f);
        _world.RunFrame(1f / 60f);
    }
}
