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

    /// <summary>Seconds of sound: known for "pcm16" (raw 16-bit samples) and "wav" (a RIFF file); 0 for other formats or a damaged header.</summary>
    public float Length => Format switch
    {
        "pcm16" when SampleRate > 0 && Channels > 0 => Data.Length / (2f * Channels * SampleRate),
        "wav" => WavLength(Data),
        _ => 0f,
    };

    private static float WavLength(byte[] d)
    {
        if (d.Length < 12 || !d.AsSpan(0, 4).SequenceEqual("RIFF"u8) || !d.AsSpan(8, 4).SequenceEqual("WAVE"u8))
            return 0f;
        var byteRate = 0;
        // Chunk sizes come from the file: stepped in 64 bits, so a huge one ends the walk instead of wrapping.
        for (long pos = 12; pos + 8 <= d.Length;)
        {
            var at = (int)pos;
            var size = BitConverter.ToInt32(d, at + 4);
            if (size < 0)
                return 0f;
            if (d.AsSpan(at, 4).SequenceEqual("fmt "u8) && pos + 20 <= d.Length)
                byteRate = BitConverter.ToInt32(d, at + 16);
            else if (d.AsSpan(at, 4).SequenceEqual("data"u8))
                return byteRate > 0 ? Math.Min(size, d.Length - at - 8) / (float)byteRate : 0f;
            pos += 8L + size + (size & 1);
        }
        return 0f;
    }
}
