namespace LastLine.Ui;

// A finished tutorial shown again from Settings: its messages and spotlights in order, each tap moving on. The
// whole screen takes the taps, so nothing is bought, merged or called while it runs.
public partial class GuildView
{
    private Action[]? _replay;
    private int _replayAt;
    private bool _replayOpenedSkills;

    /// <summary>Whether a tutorial is being shown again.</summary>
    public bool IsReplaying => _replay is not null;

    /// <summary>The step of the replay on show, from 0; the steps come in the order the tutorial shows them.</summary>
    public int ReplayStep => _replayAt - 1;

    /// <summary>The number of steps of the first tutorial's or the boss tutorial's replay.</summary>
    public int ReplayLength(bool boss) => Steps(boss).Length;

    /// <summary>Shows the first tutorial (or the boss tutorial) again from its first step.</summary>
    public void Replay(bool boss)
    {
        Game?.m_MainViews?.CloseView();
        _replay = Steps(boss);
        _replayAt = 0;
        GameObject.SetActive(true);
        NextReplayStep();
    }

    private Action[] Steps(bool boss) => boss
        ? [() => MessageStep(BossMessage), BossButtonStep, ShowSkillButtonSpotlight, RageStep]
        : [() => MessageStep(Message1), () => MessageStep(Message2), BuyButtonSpotlight, () => MessageStep(Message3),
            BuyButtonSpotlight, MergeSpotlight, () => MessageStep(Message4), UpgradeSpotlight];

    private void NextReplayStep()
    {
        if (_replay is null)
            return;
        if (_replayAt >= _replay.Length)
        {
            StopReplay();
            return;
        }
        StopPointer();
        ResetPointerScale();
        HidePointer();
        _replay[_replayAt++]();
        // A spotlight lets taps through to its control; here the whole screen takes them, without darkening it twice.
        if (m_TextTip is not null && !m_TextTip.ActiveSelf)
        {
            m_TextTip.SetActive(true);
            ShowMessageBox(false);
        }
    }

    /// <summary>Ends the replay where it is (Escape, or its last tap) and takes the overlay away.</summary>
    public void StopReplay()
    {
        if (_replay is null)
            return;
        _replay = null;
        StopPointer();
        HidePointer();
        m_NewGuild?.GameObject.SetActive(false);
        ShowMessageBox(true);
        if (_replayOpenedSkills)
            Game?.m_MainViews?.m_SkillView?.hideView();
        _replayOpenedSkills = false;
        GameObject.SetActive(false);
    }

    private void BossButtonStep()
    {
        if (m_GuildBossTra is null)
            return;
        var point = m_GuildBossTra.LocalPosition + new Vector3(0f, ScreenOffset(), 0f);
        SpotlightStep(point, showPointer: true, SizeOf(m_GuildBossTra));
        Pulse();
        PointAt(point, m_GuildBossTra, PointerSide.Right);
    }

    private void RageStep()
    {
        if (Game?.m_MainViews?.m_SkillView is { } skills && !skills.GameObject.ActiveSelf)
        {
            skills.showView();
            _replayOpenedSkills = true;
        }
        if (RageButton() is not { } rage)
            return;
        var point = rage.LocalPosition;
        SpotlightStep(point, showPointer: true, SizeOf(rage));
        Pulse();
        PointAt(point, rage, PointerSide.Right);
    }

    // The message box with its panel and dimming, or (false) only its full-screen catcher of taps.
    private void ShowMessageBox(bool message)
    {
        if (m_TextTip is null)
            return;
        if (m_TextTip.GetComponent<Image>() is { } catcher)
            catcher.Color = catcher.Color with { A = message ? MessageDim : 0f };
        m_TextTip.Transform.Find("Panel")?.GameObject.SetActive(message);
    }

    private const float MessageDim = 0.45f;
}
