using LastLine.Platform.Input;

namespace LastLine.Scene;

/// <summary>
/// The keyboard's way to the HUD: a key presses its button exactly when a click on the button would (it is
/// shown, interactable and nothing covers it, so the tutorial and open panels hold keys back as they hold
/// clicks); T opens and closes the statistics, F1 the list of keys, and Escape closes both.
/// </summary>
public sealed class HudShortcuts : Behaviour
{
    /// <summary>Keys and the HUD buttons they press.</summary>
    public (Key Key, Button Button)[] m_Buttons = [];

    public StatisticsView? m_Statistics;

    /// <summary>The button whose place the statistics key must be able to reach (the settings button, which also leads there).</summary>
    public Button? m_StatisticsGate;

    public KeyHelpView? m_Help;

    protected override void Update()
    {
        if (World.GetSystem<KeyboardInput>() is not { } keys)
            return;
        if (keys.GetKeyDown(Key.Escape))
        {
            Close(m_Help?.GameObject);
            Close(m_Statistics?.GameObject);
        }
        if (keys.GetKeyDown(Key.F1) && m_Help is not null)
        {
            if (m_Help.GameObject.ActiveSelf)
                m_Help.hideView();
            else
                m_Help.showView();
            return;
        }
        if (keys.GetKeyDown(Key.T) && m_Statistics is not null)
        {
            if (m_Statistics.GameObject.ActiveSelf)
                m_Statistics.hideView();
            else if (m_StatisticsGate is null || CanPress(m_StatisticsGate))
                m_Statistics.showView();
            return;
        }
        foreach (var (key, button) in m_Buttons)
        {
            if (keys.GetKeyDown(key) && CanPress(button))
            {
                button.OnClick.Invoke();
                return;
            }
        }
    }

    /// <summary>Whether a click at the middle of <paramref name="button"/> would press it now.</summary>
    public bool CanPress(Button button) => CanPress(World, button);

    /// <summary>Whether a click at the middle of <paramref name="button"/> would press it now: nothing covers it.</summary>
    public static bool CanPress(GameWorld world, Button button)
    {
        if (button.IsDestroyed || !button.GameObject.ActiveInHierarchy || !button.IsInteractable())
            return false;
        if (world.GetSystem<UiSystem>() is not { } ui)
            return true;
        var hit = ui.HitTest(RectTransform.Of(button.GameObject).CanvasCenter);
        for (var t = hit?.Transform; t is not null; t = t.Parent)
        {
            if (ReferenceEquals(t.GameObject, button.GameObject))
                return true;
            // A button inside the button's hit area takes the click itself.
            if (t.GameObject.GetComponent<Button>() is { } other && other.IsActiveAndEnabled)
                return false;
        }
        return false;
    }

    private static void Close(GameObject? panel)
    {
        if (panel is { ActiveSelf: true })
            panel.SetActive(false);
    }
}
