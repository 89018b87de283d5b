namespace LastLine.Ui;

/// <summary>Settings panel with the music and sound switches.</summary>
public partial class SettingView : Behaviour
{
    public Image m_MusicOff = null!;
    public Image m_MusicOn = null!;
    public Image m_SoundOff = null!;
    public Image m_SoundOn = null!;

    public void showView()
    {
        // pending: open and show the stored switches
    }

    public void hideView()
    {
        // pending: close
    }

    public void clickMusic(bool state)
    {
        // pending: music switch
    }

    public void clickSound(bool state)
    {
        // pending: sound switch
    }
}
