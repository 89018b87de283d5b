/*
 * Checks how an audio source starts, stops and restarts its clip and its one-shots. Make registers
 * a SoundManager with a NullAudioBackend, and the tests compare the source's own state with the
 * calls and voice count that the backend recorded. Running the host's frames is what moves
 * playback time forward.
 */
using LastLine.Platform.Audio;
using LastLine.Platform.Hosting;
using LastLine.Platform.Scene;

namespace LastLine.Platform.Tests.Audio;

public sealed class AudioSourceTests
{
    private static readonly AudioClip Engine = new("engine", 2f);
    private static readonly AudioClip Click = new("click", 0.1f);

    private static (HeadlessHost host, NullAudioBackend backend) Make()
    {
        var world = new GameWorld();
        var backend = new NullAudioBackend();
        world.AddSystem(new SoundManager(world, backend));
        return (new HeadlessHost(world), backend);
    }

    [Fact]
    public void Play_on_awake_starts_with_the_object_and_switching_it_off_stops_everything()
    {
        var (host, backend) = Make();
        var source = host.World.CreateObject("plane").AddComponent(new AudioSource { Clip = Engine, Loop = true, Volume = 0.5f });
        Assert.True(source.IsPlaying);
        source.PlayOneShot(Click, 0.5f);
        // The shot's volume is multiplied by the source's: 0.5 × 0.5 = 0.25.
        Assert.Equal(0.25f, backend.Calls[^1].Volume);

        host.RunFor(2.5f);
        Assert.True(source.IsPlaying); // looping
        // 2.5 s into a 2 s loop is 0.5 s into the second round.
        Assert.Equal(0.5f, source.Time, 1);

        source.GameObject.SetActive(false);
        Assert.False(source.IsPlaying);
        Assert.Equal(0, backend.PlayingCount);
        source.GameObject.SetActive(true);
        Assert.True(source.IsPlaying);
        Assert.Equal(0f, source.Time);
    }

    [Fact]
    public void Stop_ends_one_shots_too_and_a_new_play_restarts_the_clip()
    {
        var (host, backend) = Make();
        var source = host.World.CreateObject("s").AddComponent(new AudioSource { PlayOnAwake = false, Clip = Engine });
        Assert.False(source.IsPlaying);
        // The 2 s clip is used as a one-shot so that it is still sounding after the 1 s run. The
        // second Play replaces the first Play's voice, which leaves two voices and not three.
        source.PlayOneShot(Engine);
        source.Play();
        host.RunFor(1f);
        source.Play();
        Assert.Equal(0f, source.Time);
        Assert.Equal(2, backend.PlayingCount);

        source.Volume = 0.2f;
        Assert.Equal("SetVolume", backend.Calls[^1].Operation);
        source.Stop();
        Assert.Equal(0, backend.PlayingCount);

        source.Play();
        host.RunFor(2.1f);
        Assert.False(source.IsPlaying); // not looping: ends with its clip
    }
}
