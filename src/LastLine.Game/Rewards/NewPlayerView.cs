using System.Globalization;

namespace LastLine.Rewards;

/// <summary>New-soldier award: the level's coins, tripled after a video.</summary>
public class NewPlayerView : GameBehaviour, ILanguageListener
{
    /// <summary>Tutorial step at which closing the award hands over to the next tutorial message.</summary>
    public const int TutorialStep = 7;

    /// <summary>Where the new soldier's picture stands in the panel, between the title and the level badge, and its size.</summary>
    public static readonly Vector2 ModelPosition = new(0f, 110f);
    public static readonly Vector2 ModelSize = new(320f, 320f);

    public PlayerInfoUi m_PlyerInfoUi = null!;
    public Text m_damageText = null!;
    public Text m_awardText = null!;
    internal GameObject? aGo;
    internal float m_wardNum;
    // Set by ShowView, cleared by the close that pays: the HUD closes every panel at once, open or not,
    // and a closed award must not pay again.
    internal bool m_awardPending;
    // The soldier level on show, for writing its texts again in another language.
    private int m_shownId;

    /// <summary>Opens the award for the new highest soldier level <paramref name="id"/>.</summary>
    public void ShowView(int id)
    {
        CameraWidening.Open(World);
        GameObject.SetActive(true);
        if (m_PlyerInfoUi.IsAlive() && m_PlyerInfoUi.m_Level.IsAlive())
            m_PlyerInfoUi.m_Level.Value = id.ToString(CultureInfo.InvariantCulture);
        if (Game?.m_DataInfo is { } data)
        {
            m_wardNum = data.m_PlayerData[id - 1].m_Award;
            WriteAttack(data, id);
            if (m_awardText.IsAlive())
                m_awardText.Value = "+" + Calc.ToPriceString(m_wardNum, Notation);
        }
        m_shownId = id;
        m_awardPending = true;
        if (aGo.IsAlive())
            World.Destroy(aGo);
        aGo = CameraWidening.ShowModel(World, Transform, id, ModelPosition, ModelSize);
    }

    public void OnLanguageChanged()
    {
        if (m_shownId > 0 && Game?.m_DataInfo is { } data)
            WriteAttack(data, m_shownId);
    }

    private void WriteAttack(DataInfo data, int id)
    {
        if (m_damageText.IsAlive())
            m_damageText.Value = GameText.Format("offer.attack", Language, Calc.GetPlayerDamager(data, id - 1, Notation));
    }

    /// <summary>The vertical field of view that keeps a portrait frame's width visible at <paramref name="aspect"/>.</summary>
    public float CameraView(float aspect, float fov) => CameraWidening.Widen(aspect, fov);

    /// <summary>A video for twice the award on top of the one the close pays.</summary>
    public void AdBtn()
    {
        AdControl.Of(World).ShowRwAd("double_video", OnDouble, null, null);
    }

    /// <summary>Pays the award, closes, and at tutorial step 7 shows the next tutorial message.</summary>
    public void CloseBtn()
    {
        var game = Game;
        CameraWidening.Close(World);
        var paying = m_awardPending;
        m_awardPending = false;
        if (paying)
            game?.UserInfo?.AddCoin(m_wardNum);
        game?.RePlayerPosition();
        GameObject.SetActive(false);
        if (paying && game is { isGuild: false, m_MainViews.m_GuildView: { } guild } && guild.IsAlive() && guild.m_Step == TutorialStep)
        {
            guild.GameObject.SetActive(true);
            guild.ShowStep();
        }
    }

    private void OnDouble()
    {
        // A completion that arrives after the panel closed still grants its offer.
        Game?.UserInfo?.AddCoin(m_wardNum * 2f);
        CloseBtn();
    }
}
