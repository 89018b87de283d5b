/*
 * Sets up the keyboard side of the HUD from two tables of keys. Build makes the hidden list of
 * keys and the tooltips, then hands HudShortcuts the buttons, the statistics panel and the list it
 * works on. The HUD's buttons and the statistics panel must already be in the scene by then,
 * because Build looks them up once and copies what it finds. Key presses and hovering are
 * afterwards handled in the Update methods of HudShortcuts and HudTooltips.
 */
using System.Globalization;
using LastLine.Platform.Input;
using static LastLine.Scene.HudWidgets;

namespace LastLine.Scene;

/// <summary>The desktop's keys: the shortcuts of the HUD buttons, the list of keys (F1) and the tooltips of the HUD buttons.</summary>
internal sealed class KeysArea(SceneContext scene) : SceneArea(scene)
{
    /// <summary>HUD buttons with a key: button name, key, the key's name as shown, and the text key of what it does.</summary>
    public static readonly (string Button, Key Key, string KeyName, string TextKey)[] ButtonKeys =
    [
        ("Buy", Key.R, "R", "keys.recruit"),
        ("Recruit", Key.E, "E", "keys.shop"),
        ("Upgrades", Key.U, "U", "keys.upgrades"),
        ("Boss", Key.B, "B", "keys.boss"),
        ("Skill", Key.S, "S", "keys.skills"),
        ("TurnTable", Key.W, "W", "keys.wheel"),
        ("Redeploy", Key.D, "D", "keys.redeploy"),
        ("Settings", Key.O, "O", "keys.settings"),
    ];

    /// <summary>Keys of the list that press no HUD button, with the text key of what they do.</summary>
    public static readonly (string KeyName, string TextKey)[] OtherKeys =
    [
        ("T", "keys.stats"), ("F1", "keys.help"), ("Esc", "keys.escape"), ("F11", "keys.fullscreen"), ("F3", "keys.fps"),
    ];

    /// <summary>HUD buttons with a tooltip (text key "tip." + name).</summary>
    public static readonly string[] TooltipButtons = ["Buy", "Boss", "Skill", "Recruit", "Upgrades", "Achievement", "Settings", "Fire", "TurnTable", "BlackHole", "Redeploy"];

    public KeyHelpView KeyHelp { get; private set; } = null!;
    public HudTooltips Tooltips { get; private set; } = null!;
    public HudShortcuts Shortcuts { get; private set; } = null!;

    public override void Build()
    {
        KeyHelp = BuildKeyHelp();
        Tooltips = BuildTooltips();
        Shortcuts = Controller.GameObject.AddComponent<HudShortcuts>();
        var pressed = new List<(Key, Button)>();
        foreach (var (name, key, _, _) in ButtonKeys)
        {
            // A name the HUD has not registered is left out, so its key does nothing. The table's
            // order is kept: when two keys go down in one frame, only the first whose button can
            // be pressed fires.
            if (Scene.HudButtons.TryGetValue(name, out var button))
                pressed.Add((key, button));
        }
        Shortcuts.m_Buttons = pressed.ToArray();
        Shortcuts.m_Statistics = Scene.StatisticsPanel;
        // Null when there is no settings button; HudShortcuts then opens the statistics without
        // asking whether a click would get through.
        Shortcuts.m_StatisticsGate = Scene.HudButtons.GetValueOrDefault("Settings");
        Shortcuts.m_Help = KeyHelp;
        if (Controller.m_MainViews?.m_SettingView is { } settings)
            settings.m_KeyHelp = KeyHelp;
    }

    private KeyHelpView BuildKeyHelp()
    {
        var rows = ButtonKeys.Length + OtherKeys.Length;
        // 150 units for the title and margins plus 52 a row: 8 + 5 rows give a window 826 high,
        // with the first row at y 293 and the last at -331.
        var height = 150f + rows * 52f;
        var panel = Kit.StPanel("KeyHelpView", new Vector2(600f, height));
        var view = panel.AddComponent<KeyHelpView>();
        // A click anywhere closes the list.
        var close = panel.AddComponent<Button>();
        close.TargetGraphic = panel.GetComponent<Image>();
        // The button sits on the canvas-sized backdrop. The window, key caps and texts take no
        // raycasts, so a click on them reaches it too.
        close.OnClick.AddListener(view.hideView);
        var t = panel.Transform;
        var top = height * 0.5f;
        Kit.AddKeyedText("Title", t, new Vector2(0f, top - 50f), new Vector2(480f, 56f), "keys.title", 40, Gold);
        var row = 0;
        void Row(string keyName, string textKey)
        {
            var y = top - 120f - row * 52f;
            var cap = Kit.AddImage("Key" + row.ToString(CultureInfo.InvariantCulture), t, new Vector2(-220f, y), new Vector2(90f, 42f), new Color(0.3f, 0.34f, 0.42f));
            Kit.AddText("Name", cap.Transform, Vector2.Zero, new Vector2(86f, 40f), keyName, 24, Gold);
            var what = Kit.AddKeyedText("What" + row.ToString(CultureInfo.InvariantCulture), t, new Vector2(60f, y), new Vector2(420f, 42f), textKey, 24, Ink);
            what.Alignment = TextAnchor.MiddleLeft;
            row++;
        }
        foreach (var (_, _, keyName, textKey) in ButtonKeys)
            Row(keyName, textKey);
        foreach (var (keyName, textKey) in OtherKeys)
            Row(keyName, textKey);
        panel.SetActive(false);
        return view;
    }

    private HudTooltips BuildTooltips()
    {
        var tips = Controller.GameObject.AddComponent<HudTooltips>();
        // Made without raycasts, like its text: a box that caught the pointer could cover the
        // button in HudShortcuts.CanPress and so hide its own tooltip.
        var box = Kit.AddImage("Tooltip", CanvasRoot.Transform, Vector2.Zero, new Vector2(200f, 44f), new Color(0.05f, 0.06f, 0.09f, 0.92f));
        tips.m_Box = box;
        tips.m_Text = Kit.AddText("Text", box.Transform, Vector2.Zero, new Vector2(190f, 44f), "", 21, Ink);
        var entries = new List<(Button, string, string)>();
        foreach (var name in TooltipButtons)
        {
            if (!Scene.HudButtons.TryGetValue(name, out var button))
                continue;
            // Stays empty for a button without a key, such as Fire, and the tooltip then shows no
            // bracketed key name.
            var keyName = "";
            foreach (var (buttonName, _, shown, _) in ButtonKeys)
            {
                if (buttonName == name)
                    keyName = shown;
            }
            entries.Add((button, "tip." + name, keyName));
        }
        tips.m_Tips = entries.ToArray();
        box.GameObject.SetActive(false);
        return tips;
    }
}
