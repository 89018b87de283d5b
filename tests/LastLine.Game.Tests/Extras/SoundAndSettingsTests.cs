/*
 * Checks the sound, music and shake switches and the volumes at which the game asks for its clips.
 * The settings panel changes the player's record and saves it to the store, and PlayAudio sends
 * its requests to a recording backend whose Calls list the tests read. That list also holds
 * whatever start-up or an opened panel played, so tests clear it right before the action they
 * measure. Tests of persistence start a second game on the same store.
 */
using LastLine.Economy;
using LastLine.Platform.Audio;
using LastLine.Platform.Storage;
using LastLine.Platform.Ui;
using LastLine.Ui;

namespace LastLine.Game.Tests.Extras;

public sealed class SoundAndSettingsTests
{
    [Fact]
    public void First_opening_shows_both_switches_on_and_saves_the_record()
    {
        using var g = new ExtrasGame();
        var view = g.Game.Scene.SettingsPanel;
        // Removes any record already saved, so finding one afterwards proves that opening the
        // panel wrote it.
        g.Store.Delete(GameDefine.m_SaveStr);

        view.showView();

        Assert.True(view.GameObject.ActiveSelf);
        // In each pair the lit button's picture ends in 01 and the unlit one's in 02. A switch
        // that is on therefore shows on_01 with off_02, and one that is off shows on_02 with
        // off_01.
        Assert.Equal("Texture/UI/secondary/button_on_01", view.m_MusicOn.Sprite);
        Assert.Equal("Texture/UI/secondary/button_on_01", view.m_SoundOn.Sprite);
        Assert.Equal("Texture/UI/secondary/button_off_02", view.m_MusicOff.Sprite);
        Assert.Equal("Texture/UI/secondary/button_off_02", view.m_SoundOff.Sprite);
        Assert.Equal("Texture/UI/secondary/button_on_01", view.m_ShakeOn.Sprite);
        Assert.Equal("Texture/UI/secondary/button_off_02", view.m_ShakeOff.Sprite);
        Assert.True(g.Store.Contains(GameDefine.m_SaveStr));
        Assert.Equal("Music", g.Game.World.GetSystem<SoundManager>()!.CurrentMusic?.Name);
        view.hideView();
        Assert.False(view.GameObject.ActiveSelf);
    }

    [Fact]
    public void Shake_off_lights_its_off_button_and_is_kept_for_the_next_start()
    {
        var store = new InMemorySaveStore();
        using (var g = new ExtrasGame(store: store))
        {
            var view = g.Game.Scene.SettingsPanel;
            view.showView();
            view.clickShake(false);
            Assert.Equal("Texture/UI/secondary/button_on_02", view.m_ShakeOn.Sprite);
            Assert.Equal("Texture/UI/secondary/button_off_01", view.m_ShakeOff.Sprite);
            // Read back from the store while the game still runs, so the click itself must save,
            // not the shutdown.
            Assert.Equal(0, SaveInfoDefine.Load(store)!.Shake);
        }
        using var again = new ExtrasGame(store: store);
        // The second game is handed the saved record explicitly, because the fixture gives it a
        // fresh one when none is loaded.
        again.Main.UserInfo = SaveInfoDefine.Load(store)!;
        again.Game.Scene.SettingsPanel.showView();
        Assert.Equal("Texture/UI/secondary/button_off_01", again.Game.Scene.SettingsPanel.m_ShakeOff.Sprite);
    }

    [Fact]
    public void Music_off_fades_out_over_half_a_second_and_persists()
    {
        var store = new InMemorySaveStore();
        using (var g = new ExtrasGame(store: store))
        {
            var sounds = g.Game.World.GetSystem<SoundManager>()!;
            // Music has to be playing first, or there would be nothing to fade.
            g.Main.m_PlayAudio.PlayBgMusic();
            var view = g.Game.Scene.SettingsPanel;
            view.showView();

            view.clickMusic(false);

            Assert.Equal("Texture/UI/secondary/button_on_02", view.m_MusicOn.Sprite);
            Assert.Equal("Texture/UI/secondary/button_off_01", view.m_MusicOff.Sprite);
            Assert.True(sounds.IsFadingOut);
            // At 0.4 seconds the fade is still under way and the music counts as playing; the next
            // run ends at 0.55, past the half second.
            g.Run(0.4f);
            Assert.True(sounds.IsMusicPlaying);
            g.Run(0.15f);
            Assert.False(sounds.IsMusicPlaying);
            Assert.Equal(0, SaveInfoDefine.Load(store)!.Music);
        }

        // Music asked for while the switch is off is requested at volume 0.
        using var again = new ExtrasGame(store: store);
        again.Main.UserInfo = SaveInfoDefine.Load(store)!;
        again.Audio.Calls.Clear();
        again.Main.m_PlayAudio.PlayBgMusic();
        // The stream is still requested and still loops, only at volume 0, so switching music off
        // does not suppress the call.
        var music = Assert.Single(again.Audio.Calls, c => c.Operation == "PlayStream");
        Assert.Equal(0f, music.Volume);
        Assert.True(music.Loop);
    }

    [Fact]
    public void Sound_off_silences_later_sounds_without_stopping_one_that_plays()
    {
        using var g = new ExtrasGame();
        var audio = g.Main.m_PlayAudio;
        audio.PlayBossAudio();
        // The voice of the running sound is kept, so the test can ask later whether that very
        // sound survived the switch.
        var boss = g.Audio.Calls.Last(c => c.Clip == "BossWarning").Voice;

        g.Game.Scene.SettingsPanel.clickSound(false);
        g.Audio.Calls.Clear();
        audio.PlayShootAudio(0);
        audio.PlayBoomAudio();
        audio.PlayMergeAudio();
        audio.PlayClickAudio();
        audio.PlayAddCoinAudio();

        // Comparing the whole sequence shows that each muted sound is still requested once, in
        // order; only its volume drops to 0.
        Assert.Equal(new[] { "Shot_0", "Explosion", "Merge", "Click", "Coin" }, g.Audio.Calls.Select(c => c.Clip));
        Assert.All(g.Audio.Calls, c => Assert.Equal(0f, c.Volume));
        Assert.DoesNotContain(g.Audio.Calls, c => c.Operation == "Stop");
        Assert.True(g.Audio.IsPlaying(boss));
        Assert.Equal(0, g.User.Audio);
        Assert.Equal("Texture/UI/secondary/button_on_02", g.Game.Scene.SettingsPanel.m_SoundOn.Sprite);
    }

    [Theory]
    [InlineData(0, "Shot_0")]
    [InlineData(4, "Shot_4")]
    [InlineData(5, "Shot_5")]
    public void A_shot_plays_its_weapon_types_clip_at_a_third_of_full_volume(int type, string clip)
    {
        using var g = new ExtrasGame();
        g.Audio.Calls.Clear();
        g.Main.m_PlayAudio.PlayShootAudio(type);
        var call = Assert.Single(g.Audio.Calls);
        Assert.Equal(clip, call.Clip);
        Assert.Equal(1f / 3f, call.Volume, 5);
    }

    [Fact]
    public void Effects_play_at_half_volume_and_a_button_click_at_full_volume()
    {
        using var g = new ExtrasGame();
        g.Audio.Calls.Clear();
        g.Main.m_PlayAudio.PlayMergeAudio();
        g.Main.m_PlayAudio.PlayBoomAudio();
        Assert.All(g.Audio.Calls, c => Assert.Equal(0.5f, c.Volume));

        // The settings panel's close button carries the click component; it hooks itself when it starts.
        var view = g.Game.Scene.SettingsPanel;
        view.showView();
        // One frame lets the click component start and add its handler; invoked earlier, the
        // button would close the panel without a sound.
        g.Game.Step();
        g.Audio.Calls.Clear();
        var close = view.Transform.Find("Close")!.GameObject.GetComponent<Button>()!;
        // One press must do two things: play the click and hide the panel.
        close.OnClick.Invoke();
        var click = Assert.Single(g.Audio.Calls);
        Assert.Equal("Click", click.Clip);
        Assert.Equal(1f, click.Volume);
        Assert.False(view.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_sound_player_without_its_clips_plays_and_logs_nothing()
    {
        using var g = new ExtrasGame();
        // Added by hand with no clips assigned, unlike the player the game sets up.
        var bare = g.Game.World.CreateObject("BarePlayer").AddComponent<PlayAudio>();
        g.Game.Step();
        g.Audio.Calls.Clear();
        // Capturing starts after set-up, so only messages from the calls below would show up.
        g.Game.Log.StartCapture();

        bare.PlayBgMusic();
        bare.PlayShootAudio(0);
        bare.PlayBoomAudio();
        bare.PlayClickAudio();
        bare.PlayMergeAudio();
        bare.PlayBossAudio();
        bare.PlayAddCoinAudio();

        Assert.Empty(g.Audio.Calls);
        Assert.Empty(g.Game.Log.Captured!);
    }
}
