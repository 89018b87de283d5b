using System.Globalization;

namespace Engine;

/// <summary>One row of a sound table.</summary>
public sealed class AudioResourceData
{
    public string m_strID = "";
    /// <summary>An <see cref="AUDIOTYPE"/> value.</summary>
    public int m_iType;
    /// <summary>1 when read; every play request overwrites it.</summary>
    public float m_fVolume = 1f;
    public string m_strResourcePath = "";
    /// <summary>Seconds before the sound starts.</summary>
    public float m_fDelay;

    public AudioResourceData()
    {
    }

    /// <summary>Reads row <paramref name="row"/> by the columns "UniqueID", "AudioType", "ResourcePath" and "DelayPlay".</summary>
    /// <exception cref="FormatException">The type or delay cell is not a number.</exception>
    public AudioResourceData(ReadCsvTools table, int row)
    {
        m_strID = table.GetDataByRowAndName(row, "UniqueID");
        m_strResourcePath = table.GetDataByRowAndName(row, "ResourcePath");
        var type = table.GetDataByRowAndName(row, "AudioType");
        if (!int.TryParse(type, NumberStyles.Integer, CultureInfo.InvariantCulture, out m_iType))
            throw new FormatException($"Sound table row {row} (\"{m_strID}\"): AudioType \"{type}\" is not a whole number.");
        var delay = table.GetDataByRowAndName(row, "DelayPlay");
        if (!float.TryParse(delay, NumberStyles.Float, CultureInfo.InvariantCulture, out m_fDelay))
            throw new FormatException($"Sound table row {row} (\"{m_strID}\"): DelayPlay \"{delay}\" is not a number.");
    }
}
