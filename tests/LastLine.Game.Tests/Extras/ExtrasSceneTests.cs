/*
 * Checks what a freshly started game has built: the extra panels, the sound player's clips, the
 * interface font table and a text pop-up under the canvas. Each test makes its own ExtrasGame,
 * whose constructor starts the game and runs one step, so most assertions can read the scene
 * straight away. The pop-up test alone runs further time.
 */
using LastLine.Platform.Scene;
using System.Numerics;
using LastLine.Platform.Fonts;
using LastLine.Platform.Ui;
using LastLine.Scene;
using LastLine.Ui;

namespace LastLine.Game.Tests.Extras;

public sealed class ExtrasSceneTests
{
    [Fact]
    public void The_panels_stand_hidden_on_the_canvas_and_the_sound_player_has_every_clip()
    {
        using var g = new ExtrasGame();
        var scene = g.Game.Scene;
        foreach (var panel in new Behaviour[] { scene.SkillPanel, scene.WheelPanel, scene.SettingsPanel })
        {
            Assert.False(panel.GameObject.ActiveSelf);
            Assert.Same(scene.CanvasRoot.Transform, panel.Transform.Parent);
        }
        Assert.Equal(6, scene.WheelPanel.m_SpriteList.Count);
        Assert.False(scene.WheelPanel.m_AwardTip!.ActiveSelf);

        var audio = g.Main.m_PlayAudio;
        Assert.Same(scene.SoundPlayer, audio);
        // The order counts as well as the names, because a shot of weapon type n is expected to
        // play Shot_n.
        Assert.Equal(new[] { "Shot_0", "Shot_1", "Shot_2", "Shot_3", "Shot_4", "Shot_5" }, audio.m_ShootAudio.Select(c => c.Name));
        Assert.Equal(new[] { "Music", "Click", "BossWarning", "Coin", "Explosion" },
            new[] { audio.m_bg, audio.m_click, audio.m_BossTip, audio.m_AddCoin, audio.m_Boom }.Select(c => c?.Name));
        Assert.Equal("Merge", Assert.Single(audio.m_merge).Name);
    }

    [Fact]
    public void The_interface_font_is_imported_from_its_description_on_start()
    {
        using var g = new ExtrasGame();
        var font = g.Game.World.Content.Load<GlyphTable>(ExtrasArea.UiFontPath);
        Assert.Equal(95, font.Glyphs.Count);
        Assert.True(font.TryGetGlyph('A', out var a));
        Assert.Equal(20, a.GlyphWidth);
        Assert.Equal(-5, a.MaxY);
        // The interface font draws the minus sign as a slash.
        Assert.True(font.TryGetGlyph('-', out var minus));
        Assert.True(font.TryGetGlyph('/', out var slash));
        Assert.Equal(slash.UvTopLeft, minus.UvTopLeft);
    }

    [Fact]
    public void A_text_pop_up_floats_under_its_parent_and_removes_itself()
    {
        using var g = new ExtrasGame();
        var parent = g.Game.Scene.CanvasRoot.Transform;
        UiUtil.Instance.ShowText(parent, new Vector3(10f, 20f, 0f), "+5", 36, new Color(1f, 0.8f, 0f));
        var pop = parent.Find("TextEff")!;
        var text = pop.GameObject.GetComponent<Text>()!;
        Assert.Equal("+5", text.Value);
        Assert.Equal(36, text.FontSize);
        // Alpha is overwritten before comparing, so a pop-up that has begun to fade still matches
        // on red, green and blue.
        Assert.Equal(new Color(1f, 0.8f, 0f), text.Color with { A = 1f });
        // The pop-up is looked up before time runs, so its destroyed state can be read from the
        // held reference. 1.3 s is an upper bound on its life, not its exact length.
        g.Run(1.3f);
        Assert.True(pop.GameObject.IsDestroyed);
    }
}
