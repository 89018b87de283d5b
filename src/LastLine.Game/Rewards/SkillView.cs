namespace LastLine.Rewards;

/// <summary>Skill panel: rage, income boost and black hole for one energy charge each.</summary>
/// <remarks>At step 5 of the boss tutorial the panel stays open and only rage works, which ends the tutorial.</remarks>
public class SkillView : GameBehaviour
{
    /// <summary>Energy of one charge, the cost of every skill.</summary>
    public const float SkillCost = 100f;
    public const float RageSeconds = 15f;
    public const float BoostSeconds = 30f;
    public const int BoostMultiplier = 4;
    /// <summary>The boss tutorial's step that points at the rage button.</summary>
    public const int RageTutorialStep = 5;
    public const string BossTutorialEndEvent = "um_plus_game_newjn";

    /// <summary>Whether the boss tutorial holds the panel open with only rage usable.</summary>
    public bool TutorialHold =>
        Game is { isBossGuild: false } game && game.m_MainViews?.m_GuildView is { m_BossStep: RageTutorialStep };

    public void showView() => GameObject.SetActive(true);

    public void hideView()
    {
        if (TutorialHold)
            return;
        GameObject.SetActive(false);
        Game?.m_MainViews?.RefreshSlider();
    }

    public void clickRage()
    {
        var game = Game;
        if (game == null)
            return;
        SkillEffects.Rage(game, RageSeconds);
        Spend(game);
        if (!game.isBossGuild)
        {
            game.m_MainViews?.m_GuildView?.GameObject.SetActive(false);
            game.isBossGuild = true;
            game.SaveStore.SaveBool(GameDefine.m_SaveBossGuildStr, true);
            AndroidControl.Of(World).CallAndroidOnEvent("UMOnEvent", BossTutorialEndEvent, null);
        }
        hideView();
    }

    public void clickSupport()
    {
        var game = Game;
        if (game == null || TutorialHold)
            return;
        SkillEffects.Boost(game, BoostSeconds, BoostMultiplier);
        game.m_MainViews?.RefreshCoinSec();
        Spend(game);
        hideView();
    }

    public void clickBlackHole()
    {
        var game = Game;
        if (game == null || TutorialHold)
            return;
        game.BlackHole();
        Spend(game);
        hideView();
    }

    // Written to the record only; it is stored with the record's next save.
    private static void Spend(MainGame game)
    {
        if (game.UserInfo != null)
            game.UserInfo.Engry -= SkillCost;
        Statistics.GameStatistics.Of(game.World)?.CountSkill();
    }
}
