/*
 * Checks that a clip name from the game maps to a sound the desktop version can play. Each row
 * goes through ClipSounds.SoundFor, and the name that comes back is then looked up in SoundSynth.
 */
using LastLine.Desktop.Audio;

namespace LastLine.Desktop.Tests;

public sealed class ClipSoundsTests
{
    [Theory]
    [InlineData("Audio/click", false, "Click")]
    [InlineData("Shot_3", false, "Shot_3")]
    [InlineData("coin", false, "Coin")]
    [InlineData("Audio/shoot_2", false, "Shot_2")]
    [InlineData("gunfire", false, "Shot_0")]
    [InlineData("Audio/shoot_9", false, "Shot_0")]
    [InlineData("boom", false, "Explosion")]
    [InlineData("merge_02", false, "Merge")]
    [InlineData("BossTip", false, "BossWarning")]
    [InlineData("addcoin", false, "Coin")]
    [InlineData("Audio/bgm_battle", false, "Music")]
    [InlineData("anything", true, "Music")]          // a streamed clip is music whatever its name
    [InlineData("Audio/whoosh", false, "Click")]     // unknown names get the generic click
    [InlineData("", false, "Click")]
    public void Game_clip_names_play_the_synthesised_sound_they_describe(string clip, bool stream, string sound)
    {
        Assert.Equal(sound, ClipSounds.SoundFor(clip, stream));
        // Music is exempt because it need not be a synthesised effect. A name that matches its row
        // but has no effect behind it still fails here.
        Assert.True(sound == ClipSounds.Music || SoundSynth.Effect(sound) is not null);
    }
}
