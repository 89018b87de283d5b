using System.Numerics;
using LastLine.Platform.Audio;
using LastLine.Platform.Pooling;
using LastLine.Platform.Scene;

namespace Engine;

/// <summary>The component of each sound object: drives its sound source and reports when the sound has finished.</summary>
public sealed class AudioObject : Behaviour, IPoolable
{
    internal const string PoolName = "AudioManager";

    public AudioEventDelegate? m_completelyPlayedDelegate;
    public AudioSource? m_asAudioSoure;
    /// <summary>The <see cref="AUDIOTYPE"/> it was started with.</summary>
    public int audioType;

    // Seconds until a delayed start; the engine's source only starts at once, so the wait is kept here.
    private float _startDelay;

    /// <summary>Times the sound pool has handed this object out; tells a later sound on the same object from the one a holder started.</summary>
    internal int SpawnCount { get; private set; }

    public AudioEventDelegate? CompletelyPlayedDelegate
    {
        get => m_completelyPlayedDelegate;
        set => m_completelyPlayedDelegate = value;
    }

    protected override void Update()
    {
        if (_startDelay > 0f)
        {
            // Sound time is not slowed by the game's time scale.
            _startDelay -= Clock.UnscaledDeltaTime;
            if (_startDelay > 0f)
                return;
            _startDelay = 0f;
            m_asAudioSoure?.Play();
        }
        CheckPlayedComplete();
    }

    /// <summary>Once the source no longer plays: report it and return to the pool.</summary>
    public void CheckPlayedComplete()
    {
        if (IsPlaying())
            return;
        m_completelyPlayedDelegate?.Invoke(this);
        DestroyData();
    }

    /// <summary>Clears the clip and returns the object to the sound pool; an object already returned stays as it is.</summary>
    public void DestroyData()
    {
        if (m_asAudioSoure is null)
            return;
        m_asAudioSoure.Clip = null;
        _startDelay = 0f;
        // A stopped music object may be returned again by its owner after its completion check returned it.
        var pool = World.GetSystem<PoolManager>()?.Get(PoolName);
        if (pool is not null && pool.IsSpawned(Transform))
            pool.Despawn(Transform);
    }

    /// <summary>Playing, or waiting for a delayed start.</summary>
    public bool IsPlaying() => m_asAudioSoure is not null && (_startDelay > 0f || m_asAudioSoure.IsPlaying);

    public void Play(float volume = 1, float delay = 0)
    {
        if (m_asAudioSoure is null)
            return;
        m_asAudioSoure.Volume = volume;
        if (delay > 0)
        {
            m_asAudioSoure.Stop();
            _startDelay = delay;
        }
        else
        {
            _startDelay = 0f;
            m_asAudioSoure.Play();
        }
    }

    public void SetVolume(float volume = 1)
    {
        if (m_asAudioSoure is not null)
            m_asAudioSoure.Volume = volume;
    }

    public void Stop()
    {
        if (!IsPlaying())
            return;
        _startDelay = 0f;
        m_asAudioSoure!.Stop();
    }

    public void Init(bool isLoop, Vector3 position)
    {
        if (m_asAudioSoure is null)
        {
            m_asAudioSoure = GetComponent<AudioSource>();
            // Started only through Play: a pooled object woken with an old clip must stay silent.
            if (m_asAudioSoure is not null)
                m_asAudioSoure.PlayOnAwake = false;
        }
        if (m_asAudioSoure is not null)
            m_asAudioSoure.Loop = isLoop;
        Transform.Position = position;
    }

    public void SetAudioClip(AudioClip? clip)
    {
        if (m_asAudioSoure is null)
        {
            FrameworkEnvironment.Log.Error("m_asAudioSoure is null!");
            return;
        }
        m_asAudioSoure.Clip = clip;
    }

    /// <summary>Message target: after <paramref name="args"/> seconds (a boxed float) fade the music in, and remove the source's object.</summary>
    public void OnAudioToFinish(object? args)
    {
        if (args is null)
            return;
        CancelInvoke(nameof(FadeInBGM));
        Invoke(nameof(FadeInBGM), FadeInBGM, (float)args);
        if (m_asAudioSoure is not null)
            World.Destroy(m_asAudioSoure.GameObject);
    }

    public void FadeInBGM()
    {
    }

    void IPoolable.OnSpawned(SpawnPool pool) => SpawnCount++;

    void IPoolable.OnDespawned(SpawnPool pool)
    {
    }
}
