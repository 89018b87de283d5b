using LastLine.Platform.Scene;

namespace Engine;

/// <summary>Marks the scene's listening position; framework sounds start where it stands.</summary>
public sealed class FrameworkAudioListener : Component
{
}
