namespace LastLine.Ui;

/// <summary>A component that writes texts a player reads and writes them again when the language changes.</summary>
public interface ILanguageListener
{
    /// <summary>Called on the game's thread after <see cref="GameText.SwitchLanguage"/> changed the language.</summary>
    void OnLanguageChanged();
}
