using System.Numerics;
using LastLine.Platform.Bundles;
using LastLine.Platform.Scene;

namespace Engine;

/// <summary>The component of each sound object: wraps its sound source and reports when the sound has finished.</summary>
public sealed class AudioObject : Behaviour
{
    internal const string PoolName = "AudioManager";

    public AudioEventDelegate? m_completelyPlayedDelegate;
    public FrameworkAudioSource? m_asAudioSoure;
    /// <summary>The <see cref="AUDIOTYPE"/> it was started with.</summary>
    public int audioType;

    public AudioEventDelegate? CompletelyPlayedDelegate
    {
        get => m_completelyPlayedDelegate;
        set => m_completelyPlayedDelegate = value;
    }

    protected override void Update() => CheckPlayedComplete();

    /// <summary>Once the source no longer plays: report it and return to the pool.</summary>
    public void CheckPlayedComplete()
    {
        if (m_asAudioSoure is not null && m_asAudioSoure.isPlaying)
            return;
        m_completelyPlayedDelegate?.Invoke(this);
        DestroyData();
    }

    /// <summary>Clears the clip and returns the object to the sound pool.</summary>
    public void DestroyData()
    {
        if (m_asAudioSoure is null)
            return;
        m_asAudioSoure.clip = null;
        FrameworkEnvironment.Pools.Despawn(PoolName, GameObject);
    }

    public bool IsPlaying() => m_asAudioSoure is not null && m_asAudioSoure.isPlaying;

    public void Play(float volume = 1, float delay = 0)
    {
        if (m_asAudioSoure is null)
            return;
        m_asAudioSoure.volume = volume;
        if (delay != 0)
            m_asAudioSoure.PlayDelayed(delay);
        else
            m_asAudioSoure.Play();
    }

    public void SetVolume(float volume = 1)
    {
        if (m_asAudioSoure is not null)
            m_asAudioSoure.volume = volume;
    }

    public void Stop()
    {
        if (m_asAudioSoure is not null && m_asAudioSoure.isPlaying)
            m_asAudioSoure.Stop();
    }

    public void Init(bool isLoop, Vector3 position)
    {
        m_asAudioSoure ??= GetComponent<FrameworkAudioSource>();
        if (m_asAudioSoure is not null)
            m_asAudioSoure.loop = isLoop;
        Transform.Position = position;
    }

    public void SetAudioClip(SoundClipData? clip)
    {
        if (m_asAudioSoure is null)
        {
            FrameworkEnvironment.Log.Error("m_asAudioSoure is null!");
            return;
        }
        m_asAudioSoure.clip = clip;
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
}
