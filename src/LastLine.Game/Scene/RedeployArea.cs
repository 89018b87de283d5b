/*
 * Builds the panel where the player spends medals on bonuses and starts over, and wires it to a
 * RedeployView. Build makes the widgets in one pass, calling BonusRow for each bonus and
 * BuildConfirm for the dialog, and stores in the view's fields the texts, buttons and rows it
 * needs later. Presses go straight to the view's methods, so no game rule lives here. The HUD has
 * to be built first if the panel is to get its opening button.
 */
using System.Globalization;
using static LastLine.Scene.HudWidgets;

namespace LastLine.Scene;

/// <summary>The Redeploy panel (medals, the bonus shop, the start-over and its confirmation) and its HUD button.</summary>
internal sealed class RedeployArea(SceneContext scene) : SceneArea(scene)
{
    /// <summary>Bonus rows the panel has room for; the table's rows past these are not shown.</summary>
    public const int MaxRows = 7;

    private static readonly Color Muted = new(0.7f, 0.74f, 0.8f);
    private static readonly Color RowBack = new(0f, 0f, 0f, 0.3f);
    private static readonly Color Green = new(0.3f, 0.7f, 0.35f);
    private static readonly Color Red = new(0.8f, 0.3f, 0.2f);

    /// <summary>The Redeploy panel.</summary>
    public RedeployView RedeployPanel { get; private set; } = null!;

    public override void Build()
    {
        var panel = Kit.StPanel("RedeployView", new Vector2(680f, 1180f));
        var view = panel.AddComponent<RedeployView>();
        var t = panel.Transform;
        Kit.AddKeyedText("Title", t, new Vector2(0f, 535f), new Vector2(480f, 60f), "redeploy.title", 44, Gold);
        // Texts created with an empty string are kept in the view's fields, since their content
        // changes; those with a fixed wording take a key instead and are not kept.
        view.m_Medals = Kit.AddText("Medals", t, new Vector2(0f, 470f), new Vector2(600f, 44f), "", 32, Gold);
        view.m_Runs = Kit.AddText("Runs", t, new Vector2(0f, 425f), new Vector2(620f, 32f), "", 22, Muted);
        Kit.AddKeyedText("Bonuses", t, new Vector2(0f, 375f), new Vector2(600f, 36f), "redeploy.bonuses", 26, Ink);

        // The row count is settled here, once: a table of 4 gives 4 rows, one of 10 gives 7, and
        // an empty one gives an empty array. Code that walks m_Rows must go by its length, not by
        // the table's.
        var rows = Math.Min(MaxRows, Scene.Tables.m_RedeployData.Count);
        view.m_Rows = new RedeployView.Row[rows];
        for (var i = 0; i < rows; i++)
            view.m_Rows[i] = BonusRow(t, view, i, 310f - i * 106f);

        view.m_Gain = Kit.AddText("Gain", t, new Vector2(0f, -440f), new Vector2(620f, 36f), "", 24, Ink);
        // This button only asks; the start-over itself hangs on the dialog's Yes button.
        var redeploy = Kit.StButton(t, "Redeploy", new Vector2(0f, -510f), new Vector2(340f, 72f), view.AskRedeploy, Red);
        Kit.AddKeyedText("Label", redeploy.Transform, Vector2.Zero, new Vector2(320f, 64f), "redeploy.button", 30, Ink);
        view.m_RedeployBtn = redeploy.GetComponent<Button>()!;
        Kit.StCloseButton(t, new Vector2(295f, 545f), view.hideView);

        // Comes after the panel's other widgets, so the dialog is the last child and can lie over
        // them.
        BuildConfirm(view);
        panel.SetActive(false);
        // Set before the early return below, so the panel is available even when there is no HUD
        // column to hold its button.
        RedeployPanel = view;

        // Beside the wheel, where the development controls' black hole stands when they are on.
        var right = Controller.m_MainViews?.Transform.Find("RightColumn");
        if (right is null)
            return;
        var button = Kit.AddButton("Redeploy", right, new Vector2(-70f, Options.DebugTools ? 500f : 140f), new Vector2(90f, 90f), "Icon_Arrow", "Redeploy", view.showView);
        // Built after the pass that gives the HUD's labels their languages.
        if (button.Transform.Find("Label")?.GameObject.GetComponent<Text>() is { } label)
            InterfaceText.LocalizeKey(label, "label.hud.redeploy");
    }

    /// <summary>
    /// Makes row number index at height y. Rows are 96 tall and placed 106 apart, which leaves a
    /// gap of 10; the seventh sits at 310 - 6 * 106 = -326, still above the gain line at -440.
    /// </summary>
    private RedeployView.Row BonusRow(Transform parent, RedeployView view, int index, float y)
    {
        var back = Kit.AddImage("Bonus" + index.ToString(CultureInfo.InvariantCulture), parent, new Vector2(0f, y), new Vector2(620f, 96f), RowBack);
        var r = back.Transform;
        var row = new RedeployView.Row { m_Root = back.GameObject };
        row.m_Name = Kit.AddText("Name", r, new Vector2(-120f, 22f), new Vector2(360f, 36f), "", 26, Gold);
        row.m_Name.Alignment = TextAnchor.MiddleLeft;
        row.m_Effect = Kit.AddText("Effect", r, new Vector2(-120f, -20f), new Vector2(360f, 30f), "", 20, Ink);
        row.m_Effect.Alignment = TextAnchor.MiddleLeft;
        // Shares its line with the name, and the two boxes overlap; aligning the name left and the
        // level right keeps the texts at opposite ends.
        row.m_Level = Kit.AddText("Level", r, new Vector2(35f, 22f), new Vector2(180f, 30f), "", 20, Muted);
        row.m_Level.Alignment = TextAnchor.MiddleRight;
        // The lambda captures this method's own parameter, so each button keeps its row's number.
        // Capturing the caller's loop variable would leave all of them with its final value.
        var buy = Kit.StButton(r, "Buy", new Vector2(215f, 0f), new Vector2(170f, 76f), () => view.Buy(index), Green);
        row.m_Price = Kit.AddText("Price", buy.Transform, Vector2.Zero, new Vector2(164f, 70f), "", 20, Ink);
        row.m_Buy = buy.GetComponent<Button>()!;
        return row;
    }

    // Over the panel, with its own backdrop: nothing of the panel behind it takes a press while it asks.
    private void BuildConfirm(RedeployView view)
    {
        // Takes its size from the canvas's reference resolution, not from the panel's 680 by 1180,
        // because the backdrop has to cover more than the window.
        var confirm = Kit.Widget("Confirm", view.Transform, Vector2.Zero, Canvas.DefaultReferenceResolution);
        var dim = confirm.AddComponent<Image>();
        dim.Color = new Color(0f, 0f, 0f, 0.6f);
        var t = confirm.Transform;
        Kit.AddImage("Window", t, Vector2.Zero, new Vector2(600f, 520f), new Color(0.16f, 0.18f, 0.24f));
        Kit.AddKeyedText("Title", t, new Vector2(0f, 200f), new Vector2(540f, 56f), "redeploy.confirm.title", 40, Gold);
        view.m_ConfirmLose = Kit.AddText("Lose", t, new Vector2(0f, 70f), new Vector2(540f, 150f), "", 24, Ink);
        view.m_ConfirmGain = Kit.AddText("Gain", t, new Vector2(0f, -60f), new Vector2(540f, 80f), "", 26, Gold);
        var yes = Kit.StButton(t, "Yes", new Vector2(-135f, -190f), new Vector2(250f, 76f), view.ConfirmRedeploy, Red);
        Kit.AddKeyedText("Label", yes.Transform, Vector2.Zero, new Vector2(240f, 70f), "redeploy.button", 26, Ink);
        var no = Kit.StButton(t, "No", new Vector2(135f, -190f), new Vector2(250f, 76f), view.CancelRedeploy);
        Kit.AddKeyedText("Label", no.Transform, Vector2.Zero, new Vector2(240f, 70f), "redeploy.confirm.no", 26, Ink);
        // Hidden by its own flag, apart from the panel's, so showing the panel does not bring the
        // question up with it.
        confirm.SetActive(false);
        view.m_Confirm = confirm;
    }
}
