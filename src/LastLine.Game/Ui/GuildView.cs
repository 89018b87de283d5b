using System.Globalization;

namespace LastLine.Ui;

/// <summary>Tutorial overlay: message box or spotlight, with the main and boss step counters.</summary>
public partial class GuildView : GameBehaviour, ILanguageListener
{
    public const string Message1 = "Chief,\n\nWe have found a place to set up camp. Here we can recover and find more survivors to grow the team.";
    public const string Message2 = "Oh no!\n\nThe zombies nearby have found us. Quick, let's recruit a soldier to hold them off!";
    public const string Message3 = "Our firepower is not enough! Chief, recruit another soldier! Then drag him onto the other one: the two merge into a stronger soldier.";
    public const string Message4 = "Chief,\n\nwe have enough batteries to upgrade the Storage. A bigger Storage raises the battery bonus, so we can recruit stronger soldiers.";
    public const string BossMessage = "Chief,\n\nwe have killed enough ordinary zombies. Tap the boss button to fight the BOSS!";

    public Text m_TipText = null!;
    public GameObject m_TextTip = null!;
    public GameObject m_Thumb = null!;
    public Transform m_BuyBtn = null!;
    public Transform m_UpSecBtn = null!;
    public Transform m_GuildBossTra = null!;
    public Transform m_SkllChooseBtnTra = null!;
    public Transform m_SkllBtnTra = null!;
    public NewGuidelinesCircleAnimation m_NewGuild = null!;
    public int m_Step = 1;
    public int m_BossStep = 1;

    /// <summary>Name of the rage button in the skill panel.</summary>
    public const string RageButtonName = "Rage";

    /// <summary>The side of its control the pointer stands on; its fingertip touches the control's edge and points at it.</summary>
    public enum PointerSide
    {
        Right,
        Left,
        Above,
    }

    /// <summary>Gap between the pointer's fingertip and the edge of the control it points at.</summary>
    public const float PointerGap = 4f;

    // The English of the message on screen, so a language switch can write it again.
    private string? _message;

    // A modal overlay: above every widget built after it.
    protected override void OnEnable() => Transform.SetAsLastSibling();

    // The pointer's loops would otherwise run on, unseen, for the rest of the session once a tutorial ends;
    // every step that shows the pointer starts its own.
    protected override void OnDisable() => StopPointer();

    protected override void Start()
    {
        // A returning player whose main tutorial is done meets the overlay only for the boss tutorial,
        // which has written its own message already; the first-run greeting would overwrite it.
        if (Game is { isGuild: true })
            return;
        AndroidControl.Of(World).CallAndroidOnEvent("UMOnEvent", "um_plus_game_new1", null);
        ShowStep();
    }

    public void ShowStep()
    {
        switch (m_Step)
        {
            case 1:
                MessageStep(Message1);
                break;
            case 2:
                MessageStep(Message2);
                break;
            case 3:
            case 5:
                if (m_Step == 5)
                    StopPointer();
                BuyButtonSpotlight();
                break;
            case 4:
                MessageStep(Message3);
                HidePointer();
                break;
            case 6:
                MergeSpotlight();
                break;
            case 7:
                MessageStep(Message4);
                HidePointer();
                break;
            case 8:
                UpgradeSpotlight();
                break;
        }
        m_Step += 1;
    }

    public void GuildBossStep()
    {
        switch (m_BossStep)
        {
            case 1:
                MessageStep(BossMessage);
                HidePointer();
                Game?.m_MainViews?.CloseView();
                break;
            case 2:
                if (m_GuildBossTra is not null)
                {
                    var point = m_GuildBossTra.LocalPosition + new Vector3(0f, ScreenOffset(), 0f);
                    SpotlightStep(point, showPointer: false, SizeOf(m_GuildBossTra));
                    Pulse();
                    PointAt(point, m_GuildBossTra, PointerSide.Right);
                }
                break;
            case 3:
                m_NewGuild?.GameObject.SetActive(false);
                m_TextTip?.SetActive(false);
                Tweens.Sequence(World).AppendInterval(3f).AppendCallback(ShowSkillButtonSpotlight);
                break;
            case 4:
                if (RageButton() is { } rage)
                {
                    var point = rage.LocalPosition;
                    SpotlightStep(point, showPointer: true, SizeOf(rage));
                    StopPointer();
                    ResetPointerScale();
                    Pulse();
                    PointAt(point, rage, PointerSide.Right);
                }
                break;
        }
        m_BossStep += 1;
    }

    /// <summary>The merge the first tutorial asks for was made: the overlay goes and the host hears of it.</summary>
    public void MergeMade()
    {
        GameObject.SetActive(false);
        AndroidControl.Of(World).CallAndroidOnEvent("UMOnEvent", "um_plus_game_newhc", null);
    }

    public void ClickSetp()
    {
        if (IsReplaying)
        {
            NextReplayStep();
            return;
        }
        if (Game is { isGuild: true })
            GuildBossStep();
        else
            ShowStep();
    }

    private void ShowSkillButtonSpotlight()
    {
        if (m_SkllChooseBtnTra is null)
            return;
        var point = m_SkllChooseBtnTra.LocalPosition + new Vector3(360f, 0f, 0f);
        SpotlightStep(point, showPointer: false, SizeOf(m_SkllChooseBtnTra));
        World.Log.Log(FormatVector(point));
        StopPointer();
        ResetPointerScale();
        m_Thumb?.SetActive(true);
        Pulse();
        // The skill button stands at the right edge of the screen: the pointer comes from its left.
        PointAt(point, m_SkllChooseBtnTra, PointerSide.Left);
    }

    private void BuyButtonSpotlight()
    {
        if (m_BuyBtn is null)
            return;
        var point = new Vector3(0f, ReferenceY(m_BuyBtn) - ScreenOffset(), 0f);
        SpotlightStep(point, showPointer: true, SizeOf(m_BuyBtn));
        Pulse();
        // Beside the button, off its price and portrait.
        PointAt(point, m_BuyBtn, PointerSide.Right);
    }

    // The rage button lives in the skill panel, which is built after the overlay; it is the default target.
    private Transform? RageButton() =>
        m_SkllBtnTra ?? Game?.m_MainViews?.m_SkillView?.Transform.Find(RageButtonName);

    private void MergeSpotlight()
    {
        var slots = Game?.m_PositionLists;
        if (slots is null || slots.Count < 2)
            return;
        // The soldiers stand well above their slots' markers: aim at the soldiers the step asks to merge.
        var game = Game!;
        var first = game.WorldToCanvas(StandPoint(slots[0]));
        var second = game.WorldToCanvas(StandPoint(slots[1]));
        var middle = (first + second) * 0.5f;
        // Both soldiers in the hole: the span between the slots and a soldier's width around it.
        var span = Vector2.Abs(second - first) + new Vector2(MergeSoldierSize);
        SpotlightStep(new Vector3(middle, 0f), showPointer: true, span);
        StopPointer();
        if (m_Thumb is null)
            return;
        // Upright: the fingertip leads the drag from one soldier to the other.
        Turn(m_Thumb.Transform, 0f);
        m_Thumb.Transform.LocalPosition = new Vector3(first, 0f);
        m_Thumb.Transform.DoLocalMove(new Vector3(second, 0f), 1f).SetLoops(-1, LoopType.Restart).SetEase(Ease.Linear);
    }

    private Vector3 StandPoint(PositionCollider slot) =>
        slot.PlayerTransform is { } soldier && soldier.IsAlive()
            ? soldier.Position
            : slot.Transform.Position + new Vector3(0f, Game?.GetPositionY(slot.positionID) ?? 0f, 0f);

    private void UpgradeSpotlight()
    {
        // The quick upgrade is built after the overlay; its button is the default target.
        var target = m_UpSecBtn ?? Game?.m_MainViews?.m_UpQuickTip?.m_ThisBtn?.Transform;
        if (target is null)
            return;
        World.Log.Log("m_UpSecBtn.position:" + FormatVector(target.LocalPosition));
        var point = new Vector3(target.LocalPosition.X, ReferenceY(target) - ScreenOffset(), 0f);
        SpotlightStep(point, showPointer: true, SizeOf(target));
        StopPointer();
        ResetPointerScale();
        Pulse();
        // The buy button is its right-hand neighbour: the pointer comes from above.
        PointAt(point, target, PointerSide.Above);
    }

    private void MessageStep(string message)
    {
        ShowMessageBox(true);
        m_NewGuild?.GameObject.SetActive(false);
        m_TextTip?.SetActive(true);
        // A message points at nothing: a pointer left from a spotlight would stand over its words.
        StopPointer();
        HidePointer();
        _message = message;
        if (m_TipText is not null)
            m_TipText.Value = GameText.Label(message, Language);
    }

    /// <summary>The message on screen is written again in the new language.</summary>
    public void OnLanguageChanged()
    {
        if (_message is not null && m_TipText is not null)
            m_TipText.Value = GameText.Label(_message, Language);
    }

    private void SpotlightStep(Vector3 point, bool showPointer, Vector2 controlSize)
    {
        if (m_NewGuild is not null)
        {
            m_NewGuild.GameObject.SetActive(true);
            m_NewGuild.Center = new Vector4(point.X, point.Y, 0f, 0f);
            m_NewGuild.FitTo(controlSize);
        }
        m_TextTip?.SetActive(false);
        if (showPointer)
            m_Thumb?.SetActive(true);
    }

    private void HidePointer() => m_Thumb?.SetActive(false);

    private void StopPointer() => m_Thumb?.Transform.DoKill();

    private void ResetPointerScale()
    {
        if (m_Thumb is not null)
            m_Thumb.Transform.LocalScale = Vector3.One;
    }

    private void Pulse() => m_Thumb?.Transform.DoScale(0.7f, 1f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.Linear);

    private void SetPointer(Vector3 local)
    {
        if (m_Thumb is not null)
            m_Thumb.Transform.LocalPosition = local;
    }

    // Canvas units across a soldier on the field, around each of the two merge slots.
    private const float MergeSoldierSize = 110f;

    private static Vector2 SizeOf(Transform control)
    {
        var rect = control.GameObject.GetComponent<RectTransform>();
        if (rect is null)
            return Vector2.Zero;
        var scale = control.LossyScale;
        return rect.Size * new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y));
    }

    // The pointer's fingertip (its pivot) just outside one edge of the control, the hand turned to point at it.
    private void PointAt(Vector3 centre, Transform control, PointerSide side)
    {
        if (m_Thumb is null)
            return;
        var half = SizeOf(control) * 0.5f;
        var (offset, angle) = side switch
        {
            PointerSide.Right => (new Vector3(half.X + PointerGap, 0f, 0f), 90f),
            PointerSide.Left => (new Vector3(-half.X - PointerGap, 0f, 0f), -90f),
            _ => (new Vector3(0f, half.Y + PointerGap + ShortfallClearance(control), 0f), 180f),
        };
        m_Thumb.Transform.LocalPosition = centre + offset;
        Turn(m_Thumb.Transform, angle);
    }

    // A price button short of coins names the shortfall on a plate over its top edge: a pointer from above
    // stands over the plate, not over its words.
    private static float ShortfallClearance(Transform control)
    {
        if (control.GameObject.GetComponent<AffordLook>() is not { } look)
            return 0f;
        look.Apply();
        return look.m_ShortPlate is { ActiveSelf: true } plate ? RectTransform.Of(plate).Size.Y : 0f;
    }

    private static void Turn(Transform hand, float angle) => hand.LocalRotation = MathUtil.Euler(new Vector3(0f, 0f, angle));

    /// <summary>Half the screen height in reference units: o = H × 0.5 × 720 ÷ W.</summary>
    private float ScreenOffset()
    {
        var screen = ScreenSize();
        return screen.Y * 0.5f * 720f / screen.X;
    }

    // A widget's height on the screen from the bottom edge, in reference units (the screen pixels scaled to a width of 720).
    private float ReferenceY(Transform widget)
    {
        var ui = World.GetSystem<UiSystem>();
        var rect = widget.GameObject.GetComponent<RectTransform>();
        if (ui is null || rect is null)
            return widget.Position.Y;
        var pixelY = ui.CanvasToScreen(rect.CanvasCenter).Y;
        return pixelY * 720f / ScreenSize().X;
    }

    private Vector2 ScreenSize() => World.GetSystem<UiSystem>()?.ScreenSize ?? Canvas.DefaultReferenceResolution;

    private static string FormatVector(Vector3 v) =>
        string.Format(CultureInfo.InvariantCulture, "({0:F1}, {1:F1}, {2:F1})", v.X, v.Y, v.Z);
}
