using System.Numerics;
using BenchmarkDotNet.Attributes;
using LastLine.Economy;
using LastLine.Hosting;
using LastLine.Scenarios;

namespace LastLine.Bench;

/// <summary>One battle frame: 50 zombies walking in the shooting list and 10 soldiers choosing targets among them.</summary>
[MemoryDiagnoser]
[MedianColumn]
public class BattleFrameBench
{
    private HeadlessSession _game = null!;

    [GlobalSetup]
    public void Setup()
    {
        _game = Scenario.ReturningPlayer(level: 8, coins: SaveRepair.DefaultCoin, soldiers: CoinSaveBench.AlternatingSoldiers, bossTutorialDone: false).Start();
        _game.Step(0.001f);
        var main = _game.Main;
        // The field is set up by hand: no waves, no free soldiers, no plane.
        main.CancelInvoke();
        main.m_ZombieRoot.CancelInvoke();
        main.m_ZombieRoot.StopAllCoroutines();
        var root = main.m_ZombieRoot;
        root.getZombieType(1, 1);
        for (var i = 0; i < 50; i++)
        {
            root.CreateZombie(0, 1);
            var z = root.m_ZombieAllList[^1];
            // Far up the field and slow, so they walk for the whole run without reaching the line.
            z.Transform.Position = new Vector3(-300f - i, -1.05f, 8f + i % 14);
            z.m_speed = 0.01f;
        }
        _game.RunFor(2f);
        root.m_ShootZombieList.Clear();
        root.m_ShootZombieList.AddRange(root.m_ZombieAllList);
        // Warm the pools and lists to steady state.
        _game.RunFor(2f);
    }

    [GlobalCleanup]
    public void Cleanup() => _game.Dispose();

    [Benchmark(Description = "battle frame: 50 zombies walking, 10 soldiers targeting")]
    public void Frame() => _game.Step(1f / 60f);
}
