namespace Engine;

/// <summary>One entry of the download-cache index: which version a cache file holds.</summary>
public sealed class RecordData
{
    /// <summary>Version code.</summary>
    public string m_strCode = "";

    /// <summary>Record name: the URL's folder name + "/" + file name.</summary>
    public string m_strName = "";

    public bool IsSameName(string name) => m_strName == name;

    public bool IsSameVersion(string code) => m_strCode == code;
}
