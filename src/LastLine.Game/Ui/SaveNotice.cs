using LastLine.Platform.Storage;

namespace LastLine.Ui;

/// <summary>
/// A small plate on the HUD while the save store cannot write (a full disk, a folder that cannot be written): says
/// that progress is not being saved and why, and goes away once the store has caught up.
/// </summary>
public class SaveNotice : GameBehaviour, ILanguageListener
{
    /// <summary>The plate, shown only while there is a problem.</summary>
    public GameObject m_Plate = null!;

    /// <summary>The plate's text.</summary>
    public Text m_Text = null!;

    private SaveWriteProblem _shown;
    private SaveWriteProblem _stored;

    /// <summary>The string-table row that says <paramref name="problem"/>; null when saving works.</summary>
    public static string? KeyOf(SaveWriteProblem problem) => problem switch
    {
        SaveWriteProblem.None => null,
        SaveWriteProblem.DiskFull => "save.problem.full",
        SaveWriteProblem.NotWritable => "save.problem.not_writable",
        SaveWriteProblem.Locked => "save.problem.locked",
        _ => "save.problem.failed",
    };

    protected override void Start() => Show(_stored = Game?.SaveStore.WriteProblem ?? SaveWriteProblem.None);

    // The plate follows the store whenever the store's state changes.
    protected override void Update()
    {
        var problem = Game?.SaveStore.WriteProblem ?? SaveWriteProblem.None;
        if (problem != _stored)
            Show(_stored = problem);
    }

    public void OnLanguageChanged() => Show(_shown);

    /// <summary>Shows the plate for <paramref name="problem"/> (none hides it) until the store's state next changes.</summary>
    public void Show(SaveWriteProblem problem)
    {
        _shown = problem;
        var key = KeyOf(problem);
        if (m_Plate.IsAlive())
            m_Plate.SetActive(key is not null);
        if (key is not null && m_Text.IsAlive())
            m_Text.Value = GameText.Get(key, Language);
    }
}
