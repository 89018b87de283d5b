namespace Engine;

/// <summary>The platform the framework believes it runs on; decides base folders and path separators.</summary>
public enum RuntimePlatformKind
{
    LinuxPlayer,
    WindowsPlayer,
    WindowsEditor,
    OSXPlayer,
    Android,
    IPhonePlayer,
}
