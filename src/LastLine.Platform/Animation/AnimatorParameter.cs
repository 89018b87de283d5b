namespace LastLine.Platform.Animation;

/// <summary>A named controller parameter and its starting value (bools and triggers: non-zero is true).</summary>
public sealed record AnimatorParameter(string Name, AnimatorParameterType Type, float DefaultValue);
