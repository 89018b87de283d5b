namespace LastLine.Platform.Animation;

/// <summary>A state of a controller: the clip it plays, the clip's length in seconds, whether it loops, and a speed factor.</summary>
public sealed record AnimatorState(string Name, float Length, bool Loop, float Speed = 1f);
