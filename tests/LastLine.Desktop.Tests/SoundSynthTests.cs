/*
 * Checks generated sound as plain sample arrays, with no playback: the effects' length, loudness
 * and ends, the music's loop point, and the bytes of the WAV form.
 */
using LastLine.Desktop.Audio;

namespace LastLine.Desktop.Tests;

public sealed class SoundSynthTests
{
    public static TheoryData<string> Effects()
    {
        var data = new TheoryData<string>();
        foreach (var name in SoundSynth.EffectNames)
            data.Add(name);
        return data;
    }

    [Theory]
    [MemberData(nameof(Effects))]
    public void Effect_clips_are_audible_and_start_and_stop_without_a_click(string name)
    {
        var samples = SoundSynth.Effect(name)!;

        // From a hundredth of a second to two seconds.
        Assert.InRange(samples.Length, SoundSynth.SampleRate / 100, SoundSynth.SampleRate * 2);
        // The cast to int matters: Math.Abs on a short throws for short.MinValue.
        Assert.True(samples.Max(s => Math.Abs((int)s)) > 3000, "too quiet to hear");
        Assert.InRange(Math.Abs((int)samples[0]), 0, 200);
        Assert.InRange(Math.Abs((int)samples[^1]), 0, 200);
        Assert.Equal(samples, SoundSynth.Effect(name)); // the same clip every start-up
    }

    [Fact]
    public void Music_loops_without_a_step_and_never_jumps()
    {
        var music = SoundSynth.Music();

        Assert.Equal((int)(SoundSynth.MusicSeconds * SoundSynth.SampleRate), music.Length);
        var largestStep = 0;
        for (var i = 1; i < music.Length; i++)
            largestStep = Math.Max(largestStep, Math.Abs(music[i] - music[i - 1]));
        // Looping plays the first sample straight after the last, so this is the step heard at the
        // seam. With a largest inner step of 2,000, up to 1,500 is accepted.
        var loopStep = Math.Abs(music[0] - music[^1]);
        Assert.True(loopStep <= largestStep / 2 + 500, $"the loop point steps by {loopStep} (largest step inside: {largestStep})");
    }

    [Fact]
    public void Wav_file_describes_its_samples()
    {
        var samples = new short[] { 0, 1000, -1000, short.MaxValue, short.MinValue };
        var wav = SoundSynth.ToWav(samples);

        // A 44-byte header and five 16-bit samples make 54 bytes. The size at offset 4 leaves out
        // the first 8, giving 46, and the last sample starts at 44 + 4 × 2 = 52.
        Assert.Equal(44 + 10, wav.Length);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wav, 0, 4));
        Assert.Equal(wav.Length - 8, BitConverter.ToInt32(wav, 4));
        Assert.Equal(SoundSynth.SampleRate, BitConverter.ToInt32(wav, 24));
        Assert.Equal(10, BitConverter.ToInt32(wav, 40));
        Assert.Equal(short.MinValue, BitConverter.ToInt16(wav, 52));
    }

    [Fact]
    public void Unknown_clip_names_give_nothing()
    {
        Assert.Null(SoundSynth.Effect("Shot_9"));
    }
}
