namespace LastLine.Scene;

/// <summary>Ties interface texts to rows of the string table, so they follow the language when it changes.</summary>
public static class InterfaceText
{
    /// <summary>
    /// Makes <paramref name="text"/> follow the language when the string table has a label row with its English
    /// text: a language component carrying the row's variants and its key. Templates call it on what they make.
    /// </summary>
    public static void Localize(Text text)
    {
        if (GameText.TryGetLabelKey(text.Value, out var key))
            LocalizeKey(text, key);
    }

    /// <summary>Makes <paramref name="text"/> show row <paramref name="key"/> of the string table in the current language, now and after a switch.</summary>
    public static void LocalizeKey(Text text, string key)
    {
        if (text.GetComponent<TextLanguage>() != null)
            return;
        var language = text.GameObject.AddComponent<TextLanguage>();
        language.m_Key = key;
        language.m_EnglishTxt = GameText.Get(key, LanguageManager.English);
        language.m_GermanTxt = GameText.Get(key, LanguageManager.German);
        language.m_FrenchTxt = GameText.Get(key, LanguageManager.French);
        language.m_EstonianTxt = GameText.Get(key, LanguageManager.Estonian);
        language.m_ChineseTxt = GameText.Get(key, LanguageManager.Chinese);
    }

    /// <summary>Lets <paramref name="text"/> show the row <paramref name="key"/> again when the language changes.</summary>
    public static Text Keyed(Text text, string key)
    {
        LocalizeKey(text, key);
        return text;
    }
}
