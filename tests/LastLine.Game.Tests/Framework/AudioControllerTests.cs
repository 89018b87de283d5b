using Engine;
using LastLine.Platform.Bundles;
using LastLine.Platform.Content;
using LastLine.Platform.Scene;
using LastLine.Platform.Time;

namespace LastLine.Game.Tests.Framework;

public sealed class AudioControllerTests : FrameworkTestBase
{
    private readonly ManualSystemClock _clock = new(new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc));

    public AudioControllerTests()
    {
        FrameworkEnvironment.SystemClock = _clock;
        var template = new Template("GameAudio", w =>
        {
            var go = w.CreateObject("GameAudio");
            go.AddComponent<FrameworkAudioSource>();
            go.AddComponent<AudioObject>();
            return go;
        });
        FrameworkEnvironment.LoadResource = path => path switch
        {
            "Audio/GameAudio" => template,
            "Audio/missing" => null,
            "Audio/table" => new TextAsset("table", ""),
            "Audio/short" => Clip("short", 0.1f),
            _ when path.StartsWith("Audio/", StringComparison.Ordinal) => Clip(path, 10f),
            _ => null,
        };
    }

    private static SoundClipData Clip(string name, float seconds) => new(name, "pcm16", 1000, 1, new byte[(int)(2000 * seconds)]);

    private static AudioController Controller => AudioController.Instance;

    private int Listed(string name) => Controller.m_lstPlayerlist.Count(a => a.GameObject.Name == name);

    [Fact]
    public void Twenty_listed_copies_allow_one_more_and_twenty_one_refuse()
    {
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

        Assert.Equal([false, true, true], new[] { first, second, third }.Select(a => a.IsPlaying()));
        Host.Step();
        Assert.Equal([second, third], Controller.m_lstPlayerlist);
        Assert.False(first.GameObject.ActiveSelf);
    }

    [Fact]
    public void Effect_cache_is_trimmed_from_the_twelfth_entry_by_age_and_expiry()
    {
        for (var i = 1; i <= 11; i++)
        {
            Controller.GetAudioClip("e" + i, "Audio/", 2);
            _clock.Advance(TimeSpan.FromSeconds(1));
        }
        Assert.Equal(11, Controller.m_dicEffectCache.Count);

        Controller.Play("e1", "Audio/", 2, 1f);
        Controller.GetAudioClip("e12", "Audio/", 4);
        Assert.Equal(11, Controller.m_dicEffectCache.Count);
        Assert.DoesNotContain("e2", Controller.m_dicEffectCache.Keys);
        Assert.Contains("e1", Controller.m_dicEffectCache.Keys);

        // Entries unplayed for 120 s all leave together.
        _clock.Advance(TimeSpan.FromSeconds(120));
        Controller.GetAudioClip("e13", "Audio/", 2);
        Assert.Equal(["e13"], Controller.m_dicEffectCache.Keys);

        for (var i = 0; i < 15; i++)
            Controller.GetAudioClip("ui" + i, "Audio/", 3);
        Assert.Equal(15, Controller.m_dicStaticData.Count);
    }

    [Fact]
    public void Missing_clips_are_cached_empty_and_other_resources_are_an_error()
    {
        var audio = Controller.Play("missing", "Audio/", 2, 1f)!;
        Assert.Null(Controller.m_dicEffectCache["missing"].m_audioData);
        Assert.False(audio.IsPlaying());
        Host.Step();
        Assert.Empty(Controller.m_lstPlayerlist);
        Assert.Throws<InvalidOperationException>(() => Controller.Play("table", "Audio/", 2, 1f));
        Assert.Null(Controller.Play("x", "Audio/", 7, 1f));
    }

    [Fact]
    public void Finished_sounds_leave_the_list_and_their_object_is_reused()
    {
        var listener = World.CreateObject("Ears");
        listener.Transform.Position = new System.Numerics.Vector3(1, 2, 3);
        listener.AddComponent<FrameworkAudioListener>();

        var a = Controller.Play("short", "Audio/", 2, 0.5f)!;
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), a.Transform.Position);
        Assert.Equal(0.5f, a.m_asAudioSoure!.volume);
        Host.RunFor(0.2f);
        Assert.Empty(Controller.m_lstPlayerlist);
        Assert.False(a.GameObject.ActiveSelf);

        var b = Controller.Play("long", "Audio/", 2, 1f)!;
        Assert.Same(a, b);
        Assert.Equal("long", b.GameObject.Name);
    }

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
        Assert.True(obj.m_asAudioSoure!.loop);
        Assert.Equal(5f, obj.m_asAudioSoure.volume);
        Host.RunFor(12f);
        Assert.True(AudioManager.IsPlaying(loop));

        AudioManager.PlayAudio(new AudioResourceData(table, 1));
        Assert.Contains("type:5no find: id: row5", LogLines);
        Assert.Single(Controller.m_lstPlayerlist);

        AudioManager.StopAudio(loop);
        Assert.Empty(Controller.m_lstPlayerlist);
        Assert.Throws<FormatException>(() => new AudioResourceData(new ReadCsvTools("UniqueID,AudioType\na,x", 1, 2, 1), 0));
    }

    [Fact]
    public void Music_plays_once_per_name_and_a_new_name_replaces_it()
    {
        var music = AudioManager.PlayBGM("theme")!;
        Assert.Same(music, AudioManager.PlayBGM("theme"));
        Assert.Single(Controller.m_lstPlayerlist);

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
        Assert.False(once.m_asAudioSoure!.loop);

        AudioManager.SetEffectVolum(0.25f);
        Assert.Equal([5f, 0.25f, 0.25f], new[] { music, shot, once }.Select(a => a.m_asAudioSoure!.volume));
        Controller.StopAllEffect();
        Assert.Equal([true, false, false], new[] { music, shot, once }.Select(a => a.IsPlaying()));
        Host.Step();
        Assert.Equal([music], Controller.m_lstPlayerlist);

        FrameworkEnvironment.EffectVolume = () => 0f;
        Assert.Null(AudioManager.PlayEffectAudio("shot"));
        Assert.Null(AudioManager.PlayEffectAudio("shot", true, 1f));
        Assert.Null(AudioManager.PlayLoopAudio("shot"));
    }

    [Fact]
    public void Removing_scene_audio_empties_the_list_and_music_cache_only()
    {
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
        FrameworkEnvironment.LoadResource = _ => null;
        Assert.Null(Controller.Play("shot", "Audio/", 2, 1f));
        Assert.StartsWith("Audio/GameAudio is not a scene template", LogLines.Single());
    }
}
