namespace LastLine.Platform.Tweening;

/// <summary>How a rotation tween travels to its Euler target.</summary>
public enum RotateMode
{
    /// <summary>The shortest way round; targets beyond 360° wrap.</summary>
    Fast,

    /// <summary>Each Euler angle travels the whole distance, so 0 → 1440 spins four times.</summary>
    FastBeyond360,
}
