namespace LastLine.Ui;

/// <summary>
/// Settings panel: music and sound switches and volumes, the language, the number notation, the display, the
/// tutorials again, the key list, save transfer and starting afresh.
/// </summary>
public partial class SettingView : GameBehaviour, ILanguageListener
{
    public const string OnButtonLit = "Texture/UI/secondary/button_on_01";
    public const string OnButtonDim = "Texture/UI/secondary/button_on_02";
    public const string OffButtonLit = "Texture/UI/secondary/button_off_01";
    public const string OffButtonDim = "Texture/UI/secondary/button_off_02";

    /// <summary>Length of the music fade when music is switched off, in seconds.</summary>
    public const float MusicFadeOut = 0.5f;

    public Image m_MusicOff = null!;
    public Image m_MusicOn = null!;
    public Image m_SoundOff = null!;
    public Image m_SoundOn = null!;
    public Image m_ShakeOff = null!;
    public Image m_ShakeOn = null!;

    /// <summary>Save identifier of the language the player chose; a game without one follows the device.</summary>
    public const string LanguageSaveId = GameDefine.m_SaveLanguageStr;

    // The string-table row of the transfer status on show, so a language switch can write it again.
    private string? _statusKey;

    public void OnLanguageChanged()
    {
        if (_statusKey is not null && m_TransferStatus.IsAlive() && m_TransferStatus.Value.Length > 0)
            m_TransferStatus.Value = GameText.Get(_statusKey, Language);
        if (CurrentUser is { } user)
            ShowChoices(user);
    }

    /// <summary>
    /// Switches to the next of the game's languages (from a language it is not written in, to English), rewrites
    /// every screen and keeps the choice for the next start.
    /// </summary>
    public void clickLanguage()
    {
        var languages = GameText.Languages;
        var current = -1;
        for (var i = 0; i < languages.Count; i++)
        {
            if (languages[i] == LanguageManager.Of(World).getLanguage())
                current = i;
        }
        var next = languages[(current + 1) % languages.Count];
        GameText.SwitchLanguage(World, next);
        Game?.SaveStore?.SaveText(LanguageSaveId, next);
    }

    public void showView()
    {
        GameObject.SetActive(true);
        if (m_TransferStatus.IsAlive())
            m_TransferStatus.Value = "";
        var user = CurrentUser;
        if (user == null)
            return;
        // Shows the stored state; this also asks for the music again and saves the record.
        clickMusic(user.Music == 1);
        clickSound(user.Audio == 1);
        clickShake(user.Shake == 1);
        ShowChoices(user);
    }

    public void hideView() => GameObject.SetActive(false);

    public void clickMusic(bool state)
    {
        SetPictures(m_MusicOn, m_MusicOff, state);
        var game = Game;
        var user = game?.UserInfo;
        if (user == null)
            return;
        if (state)
        {
            user.Music = 1;
            game!.m_PlayAudio?.PlayBgMusic();
        }
        else
        {
            user.Music = 0;
            World.GetSystem<SoundManager>()?.StopAllMusic(MusicFadeOut);
        }
        user.Save();
    }

    // Sounds already playing go on; later ones are requested at volume 0.
    public void clickSound(bool state) => Switch(m_SoundOn, m_SoundOff, state, static (user, on) => user.Audio = on);

    // The renderer reads the switch every frame: a shake under way stops at once.
    public void clickShake(bool state) => Switch(m_ShakeOn, m_ShakeOff, state, static (user, on) => user.Shake = on);

    // Shows a switch's state and keeps it in the record (1 on, 0 off).
    private void Switch(Image? onButton, Image? offButton, bool state, Action<SaveInfoDefine, int> keep)
    {
        SetPictures(onButton, offButton, state);
        var user = CurrentUser;
        if (user == null)
            return;
        keep(user, state ? 1 : 0);
        user.Save();
    }

    // The progress record of the running game; null before one has started.
    private SaveInfoDefine? CurrentUser => Game?.UserInfo;

    private static void SetPictures(Image? onButton, Image? offButton, bool state)
    {
        // A picture that does not load leaves its button empty; the switch still changes.
        if (onButton != null)
            onButton.Sprite = ResourcesLoad.Load<string>(state ? OnButtonLit : OnButtonDim);
        if (offButton != null)
            offButton.Sprite = ResourcesLoad.Load<string>(state ? OffButtonDim : OffButtonLit);
    }
}
