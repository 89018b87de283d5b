/*
 * Checks that the sound manager holds one music track at a time, can fade it out, and plays short
 * sounds beside it. Make connects it to a NullAudioBackend, whose call list and voice volumes show
 * what was requested of it. PlayMusic and PlaySound return a voice number that identifies the
 * voice in later backend queries, or 0 when there was no clip to start. Fades and clip endings
 * need the host to run frames.
 */
using LastLine.Platform.Audio;
using LastLine.Platform.Hosting;
using LastLine.Platform.Scene;

namespace LastLine.Platform.Tests.Audio;

public sealed class SoundManagerTests
{
    private static readonly AudioClip Bgm = new("bgm", 60f);
    private static readonly AudioClip Boss = new("boss", 30f);
    private static readonly AudioClip Shot = new("shot", 0.25f);

    private static (HeadlessHost host, SoundManager sound, NullAudioBackend backend) Make()
    {
        var world = new GameWorld();
        var backend = new NullAudioBackend();
        var sound = world.AddSystem(new SoundManager(world, backend));
        return (new HeadlessHost(world), sound, backend);
    }

    /// <summary>
    /// Turns the calls into text so that a whole sequence, with voices and volumes, can be compared
    /// in one assertion.
    /// </summary>
    private static string[] Log(NullAudioBackend b) => b.Calls.Select(c => c.ToString()).ToArray();

    [Fact]
    public void A_music_request_replaces_the_music_that_plays()
    {
        var (host, sound, backend) = Make();
        var first = sound.PlayMusic(Bgm, 1f);
        host.Step();
        var second = sound.PlayMusic(Bgm, 0f); // the same track again, e.g. with music switched off
        sound.PlayMusic(Boss, 0.5f, keepAcrossScenes: true);

        // The old voice is stopped before the next one starts, so two tracks do not overlap.
        // Asking for the same clip still opens a new voice, and so does volume 0. Voice numbers
        // run on consecutively, hence second + 1.
        Assert.Equal(new[]
        {
            $"PlayStream bgm v{first} vol=1 loop",
            $"Stop v{first}",
            $"PlayStream bgm v{second} vol=0 loop",
            $"Stop v{second}",
            $"PlayStream boss v{second + 1} vol=0.5 loop",
        }, Log(backend));
        Assert.Equal(1, backend.PlayingCount);
        Assert.Same(Boss, sound.CurrentMusic);
        Assert.True(sound.MusicKeepsAcrossScenes);
    }

    [Fact]
    public void Stopping_all_music_fades_it_out_over_the_time_given_even_while_the_game_is_paused()
    {
        var (host, sound, backend) = Make();
        var voice = sound.PlayMusic(Bgm, 0.8f);
        // Game time now stands still, so the fade can only progress on time that ignores the
        // scale.
        host.World.Clock.TimeScale = 0f;
        sound.StopAllMusic(0.5f);

        host.RunFor(0.25f);
        Assert.True(sound.IsMusicPlaying);
        // Halfway through the 0.5 s fade the volume is half of 0.8.
        Assert.Equal(0.4f, backend.VolumeOf(voice)!.Value, 1);

        // Takes the total to 0.55 s, just past the end of the fade.
        host.RunFor(0.3f);
        Assert.False(sound.IsMusicPlaying);
        Assert.Null(sound.CurrentMusic);
        Assert.Equal(0, backend.PlayingCount);
        var volumes = backend.Calls.Where(c => c.Operation == "SetVolume").Select(c => c.Volume).ToList();
        // The sorted copy equals the list only if no volume change went up.
        Assert.Equal(volumes.OrderByDescending(v => v), volumes); // only ever going down
    }

    [Fact]
    public void Music_requested_during_a_fade_plays_at_its_own_volume_and_is_not_faded()
    {
        var (host, sound, backend) = Make();
        var old = sound.PlayMusic(Bgm);
        sound.StopAllMusic(1f);
        host.RunFor(0.5f);
        var fresh = sound.PlayMusic(Boss, 0.6f);
        // Runs well past the point where the old track's 1 s fade ends, so a fade that had jumped
        // to the new voice would show in its volume or stop it.
        host.RunFor(2f);
        Assert.False(backend.IsPlaying(old));
        Assert.True(sound.IsMusicPlaying);
        Assert.Equal(0.6f, backend.VolumeOf(fresh));
        Assert.DoesNotContain(backend.Calls, c => c.Operation == "SetVolume" && c.Voice == fresh);
    }

    [Fact]
    public void Stopping_without_a_fade_is_immediate_and_without_music_does_nothing()
    {
        var (_, sound, backend) = Make();
        sound.StopAllMusic(0.5f);
        // With no music to stop, not even a Stop call may reach the backend.
        Assert.Empty(backend.Calls);
        var v = sound.PlayMusic(Bgm);
        sound.StopAllMusic();
        Assert.Equal($"Stop v{v}", backend.Calls[^1].ToString());
        Assert.False(sound.IsMusicPlaying);
    }

    [Fact]
    public void Sounds_play_once_at_their_volume_alongside_the_music_and_end_with_their_clip()
    {
        var (host, sound, backend) = Make();
        sound.PlayMusic(Bgm);
        var s1 = sound.PlaySound(Shot, 1f / 3f);
        var s2 = sound.PlaySound(Shot, 2f); // clamped
        // Index 1, since index 0 is the music's PlayStream; the volume of 1/3 is printed to three
        // decimals.
        Assert.Equal($"Play shot v{s1} vol=0.333", backend.Calls[1].ToString());
        Assert.Equal(1f, backend.VolumeOf(s2));
        Assert.Equal(3, backend.PlayingCount);
        // Outlasts the 0.25 s shot but not the 60 s music.
        host.RunFor(0.3f);
        Assert.False(backend.IsPlaying(s1));
        Assert.True(sound.IsMusicPlaying);
    }

    [Fact]
    public void Bad_volumes_and_fade_times_are_refused_and_missing_clips_are_logged()
    {
        var (host, sound, backend) = Make();
        host.World.Log.StartCapture();
        Assert.Throws<ArgumentOutOfRangeException>(() => sound.PlaySound(Shot, float.NaN));
        Assert.Throws<ArgumentOutOfRangeException>(() => sound.StopAllMusic(-1f));
        // A missing clip does not throw: it gives voice 0 and one log entry. The two entries
        // counted below come from these two calls, as the refused arguments above are not logged.
        Assert.Equal(0, sound.PlaySound(null));
        Assert.Equal(0, sound.PlayMusic(null));
        Assert.Empty(backend.Calls);
        Assert.Equal(2, host.World.Log.Captured!.Count);
    }

    [Fact]
    public void A_track_that_does_not_loop_ends_and_is_forgotten()
    {
        var (host, sound, _) = Make();
        sound.PlayMusic(new AudioClip("jingle", 1f), loop: false);
        // Just past the 1 s clip's end; the manager has to notice that the voice has ended and
        // drop its CurrentMusic.
        host.RunFor(1.1f);
        Assert.False(sound.IsMusicPlaying);
        Assert.Null(sound.CurrentMusic);
    }
}
