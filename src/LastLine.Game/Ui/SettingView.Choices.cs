using System.Globalization;

namespace LastLine.Ui;

// Volumes, number notation, display, the tutorials again and the key list. Every choice is stored in the progress
// record at once; the desktop program reads the display choices from it every frame.
public partial class SettingView
{
    /// <summary>String-table rows of the notations, by <see cref="SaveInfoDefine.Notation"/>.</summary>
    public static readonly IReadOnlyList<string> NotationKeys = ["settings.notation.suffixes", "settings.notation.scientific", "settings.notation.engineering"];

    /// <summary>The number the notation button writes in the notation it names.</summary>
    public const float NotationSample = 12_345_678f;

    public Slider m_MusicVolume = null!;
    public Slider m_SoundVolume = null!;
    public Text m_MusicPercent = null!;
    public Text m_SoundPercent = null!;
    public Image m_FullScreenOn = null!;
    public Image m_FullScreenOff = null!;
    public Image m_VSyncOn = null!;
    public Image m_VSyncOff = null!;
    public Image m_FlashesOn = null!;
    public Image m_FlashesOff = null!;
    public Text m_NotationText = null!;
    public Text m_FrameCapText = null!;
    public KeyHelpView? m_KeyHelp;

    /// <summary>Sets the music volume (percent) and brings the music that plays to it.</summary>
    public void SetMusicVolume(int percent)
    {
        if (SetVolume(percent, static (u, v) => u.MusicVolume = v))
            Game!.m_PlayAudio?.ApplyMusicVolume();
    }

    /// <summary>Sets the sound volume (percent): every sound from now on plays at it.</summary>
    public void SetSoundVolume(int percent) => SetVolume(percent, static (u, v) => u.SoundVolume = v);

    private bool SetVolume(int percent, Action<SaveInfoDefine, int> store)
    {
        var user = CurrentUser;
        if (user == null)
            return false;
        store(user, Math.Clamp(percent, 0, SaveInfoDefine.MaxVolume));
        user.Save();
        ShowVolumes(user);
        return true;
    }

    /// <summary>Moves on to the next notation and writes every number on the screens in it.</summary>
    public void clickNotation()
    {
        var user = CurrentUser;
        if (user == null)
            return;
        user.Notation = (user.Notation + 1) % NotationKeys.Count;
        user.Save();
        GameText.RewriteAll(World);
    }

    public void clickFullScreen(bool state) => Switch(m_FullScreenOn, m_FullScreenOff, state, static (u, v) => u.FullScreen = v);

    public void clickVSync(bool state) => Switch(m_VSyncOn, m_VSyncOff, state, static (u, v) => u.VSync = v);

    public void clickFewerFlashes(bool state) => Switch(m_FlashesOn, m_FlashesOff, state, static (u, v) => u.FewerFlashes = v);

    /// <summary>Moves on to the next frame cap: the display's rate, 60, 30.</summary>
    public void clickFrameCap()
    {
        var user = CurrentUser;
        if (user == null)
            return;
        var caps = SaveInfoDefine.FrameCaps;
        var at = -1;
        for (var i = 0; i < caps.Count; i++)
        {
            if (caps[i] == user.FrameCap)
                at = i;
        }
        user.FrameCap = caps[(at + 1) % caps.Count];
        user.Save();
        ShowChoices(user);
    }

    /// <summary>Shows the first tutorial again, step by step; nothing is bought or changed.</summary>
    public void clickTutorial() => Replay(boss: false);

    /// <summary>Shows the boss tutorial again, step by step; no boss is called.</summary>
    public void clickBossTutorial() => Replay(boss: true);

    /// <summary>Opens the list of keys, as F1 does.</summary>
    public void clickKeys()
    {
        if (m_KeyHelp is null)
            return;
        hideView();
        m_KeyHelp.showView();
    }

    private void Replay(bool boss)
    {
        var game = Game;
        if (game?.m_MainViews?.m_GuildView is not { } guide)
            return;
        // A tutorial under way is the player's own; it is not interrupted.
        if (!game.isGuild || (boss && !game.isBossGuild))
        {
            Status("settings.tutorial.running");
            return;
        }
        hideView();
        guide.Replay(boss);
    }

    // The sliders, switches and cycling buttons as the record has them; the switches save nothing new.
    private void ShowChoices(SaveInfoDefine user)
    {
        ShowVolumes(user);
        SetPictures(m_FullScreenOn, m_FullScreenOff, user.FullScreen == 1);
        SetPictures(m_VSyncOn, m_VSyncOff, user.VSync == 1);
        SetPictures(m_FlashesOn, m_FlashesOff, user.FewerFlashes == 1);
        if (m_NotationText.IsAlive())
        {
            var notation = Math.Clamp(user.Notation, 0, NotationKeys.Count - 1);
            m_NotationText.Value = GameText.Get(NotationKeys[notation], Language) + "\n" + Calc.ToPriceString(NotationSample, notation);
        }
        if (m_FrameCapText.IsAlive())
        {
            m_FrameCapText.Value = user.FrameCap == SaveInfoDefine.FrameCapDisplay
                ? GameText.Get("settings.framecap.display", Language)
                : GameText.Format("settings.framecap.fps", Language, user.FrameCap.ToString(CultureInfo.InvariantCulture));
        }
    }

    private void ShowVolumes(SaveInfoDefine user)
    {
        if (m_MusicVolume.IsAlive())
            m_MusicVolume.SetValueWithoutNotify(user.MusicVolume);
        if (m_SoundVolume.IsAlive())
            m_SoundVolume.SetValueWithoutNotify(user.SoundVolume);
        if (m_MusicPercent.IsAlive())
            m_MusicPercent.Value = GameText.Format("settings.percent", Language, user.MusicVolume.ToString(CultureInfo.InvariantCulture));
        if (m_SoundPercent.IsAlive())
            m_SoundPercent.Value = GameText.Format("settings.percent", Language, user.SoundVolume.ToString(CultureInfo.InvariantCulture));
    }
}
