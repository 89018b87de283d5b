/*
 * Holds one recorded audio call as a value and turns it into a short text line, printing the
 * fields that matter for its operation.
 */
namespace LastLine.Platform.Audio;

/// <summary>One call made to a <see cref="NullAudioBackend"/>.</summary>
public readonly record struct AudioCall(string Operation, string? Clip, int Voice, float Volume, bool Loop)
{
    public override string ToString() => Operation switch
    {
        "Play" or "PlayStream" => $"{Operation} {Clip} v{Voice} vol={Volume:0.###}{(Loop ? " loop" : "")}",
        "Load" => $"Load {Clip}",
        "SetVolume" => $"SetVolume v{Voice} vol={Volume:0.###}",
        _ => $"{Operation} v{Voice}",
    };
}
