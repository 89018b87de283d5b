namespace LastLine.Platform.Hosting;

/// <summary>
/// Something a <see cref="HostLoop"/> calls every frame: input sources before the game steps, watchers after them,
/// drawing, presenting and pacing at the end. Each phase calls the participants in the order they were added; a
/// participant implements only the phases it needs.
/// </summary>
public interface IFrameParticipant
{
    /// <summary>A new frame, before its length is known: window events, whether the frame rests, the mouse.</summary>
    void BeginFrame(HostFrame frame)
    {
    }

    /// <summary>Just before each game step of the frame: input for that step.</summary>
    void BeforeStep(HostFrame frame)
    {
    }

    /// <summary>Just after each game step of the frame: what the step left behind.</summary>
    void AfterStep(HostFrame frame)
    {
    }

    /// <summary>After the frame's steps: drawing and presenting, limits, sleeping while resting.</summary>
    void EndFrame(HostFrame frame)
    {
    }
}
