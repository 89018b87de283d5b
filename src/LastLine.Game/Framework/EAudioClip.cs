using LastLine.Platform.Audio;

namespace Engine;

/// <summary>A cached sound clip.</summary>
public sealed class EAudioClip
{
    /// <summary>The cache key: the file name or the sound-table row's id.</summary>
    public string m_strID = "";
    /// <summary>The clip; null when the resource did not exist.</summary>
    public AudioClip? m_audioData;
    /// <summary>Local seconds of the entry's creation or last play.</summary>
    public int m_iLastPlayTime;
}
