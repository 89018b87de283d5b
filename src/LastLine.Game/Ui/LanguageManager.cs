namespace LastLine.Ui;

/// <summary>Reports the device language; one instance, created on first use.</summary>
public partial class LanguageManager : ControlsBase<LanguageManager>
{
    public void init()
    {
        // pending: ask for the language
    }

    public string getLanguage()
    {
        // pending: system language name
        return string.Empty;
    }
}
