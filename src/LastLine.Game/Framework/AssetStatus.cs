namespace Engine;

/// <summary>Load state of a catalogued bundle: NotReady → Downloading → CanUse; releasing sets NotReady again.</summary>
public enum AssetStatus
{
    NotReady = 0,
    Downloading = 1,
    CanUse = 2,
}
