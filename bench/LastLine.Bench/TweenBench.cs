/*
 * Measures three costs, each on its own world so that no frame carries another's work: advancing
 * 500 running tweens, creating and finishing one tween, and cycling one pooled object. Setup fills
 * each world and runs its operation ten times, so that first-use costs fall outside the
 * measurement.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using LastLine.Platform.Pooling;
using LastLine.Platform.Scene;
using LastLine.Platform.Tweening;

namespace LastLine.Bench;

/// <summary>Per-frame cost of running tweens and of pool spawn/despawn cycles after warm-up.</summary>
[MemoryDiagnoser]
public class TweenBench
{
    private const float Frame = 1f / 60f;

    private GameWorld _tweenWorld = null!;
    private GameWorld _createWorld = null!;
    private GameWorld _poolWorld = null!;
    private SpawnPool _pool = null!;
    private Transform _mover = null!;

    private sealed class Bullet : Behaviour, IPoolable
    {
        public int Lives;
        public void OnSpawned(SpawnPool pool) => Lives++;
        public void OnDespawned(SpawnPool pool) { }
    }

    [GlobalSetup]
    public void Setup()
    {
        _tweenWorld = new GameWorld();
        for (var i = 0; i < 500; i++)
        {
            var t = _tweenWorld.CreateObject("o" + i).Transform;
            // Cycles through the easing values by index, which relies on them being numbered from
            // 0 without gaps.
            var ease = (Ease)(i % Enum.GetValues<Ease>().Length);
            // Even objects move and odd ones rotate. Move durations vary from 1.0 to 1.6 seconds,
            // so the turning points do not all fall on one frame.
            if (i % 2 == 0)
                t.DoMove(new Vector3(i, 5f, 3f), 1f + i % 7 * 0.1f).SetEase(ease).SetLoops(-1, LoopType.Yoyo);
            else
                t.DoLocalRotate(new Vector3(0f, 0f, 720f), 2f, RotateMode.FastBeyond360).SetEase(ease).SetLoops(-1);
        }
        for (var i = 0; i < 10; i++)
            _tweenWorld.RunFrame(Frame);

        _createWorld = new GameWorld();
        _mover = _createWorld.CreateObject("mover").Transform;
        for (var i = 0; i < 10; i++)
            CreateAndFinishTween();

        _poolWorld = new GameWorld();
        _pool = PoolManager.Of(_poolWorld).Create("Bullet");
        _pool.AddTemplate(new Template("bullet", w =>
        {
            var go = w.CreateObject("bullet");
            go.AddComponent<Bullet>();
            return go;
        }));
        // One instance is enough, because each cycle returns it before the next spawn.
        _pool.Preload("bullet", 1);
        for (var i = 0; i < 10; i++)
            _pool.Despawn(_pool.Spawn("bullet", Vector3.One, Quaternion.Identity));
    }

    /// <summary>One frame of 500 looping move and rotate tweens.</summary>
    [Benchmark]
    public void Step500Tweens() => _tweenWorld.RunFrame(Frame);

    /// <summary>Creating a short tween and letting it finish and return to the tween pool.</summary>
    [Benchmark]
    public void CreateAndFinishTween()
    {
        // The zero duration lets the single frame below finish the tween; a longer one would still
        // be running when the next call adds another.
        _mover.DoMoveX(1f, 0f);
        _createWorld.RunFrame(Frame);
    }

    /// <summary>Spawn and despawn of a warmed-up pooled object.</summary>
    [Benchmark]
    public void PoolSpawnDespawn() => _pool.Despawn(_pool.Spawn("bullet", new Vector3(1f, 2f, 3f), Quaternion.Identity));
}
