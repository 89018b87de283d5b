using LastLine.Platform.Hosting;

namespace LastLine.Ui;

/// <summary>Reports the device language; one instance, created on first use.</summary>
public class LanguageManager : ControlsBase<LanguageManager>
{
    public const string English = "English";
    public const string Chinese = "Chinese";
    public const string Estonian = "Estonian";
    public const string French = "French";
    public const string German = "German";

    public void init() => getLanguage();

    /// <summary>The engine's name of the device language, such as "English" or "German".</summary>
    public string getLanguage() => DeviceLanguage.Current;
}
