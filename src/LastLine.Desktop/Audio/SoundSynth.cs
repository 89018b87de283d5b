namespace LastLine.Desktop.Audio;

/// <summary>
/// Synthesises the game's sound clips as 16-bit mono PCM. Deterministic: the same clip name always gives
/// the same samples. Every clip fades in and out so it starts and stops without a click.
/// </summary>
public static class SoundSynth
{
    /// <summary>Sample rate of every clip.</summary>
    public const int SampleRate = 22050;

    /// <summary>Names of the effect clips: "Shot_0".."Shot_5", "Explosion", "Merge", "Coin", "BossWarning", "Click".</summary>
    public static readonly string[] EffectNames =
    {
        "Shot_0", "Shot_1", "Shot_2", "Shot_3", "Shot_4", "Shot_5", "Explosion", "Merge", "Coin", "BossWarning", "Click",
    };

    /// <summary>Length of the music loop in seconds (eight bars at 120 beats a minute).</summary>
    public const float MusicSeconds = 16f;

    /// <summary>The samples of an effect clip, or null for an unknown name.</summary>
    public static short[]? Effect(string name)
    {
        var noise = new Noise(StableSeed(name));
        return name switch
        {
            "Shot_0" => Render(0.14f, t => 0.7f * noise.Next() * Decay(t, 28f) + 0.5f * Sine(110f, t) * Decay(t, 20f)),
            "Shot_1" => Render(0.28f, t => 0.45f * Sine(600f + 2200f * t, t) * (0.6f + 0.4f * Sine(40f, t)) * Decay(t, 6f)),
            "Shot_2" => Render(0.35f, t => 0.8f * Sine(70f - 60f * t, t) * Decay(t, 9f) + 0.35f * noise.Next() * Decay(t, 18f)),
            "Shot_3" => Render(0.16f, t => 0.6f * noise.Next() * Decay(t, 40f) + 0.4f * Square(1400f - 3000f * t, t) * Decay(t, 30f)),
            "Shot_4" => Render(0.34f, t => 0.35f * noise.Next() * Decay(t, 5f) + 0.25f * Sine(2400f + 400f * Sine(9f, t), t) * Decay(t, 8f)),
            "Shot_5" => Render(0.22f, t => 0.5f * Sine(1800f * MathF.Exp(-6f * t), t) * Decay(t, 10f)),
            "Explosion" => Render(0.9f, BrownNoise(noise, 0.9f, 4.5f, 55f)),
            "Merge" => Render(0.45f, t => 0.45f * Sine(Arpeggio(t, 523.25f, 659.25f, 783.99f, 0.12f), t) * Decay(t % 0.12f, 8f)),
            "Coin" => Render(0.22f, t => 0.35f * Square(t < 0.07f ? 987.77f : 1318.5f, t) * Decay(t, 10f)),
            "BossWarning" => Render(1.3f, t => 0.45f * Square((int)(t / 0.25f) % 2 == 0 ? 440f : 330f, t) * 0.8f),
            "Click" => Render(0.03f, t => 0.6f * Sine(1800f, t) * Decay(t, 150f)),
            _ => null,
        };
    }

    /// <summary>The music loop: bass, chords and a beat; its end joins its start without a step.</summary>
    public static short[] Music()
    {
        var noise = new Noise(7u);
        float[] roots = { 110f, 87.31f, 130.81f, 98f }; // A, F, C, G
        const float beat = 0.5f;
        var samples = new short[(int)(MusicSeconds * SampleRate)];
        for (var i = 0; i < samples.Length; i++)
        {
            var t = (float)i / SampleRate;
            var bar = (int)(t / (4 * beat)) % roots.Length;
            var root = roots[bar];
            var inBeat = t % beat;
            var eighth = t % (beat / 2);
            var inBar = t % (4 * beat);
            // Each note is gated on and off over a few milliseconds, so note changes and the loop point do not click.
            var bass = 0.28f * Triangle(root * ((int)(t / (beat / 2)) % 2 == 0 ? 1f : 2f), t) * Decay(eighth, 5f) * Gate(eighth, beat / 2);
            var chord = 0.07f * (Sine(root * 2f, t) + Sine(root * 2.5198f, t) + Sine(root * 2.9966f, t)) * Gate(inBar, 4 * beat);
            var kick = 0.5f * Sine(60f + 90f * MathF.Exp(-30f * inBeat), inBeat) * Decay(inBeat, 14f);
            var hat = (int)(t / (beat / 2)) % 2 == 1 ? 0.08f * noise.Next() * Decay(eighth, 60f) : 0f;
            samples[i] = ToPcm(bass + chord + kick + hat);
        }
        return samples;
    }

    /// <summary>Encodes samples as a RIFF/WAVE file (16-bit mono) in memory.</summary>
    public static byte[] ToWav(short[] samples)
    {
        var data = samples.Length * 2;
        var bytes = new byte[44 + data];
        using var w = new BinaryWriter(new MemoryStream(bytes));
        w.Write("RIFF"u8);
        w.Write(36 + data);
        w.Write("WAVEfmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(SampleRate);
        w.Write(SampleRate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(data);
        foreach (var s in samples)
            w.Write(s);
        return bytes;
    }

    private static short[] Render(float seconds, Func<float, float> wave)
    {
        var count = (int)(seconds * SampleRate);
        var samples = new short[count];
        var fade = Math.Max(1, (int)(0.004f * SampleRate));
        for (var i = 0; i < count; i++)
        {
            var gain = Math.Min(1f, Math.Min((float)i / fade, (float)(count - 1 - i) / fade));
            samples[i] = ToPcm(wave((float)i / SampleRate) * gain);
        }
        return samples;
    }

    private static Func<float, float> BrownNoise(Noise noise, float gain, float decay, float rumble)
    {
        var level = 0f;
        return t =>
        {
            level = 0.97f * level + 0.2f * noise.Next();
            return gain * (level + 0.5f * Sine(rumble, t)) * Decay(t, decay);
        };
    }

    private static float Arpeggio(float t, float a, float b, float c, float step) =>
        (int)(t / step) switch { 0 => a, 1 => b, _ => c };

    private static float Sine(float frequency, float t) => MathF.Sin(MathF.Tau * frequency * t);

    private static float Square(float frequency, float t) => Sine(frequency, t) >= 0 ? 1f : -1f;

    private static float Triangle(float frequency, float t)
    {
        var phase = frequency * t % 1f;
        return 4f * MathF.Abs(phase - 0.5f) - 1f;
    }

    private static float Gate(float local, float length)
    {
        const float edge = 0.004f;
        return Math.Clamp(Math.Min(local, length - local) / edge, 0f, 1f);
    }

    private static uint StableSeed(string name)
    {
        var hash = 2166136261u;
        foreach (var c in name)
            hash = (hash ^ c) * 16777619u;
        return hash == 0 ? 1u : hash;
    }

    private static float Decay(float t, float rate) => MathF.Exp(-rate * t);

    private static short ToPcm(float value) => (short)(Math.Clamp(value, -1f, 1f) * short.MaxValue);

    private sealed class Noise
    {
        private uint _state;

        public Noise(uint seed) => _state = seed;

        public float Next()
        {
            _state ^= _state << 13;
            _state ^= _state >> 17;
            _state ^= _state << 5;
            return _state / (float)uint.MaxValue * 2f - 1f;
        }
    }
}
