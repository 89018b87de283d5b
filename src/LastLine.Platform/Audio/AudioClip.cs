/*
 * Describes a sound by a checked name and length, without holding any samples.
 */
namespace LastLine.Platform.Audio;

/// <summary>A sound by name, with its length in seconds.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, float length)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        // The negated comparison also rejects NaN, while a length of zero passes.
        if (!(length >= 0f) || !float.IsFinite(length))
            throw new ArgumentOutOfRangeException(nameof(length), length, $"Clip \"{name}\" needs a finite, non-negative length.");
        Name = name;
        Length = length;
    }

    public string Name { get; }
    public float Length { get; }

    public override string ToString() => Name;
}
