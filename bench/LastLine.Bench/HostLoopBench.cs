using BenchmarkDotNet.Attributes;
using LastLine.Platform.Hosting;
using LastLine.Platform.Scene;

namespace LastLine.Bench;

/// <summary>
/// What the host loop adds to a frame: a frame of an empty world run straight, through the headless host, and
/// through the loop with a participant in every phase (as the autoplay player takes part). The differences are the
/// loop's cost; a game frame at peak load is about a hundred microseconds.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class HostLoopBench
{
    private GameWorld _world = null!;
    private HeadlessHost _host = null!;
    private HostLoop _loop = null!;

    private sealed class Watcher : IFrameParticipant
    {
        public int Calls;
        public void BeginFrame(HostFrame frame) => Calls++;
        public void BeforeStep(HostFrame frame) => Calls++;
        public void AfterStep(HostFrame frame) => Calls++;
        public void EndFrame(HostFrame frame) => Calls++;
    }

    [GlobalSetup]
    public void Setup()
    {
        _world = new GameWorld(seed: 1);
        _world.CreateObject("one");
        _host = new HeadlessHost(_world);
        _loop = new HostLoop(_world, new FixedFrameTime(HeadlessHost.DefaultFrameTime));
        _loop.Add(new Watcher());
    }

    [Benchmark(Baseline = true, Description = "empty world: RunFrame")]
    public void Straight() => _world.RunFrame(HeadlessHost.DefaultFrameTime);

    [Benchmark(Description = "empty world: headless host Step")]
    public void Headless() => _host.Step();

    [Benchmark(Description = "empty world: loop frame, one participant in every phase")]
    public bool Participant() => _loop.RunFrame();
}
