using System.Numerics;
using LastLine.Platform.Audio;
using LastLine.Platform.Bundles;
using LastLine.Platform.Scene;
using LastLine.Ui;

namespace Engine;

/// <summary>The framework's sound service: clip caches by kind, the list of playing sound objects, a same-name limit and clean-up.</summary>
public sealed partial class AudioController
{

    /// <summary>Cache of types 2 and 4, trimmed.</summary>
    public Dictionary<string, EAudioClip> m_dicEffectCache = new();
    /// <summary>Cache of type 3, never trimmed.</summary>
    public Dictionary<string, EAudioClip> m_dicStaticData = new();
    /// <summary>Cache of type 1, emptied by <see cref="RemoveSceneAudioData"/>.</summary>
    public Dictionary<string, EAudioClip> m_dicSceneData = new();
    /// <summary>Sound objects started and not yet cleaned up, in order of start.</summary>
    public List<AudioObject> m_lstPlayerlist = new();
    public FrameworkAudioListener? m_audiolistener;
    /// <summary>The sound-object template "Audio/GameAudio"; null when that resource is not a template.</summary>
    public Template? m_goAudioMould;
    public int m_iExpireTime = 120;
    public int m_iCacheCount = 10;
    public int m_iComCacheCount = 20;
    public bool m_isInit;

    internal AudioController() => InitMould();

    public static AudioController Instance => FrameworkPieces.Current.Sounds;

    /// <summary>Seconds unplayed after which an effect entry leaves at the next trim.</summary>
    public int mExpireTime { get => m_iExpireTime; set => m_iExpireTime = value; }

    /// <summary>Effect-cache size above which it is trimmed.</summary>
    public int mCacheCount { get => m_iCacheCount; set => m_iCacheCount = value; }

    /// <summary>Most listed objects of one name.</summary>
    public int mComCacheCount { get => m_iComCacheCount; set => m_iComCacheCount = value; }

    private void InitMould() => m_goAudioMould = FrameworkEnvironment.LoadResource("Audio/GameAudio") as Template;

    private Dictionary<string, EAudioClip>? CacheOf(int type) => type switch
    {
        1 => m_dicSceneData,
        2 or 4 => m_dicEffectCache,
        3 => m_dicStaticData,
        _ => null,
    };

    /// <summary>Plays <paramref name="loadPath"/> + <paramref name="fileName"/>; null beyond the same-name limit or for an unknown type.</summary>
    public AudioObject? Play(string fileName, string loadPath, int type, float volume, bool loop = false, bool isSingle = false)
    {
        var count = 0;
        for (var i = 0; i < m_lstPlayerlist.Count; i++)
        {
            var listed = m_lstPlayerlist[i];
            if (listed.GameObject.Name != fileName)
                continue;
            if (isSingle)
            {
                listed.Stop();
                break;
            }
            if (++count > m_iComCacheCount)
                return null;
        }
        var entry = GetAudioClip(fileName, loadPath, type);
        if (entry is null)
        {
            FrameworkEnvironment.Log.Error("type:" + type + "no find: id: " + fileName);
            return null;
        }
        return Play(entry, loop, volume, 0, fileName, type);
    }

    /// <summary>Plays a sound-table row: its clip comes through the clip loader, then plays with the row's type, delay and <paramref name="volume"/>.</summary>
    public void Play(AudioResourceData audio, float volume)
    {
        audio.m_fVolume = volume;
        AudioClipLoader.LoadAudioClip(audio.m_strResourcePath, LoadAudioClipOverCall, audio);
    }

    internal void LoadAudioClipOverCall(object? audioClip, object? data)
    {
        var audio = (AudioResourceData)data!;
        var cache = CacheOf(audio.m_iType);
        if (cache is null)
        {
            FrameworkEnvironment.Log.Log("type:" + audio.m_iType + "no find: id: " + audio.m_strID);
            return;
        }
        var loop = audio.m_iType is 1 or 4;
        if (!cache.ContainsKey(audio.m_strID))
        {
            var entry = new EAudioClip { m_strID = audio.m_strID, m_audioData = AsClip(audioClip, audio.m_strResourcePath), m_iLastPlayTime = SystemManager.GetLocSystemTime() };
            if (audio.m_iType is 2 or 4 && cache.Count > m_iCacheCount)
                RemoveCache(cache);
            cache.Add(audio.m_strID, entry);
        }
        Play(cache[audio.m_strID], loop, audio.m_fVolume, audio.m_fDelay, audio.m_strID, audio.m_iType);
    }

    internal EAudioClip? GetAudioClip(string fileName, string loadPath, int type)
    {
        var cache = CacheOf(type);
        if (cache is null)
            return null;
        if (cache.TryGetValue(fileName, out var cached))
            return cached;
        var path = loadPath + fileName;
        var entry = new EAudioClip { m_strID = fileName, m_audioData = AsClip(FrameworkEnvironment.LoadResource(path), path), m_iLastPlayTime = SystemManager.GetLocSystemTime() };
        if (type is 2 or 4 && cache.Count > m_iCacheCount)
            RemoveCache(cache);
        cache.Add(fileName, entry);
        return entry;
    }

    /// <summary>The resource as a clip; a bundle's sound becomes a clip of its name and length.</summary>
    private static AudioClip? AsClip(object? resource, string path) => resource switch
    {
        null => null,
        AudioClip clip => clip,
        SoundClipData data => new AudioClip(data.Name.Length > 0 ? data.Name : path, data.Length),
        _ => throw new InvalidOperationException($"The resource \"{path}\" is a {resource.GetType().Name}, not a sound clip."),
    };

    /// <summary>Drops every entry unplayed for <see cref="m_iExpireTime"/> seconds and the least recently played one.</summary>
    internal void RemoveCache(Dictionary<string, EAudioClip> cache)
    {
        var now = SystemManager.GetLocSystemTime();
        var oldestKey = "";
        var oldestTime = int.MaxValue;
        var expired = new List<string>();
        foreach (var (key, entry) in cache)
        {
            if (now - entry.m_iLastPlayTime >= m_iExpireTime)
                expired.Add(key);
            if (entry.m_iLastPlayTime < oldestTime)
            {
                oldestTime = entry.m_iLastPlayTime;
                oldestKey = key;
            }
        }
        foreach (var key in expired)
            cache.Remove(key);
        if (oldestKey.Length > 0)
            cache.Remove(oldestKey);
    }

    internal AudioObject? Play(EAudioClip audioClip, bool isLoop, float volume, float delay, string objNameKey, int type)
    {
        audioClip.m_iLastPlayTime = SystemManager.GetLocSystemTime();
        var pool = FrameworkEnvironment.Pools.GetOrCreate(AudioObject.PoolName);
        if (!m_isInit)
        {
            m_isInit = true;
            pool.Group.GameObject.AddComponent<DontDestroyOnSwitch>();
        }
        if (m_goAudioMould is null)
        {
            FrameworkEnvironment.Log.Error("Audio/GameAudio is not a scene template: " + objNameKey + " cannot play.");
            return null;
        }
        var spawned = pool.Spawn(m_goAudioMould, Vector3.Zero, Quaternion.Identity);
        if (spawned is null)
            return null;
        var audio = spawned.GameObject.GetComponent<AudioObject>();
        if (audio is null)
        {
            pool.Despawn(spawned);
            FrameworkEnvironment.Log.Error("Audio/GameAudio carries no AudioObject: " + objNameKey + " cannot play.");
            return null;
        }
        var listener = GetCurrentAudioListener();
        var position = listener is not null ? listener.Transform.Position : Vector3.Zero;
        audio.audioType = type;
        audio.Init(isLoop, position);
        audio.SetAudioClip(audioClip.m_audioData);
        audio.Play(volume, delay);
        audio.CompletelyPlayedDelegate = onCompletePlayed;
        m_lstPlayerlist.Add(audio);
        audio.GameObject.Name = objNameKey;
        return audio;
    }

    /// <summary>The stored listener, or the first one found in the scene (then stored).</summary>
    public FrameworkAudioListener? GetCurrentAudioListener()
    {
        if (m_audiolistener.IsAlive())
            return m_audiolistener;
        m_audiolistener = FrameworkEnvironment.World?.FindObjectOfType<FrameworkAudioListener>();
        return m_audiolistener;
    }

    internal void onCompletePlayed(AudioObject audioObj) => m_lstPlayerlist.Remove(audioObj);

    internal static void ResetForTests() => FrameworkPieces.Current.AudioController = null;
}
