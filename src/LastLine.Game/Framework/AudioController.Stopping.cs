using LastLine.Platform.Scene;

namespace Engine;

public sealed partial class AudioController
{
    /// <summary>Stops the object, returns it to the pool and unlists it.</summary>
    public void Stop(AudioObject? audio)
    {
        if (audio is null)
            return;
        audio.Stop();
        audio.DestroyData();
        m_lstPlayerlist.Remove(audio);
    }

    /// <summary>Stops every listed object named <paramref name="fileName"/>.</summary>
    public void Stop(string fileName)
    {
        for (var i = 0; i < m_lstPlayerlist.Count;)
        {
            var audio = m_lstPlayerlist[i];
            if (audio.GameObject.Name != fileName)
            {
                i++;
                continue;
            }
            audio.Stop();
            audio.DestroyData();
            m_lstPlayerlist.RemoveAt(i);
        }
    }

    /// <summary>Stops the first listed object of the row, if it is playing.</summary>
    public void Stop(AudioResourceData audio)
    {
        var found = Find(audio.m_strID);
        if (found is null || !found.IsPlaying())
            return;
        found.Stop();
        found.DestroyData();
        m_lstPlayerlist.Remove(found);
    }

    /// <summary>Stops every playing sound but the music; each leaves the list at its next completion check.</summary>
    public void StopAllEffect()
    {
        foreach (var audio in m_lstPlayerlist)
            if (audio.IsAlive() && audio.IsPlaying() && audio.audioType != 1)
                audio.Stop();
    }

    /// <summary>Sets the volume of every playing sound but the music.</summary>
    public void SetAllEffectVolume(float value)
    {
        foreach (var audio in m_lstPlayerlist)
            if (audio.IsAlive() && audio.IsPlaying() && audio.audioType != 1)
                audio.SetVolume(value);
    }

    public bool IsPlaying(AudioResourceData audio) => IsPlaying(audio.m_strID);

    public bool IsPlaying(string audioclipname) => Find(audioclipname) is { } found && found.IsPlaying();

    /// <summary>Stops and returns every listed object, and forgets the music clips; effect and interface clips stay cached.</summary>
    public void RemoveSceneAudioData()
    {
        foreach (var audio in m_lstPlayerlist)
        {
            audio.Stop();
            audio.DestroyData();
        }
        m_lstPlayerlist.Clear();
        m_dicSceneData.Clear();
    }

    private AudioObject? Find(string name)
    {
        foreach (var audio in m_lstPlayerlist)
            if (audio.GameObject.Name == name)
                return audio;
        return null;
    }
}
