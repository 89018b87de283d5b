/*
 * Plays sounds through AudioManager and AudioController and checks the player list, the clip
 * caches and the pooled sound objects. The constructor supplies a manual clock, a backend whose
 * recorded calls can be read back, a scene template for sound objects and clips of known length.
 * Time runs on two tracks: advancing the clock ages the clip caches, while stepping the host lets
 * sounds finish and returns their objects to the pool. Several tests depend on that difference
 * between what happens inside a call and what waits for the next frame.
 */
using System.Numerics;
using Engine;
using LastLine.Economy;
using LastLine.Platform.Audio;
using LastLine.Platform.Bundles;
using LastLine.Platform.Content;
using LastLine.Platform.Pooling;
using LastLine.Platform.Scene;
using LastLine.Platform.Time;

namespace LastLine.Game.Tests.Framework;

public sealed class AudioControllerTests : FrameworkTestBase
{
    /// <summary>
    /// Stands still unless a test advances it, so cache ages are exact.
    /// </summary>
    private readonly ManualSystemClock _clock = new(new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc));
    private readonly NullAudioBackend _backend = new();

    public AudioControllerTests()
    {
        FrameworkEnvironment.SystemClock = _clock;
        World.AddSystem(new SoundManager(World, _backend));
        // The pool builds each sound object from this template, which has to carry both the source
        // and the AudioObject that drives it.
        World.Content.Register("Audio/GameAudio", new Template("GameAudio", w =>
        {
            var go = w.CreateObject("GameAudio");
            go.AddComponent<AudioSource>();
            go.AddComponent<AudioObject>();
            return go;
        }));
        // A resource that exists but is not a clip, for the wrong-type case.
        World.Content.Register("Audio/table", new TextAsset("table", ""));
        // Short enough to end within a 0.2 s run, while the 10 s clips below outlast the shorter
        // runs.
        World.Content.Register("Audio/short", new AudioClip("short", 0.1f));
        string[] names = ["shot", "other", "long", "theme", "battle", "engine", "loop", "ui"];
        foreach (var name in names)
            World.Content.Register("Audio/" + name, new AudioClip(name, 10f));
        // Thirteen are enough to go past the eleven cached effects twice. The fifteen "ui" clips
        // go past the same number in a cache that is not trimmed.
        for (var i = 1; i <= 13; i++)
            World.Content.Register("Audio/e" + i, new AudioClip("e" + i, 10f));
        for (var i = 0; i < 15; i++)
            World.Content.Register("Audio/ui" + i, new AudioClip("ui" + i, 10f));
    }

    private SpawnPool SoundPool => PoolManager.Of(World).Get("AudioManager")!;

    /// <summary>
    /// Keeps the order of the calls. The "v" number goes up with each sound started, so a replay on
    /// the same object can still be told from the first.
    /// </summary>
    private List<string> Plays() => _backend.Calls.Where(c => c.Operation == "Play").Select(c => c.ToString()).ToList();

    private static AudioController Controller => AudioController.Instance;

    /// <summary>
    /// Counting by object name works because a sound object is renamed after the clip it plays.
    /// </summary>
    private int Listed(string name) => Controller.m_lstPlayerlist.Count(a => a.GameObject.Name == name);

    [Fact]
    public void Twenty_listed_copies_allow_one_more_and_twenty_one_refuse()
    {
        // The limit looks at the copies already listed, before the new one is added: with 20
        // listed the 21st is still allowed, and with 21 the next is refused. It counts per name,
        // so "other" plays.
        for (var i = 0; i < 20; i++)
            Assert.NotNull(Controller.Play("shot", "Audio/", 2, 1f));
        Assert.NotNull(Controller.Play("shot", "Audio/", 2, 1f));
        Assert.Equal(21, Listed("shot"));
        Assert.Null(Controller.Play("shot", "Audio/", 2, 1f));
        Assert.Equal(21, Listed("shot"));
        Assert.NotNull(Controller.Play("other", "Audio/", 2, 1f));
    }

    [Fact]
    public void A_single_copy_request_stops_only_the_first_listed_copy()
    {
        var first = Controller.Play("shot", "Audio/", 2, 1f)!;
        var second = Controller.Play("shot", "Audio/", 2, 1f)!;
        var third = Controller.Play("shot", "Audio/", 2, 1f, isSingle: true)!;

        // The stop itself is immediate, but the stopped object stays listed and active until the
        // next frame.
        Assert.Equal([false, true, true], new[] { first, second, third }.Select(a => a.IsPlaying()));
        Host.Step();
        Assert.Equal([second, third], Controller.m_lstPlayerlist);
        Assert.False(first.GameObject.ActiveSelf);
    }

    [Fact]
    public void Effect_cache_is_trimmed_from_the_twelfth_entry_by_age_and_expiry()
    {
        // The entries are a second apart, which makes e1 the oldest. Eleven fit without trimming.
        for (var i = 1; i <= 11; i++)
        {
            Controller.GetAudioClip("e" + i, "Audio/", 2);
            _clock.Advance(TimeSpan.FromSeconds(1));
        }
        Assert.Equal(11, Controller.m_dicEffectCache.Count);

        // Playing e1 renews its time and leaves e2 as the oldest, so e2 is the one dropped when
        // e12 arrives. Type 4 shares this cache with type 2.
        Controller.Play("e1", "Audio/", 2, 1f);
        Controller.GetAudioClip("e12", "Audio/", 4);
        Assert.Equal(11, Controller.m_dicEffectCache.Count);
        Assert.DoesNotContain("e2", Controller.m_dicEffectCache.Keys);
        Assert.Contains("e1", Controller.m_dicEffectCache.Keys);

        // Entries unplayed for 120 s all leave together.
        _clock.Advance(TimeSpan.FromSeconds(120));
        // e1 and e12 were last used exactly 120 s ago, so the expiry limit includes 120 itself.
        Controller.GetAudioClip("e13", "Audio/", 2);
        Assert.Equal(["e13"], Controller.m_dicEffectCache.Keys);

        // Type 3 clips go to the static cache, which keeps all fifteen.
        for (var i = 0; i < 15; i++)
            Controller.GetAudioClip("ui" + i, "Audio/", 3);
        Assert.Equal(15, Controller.m_dicStaticData.Count);
    }

    [Fact]
    public void Missing_clips_are_cached_empty_and_other_resources_are_an_error()
    {
        // A missing clip still gives a sound object and a cache entry holding null. The silent
        // object is swept from the list at the next frame.
        var audio = Controller.Play("missing", "Audio/", 2, 1f)!;
        Assert.Null(Controller.m_dicEffectCache["missing"].m_audioData);
        Assert.False(audio.IsPlaying());
        Host.Step();
        Assert.Empty(Controller.m_lstPlayerlist);
        // Wrong content throws, while an unknown type number, 7 below, only returns null.
        Assert.Throws<InvalidOperationException>(() => Controller.Play("table", "Audio/", 2, 1f));
        Assert.Null(Controller.Play("x", "Audio/", 7, 1f));
    }

    [Fact]
    public void Finished_sounds_leave_the_list_and_their_object_is_reused()
    {
        var listener = World.CreateObject("Ears");
        listener.Transform.Position = new Vector3(1, 2, 3);
        // A new sound is placed where the listener is, so the listener has to exist before the
        // first Play.
        listener.AddComponent<FrameworkAudioListener>();

        var a = Controller.Play("short", "Audio/", 2, 0.5f)!;
        Assert.Equal(new Vector3(1, 2, 3), a.Transform.Position);
        Assert.True(SoundPool.IsSpawned(a.Transform));
        Assert.Equal(["Play short v1 vol=0.5"], Plays());
        // The 0.1 s clip is over by now: its object has left the list, gone back to the pool and
        // let go of the clip.
        Host.RunFor(0.2f);
        Assert.Empty(Controller.m_lstPlayerlist);
        Assert.False(SoundPool.IsSpawned(a.Transform));
        Assert.Null(a.m_asAudioSoure!.Clip);

        // Reused from the pool, it stays silent until told to play.
        var b = Controller.Play("long", "Audio/", 2, 1f)!;
        Assert.Same(a, b);
        Assert.Equal("long", b.GameObject.Name);
        Assert.Equal(["Play short v1 vol=0.5", "Play long v2 vol=1"], Plays());
        Assert.Equal(1, SoundPool.BuiltCount);
    }

    /// <summary>
    /// Rows are addressed from zero without the header: 0 is the looping sound, 1 has a type that
    /// cannot be played, 2 is an interface sound.
    /// </summary>
    private static ReadCsvTools Table() => new(
        "UniqueID,AudioType,ResourcePath,DelayPlay\nrowLoop,4,Audio/loop,0.5\nrow5,5,Audio/x,0\nrowUi,3,Audio/ui,0\n", 1, 2, 1);

    [Fact]
    public void Sound_table_rows_play_by_type_and_an_unknown_type_logs_one_line()
    {
        var table = Table();
        var loop = new AudioResourceData(table, 0);
        AudioManager.PlayAudio(loop);
        Assert.True(AudioManager.IsPlaying(loop));
        var obj = Controller.m_lstPlayerlist.Single();
        Assert.True(obj.m_asAudioSoure!.Loop);
        // The music volume of 5 is beyond the source's 0..1 range.
        Assert.Equal(1f, obj.m_asAudioSoure.Volume);
        // The row's delay of 0.5 s passes before the sound starts; it counts as playing meanwhile.
        Host.RunFor(0.4f);
        Assert.Empty(Plays());
        Host.RunFor(0.2f);
        Assert.Equal(["Play loop v1 vol=1 loop"], Plays());
        // Longer than the 10 s clip, so only a looping sound can still be playing.
        Host.RunFor(12f);
        Assert.True(AudioManager.IsPlaying(loop));

        AudioManager.PlayAudio(new AudioResourceData(table, 1));
        Assert.Contains("type:5no find: id: row5", LogLines);
        Assert.Single(Controller.m_lstPlayerlist);

        // This stop empties the list at once, without waiting for a frame.
        AudioManager.StopAudio(loop);
        Assert.Empty(Controller.m_lstPlayerlist);
        Assert.Equal(0, _backend.PlayingCount);
        // A type that is not a number fails when the row is read, not when it is played.
        Assert.Throws<FormatException>(() => new AudioResourceData(new ReadCsvTools("UniqueID,AudioType\na,x", 1, 2, 1), 0));
    }

    [Fact]
    public void Music_plays_once_per_name_and_a_new_name_replaces_it()
    {
        var music = AudioManager.PlayBGM("theme")!;
        Assert.Same(music, AudioManager.PlayBGM("theme"));
        Assert.Single(Controller.m_lstPlayerlist);

        // The source is stopped behind the manager's back, and PlayBGM restarts the same object.
        // No frame may run in between, or the silent object would go back to the pool.
        music.m_asAudioSoure!.Stop();
        Assert.Same(music, AudioManager.PlayBGM("theme"));
        Assert.True(music.IsPlaying());

        var other = AudioManager.PlayBGM("battle")!;
        Assert.Equal(["battle"], Controller.m_lstPlayerlist.Select(a => a.GameObject.Name));
        Assert.True(other.IsPlaying());
        AudioManager.StopBGM();
        Assert.Empty(Controller.m_lstPlayerlist);
        Assert.Null(AudioManager.m_bgmAudio);
    }

    [Fact]
    public void Effect_stops_and_volumes_leave_the_music_alone()
    {
        var music = AudioManager.PlayBGM("theme")!;
        var shot = AudioManager.PlayEffectAudio("shot")!;
        var once = AudioManager.PlayLoopAudio("engine")!;
        // Despite its name, PlayLoopAudio called with only a clip name plays the clip once.
        Assert.False(once.m_asAudioSoure!.Loop);

        AudioManager.SetEffectVolum(0.25f);
        Assert.Equal([1f, 0.25f, 0.25f], new[] { music, shot, once }.Select(a => a.m_asAudioSoure!.Volume));
        // Two calls, one for each effect, show that the music's source was not touched.
        Assert.Equal(2, _backend.Calls.Count(c => c.Operation == "SetVolume" && c.Volume == 0.25f));
        Controller.StopAllEffect();
        Assert.Equal([true, false, false], new[] { music, shot, once }.Select(a => a.IsPlaying()));
        Host.Step();
        Assert.Equal([music], Controller.m_lstPlayerlist);

        // At zero, effects are switched off and these calls return null, so callers must cope with
        // getting no sound object.
        GameSet.m_toggleMusicEffect = 0f;
        Assert.Null(AudioManager.PlayEffectAudio("shot"));
        Assert.Null(AudioManager.PlayEffectAudio("shot", true, 1f));
        Assert.Null(AudioManager.PlayLoopAudio("shot"));
    }

    [Fact]
    public void Removing_scene_audio_empties_the_list_and_music_cache_only()
    {
        // One sound for each of the scene, effect and static caches. The removal takes all three
        // off the list but empties only the scene cache.
        AudioManager.PlayBGM("theme");
        AudioManager.PlayEffectAudio("shot");
        AudioManager.PlayAudio(new AudioResourceData(Table(), 2));

        Controller.RemoveSceneAudioData();

        Assert.Empty(Controller.m_lstPlayerlist);
        Assert.Empty(Controller.m_dicSceneData);
        Assert.Equal(["shot"], Controller.m_dicEffectCache.Keys);
        Assert.Equal(["rowUi"], Controller.m_dicStaticData.Keys);
    }

    [Fact]
    public void Without_a_template_nothing_plays_and_the_error_is_logged()
    {
        // Registering the name again replaces the constructor's template with something that
        // cannot be built.
        World.Content.Register("Audio/GameAudio", new TextAsset("GameAudio", ""));
        Assert.Null(Controller.Play("shot", "Audio/", 2, 1f));
        Assert.StartsWith("Audio/GameAudio is not a scene template", LogLines.Single());
    }

    [Fact]
    public void A_sound_from_a_bundle_plays_by_its_name_for_its_length()
    {
        var row = new AudioResourceData { m_strID = "bundled", m_iType = 2, m_strResourcePath = "Audio/bundled" };
        // Half a second of 16-bit mono samples at 1000 Hz.
        Controller.LoadAudioClipOverCall(new SoundClipData("bundled", "pcm16", 1000, 1, new byte[1000]), row);

        Assert.Equal(["Play bundled v1 vol=1"], Plays());
        // 1000 bytes at 2 bytes a sample are 500 samples, which last 0.5 s at 1000 Hz. The clip is
        // cached under the row's id.
        Assert.Equal(0.5f, Controller.m_dicEffectCache["bundled"].m_audioData!.Length);
        // The two runs, 0.4 s and then 0.2 s more, fall on either side of the 0.5 s end.
        Host.RunFor(0.4f);
        Assert.True(Controller.IsPlaying("bundled"));
        Host.RunFor(0.2f);
        Assert.Empty(Controller.m_lstPlayerlist);
    }

    [Fact]
    public void Music_returned_to_the_pool_is_forgotten_and_never_takes_over_the_next_sound()
    {
        // No such clip: the music object is found silent at the next frame and goes back to the pool.
        var music = AudioManager.PlayBGM("nothing")!;
        Host.Step();
        Assert.False(SoundPool.IsSpawned(music.Transform));

        // The effect gets the very object the music had. If AudioManager still held it as music,
        // the volume and stop calls below would hit this effect.
        var shot = AudioManager.PlayEffectAudio("shot")!;
        Assert.Same(music, shot);
        AudioManager.SetBGMVolume(0.5f);
        AudioManager.StopBGM();
        Assert.True(shot.IsPlaying());
        Assert.Equal(1f, shot.m_asAudioSoure!.Volume);

        // Starting new music must take a fresh object and leave the effect playing.
        var theme = AudioManager.PlayBGM("theme")!;
        Assert.NotSame(shot, theme);
        Assert.True(shot.IsPlaying());
        Assert.True(theme.IsPlaying());
        Assert.Equal(["shot", "theme"], Controller.m_lstPlayerlist.Select(a => a.GameObject.Name));
    }

    [Fact]
    public void The_sound_pool_is_marked_to_survive_scene_loads_once()
    {
        Controller.Play("shot", "Audio/", 2, 1f);
        Controller.Play("other", "Audio/", 2, 1f);
        Assert.True(Controller.m_isInit);
        var markers = new List<LastLine.Ui.DontDestroyOnSwitch>();
        // Two sounds have been played by now, yet the pool's group may carry only one marker.
        SoundPool.Group.GameObject.GetComponents(markers);
        Assert.Single(markers);
    }
}
