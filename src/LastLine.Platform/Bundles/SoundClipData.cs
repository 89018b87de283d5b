namespace LastLine.Platform.Bundles;

/// <summary>A sound clip as stored in a bundle: encoded bytes with the metadata a player needs.</summary>
public sealed class SoundClipData
{
    public SoundClipData(string name, string format, int sampleRate, int channels, byte[] data)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(sampleRate);
        ArgumentOutOfRangeException.ThrowIfNegative(channels);
        Name = name;
        Format = format;
        SampleRate = sampleRate;
        Channels = channels;
        Data = data;
    }

    public string Name { get; }

    /// <summary>Encoding of <see cref="Data"/>, such as "wav" or "pcm16".</summary>
    public string Format { get; }

    public int SampleRate { get; }
    public int Channels { get; }
    public byte[] Data { get; }
}
