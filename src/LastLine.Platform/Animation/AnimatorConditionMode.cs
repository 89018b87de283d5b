namespace LastLine.Platform.Animation;

public enum AnimatorConditionMode
{
    /// <summary>Bool or trigger is true.</summary>
    If,

    /// <summary>Bool is false.</summary>
    IfNot,

    Greater,
    Less,
    Equals,
    NotEqual,
}
