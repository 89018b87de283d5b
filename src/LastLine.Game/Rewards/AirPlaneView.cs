using System.Globalization;

namespace LastLine.Rewards;

/// <summary>Supply offer of the plane: coins or four soldiers for a video.</summary>
public class AirPlaneView : GameBehaviour, ILanguageListener
{
    /// <summary>Seconds of income the coin offer pays.</summary>
    public const float IncomeSeconds = 1800f;
    /// <summary>Soldiers the soldier offer adds.</summary>
    public const int SoldierCount = 4;

    internal int m_Type;
    internal float m_award;
    internal int m_soldierid;
    public Text m_TipText = null!;

    /// <summary>Opens the panel with a coin offer or a soldier offer, drawn at random.</summary>
    public void ShowView()
    {
        GameObject.SetActive(true);
        m_Type = World.Random.Range(0, 2);
        if (m_Type == 0 && Game is { UserInfo: { } user, m_DataInfo: { } data })
            m_award = Calc.GetBaseSecCoin(data, user) * IncomeSeconds;
        GetText(m_Type);
    }

    /// <summary>Writes the offer line of type <paramref name="type"/> (1 soldiers, otherwise coins).</summary>
    public void GetText(int type)
    {
        var game = Game;
        if (game?.UserInfo is not { } user)
            return;
        string line;
        if (type == 1)
        {
            m_soldierid = user.SupplySoldierLevel;
            line = GameText.Format("supply.soldiers", Language, m_soldierid.ToString(CultureInfo.InvariantCulture));
        }
        else
        {
            // The line names what the video pays: base income, boosts left out.
            line = GameText.Format("supply.power", Language, Calc.ToPriceString(m_award, Notation));
        }
        if (m_TipText.IsAlive())
            m_TipText.Value = line;
    }

    public void AdBtn()
    {
        AdControl.Of(World).ShowRwAd("kt_video", OnReward, null, null);
    }

    /// <summary>Hides the panel; the offer is forfeited.</summary>
    public void CloseBtn() => GameObject.SetActive(false);

    public void OnLanguageChanged()
    {
        if (GameObject.ActiveSelf)
            GetText(m_Type);
    }

    private void OnReward()
    {
        var game = Game;
        if (game?.UserInfo is not { } user)
            return;
        if (m_Type == 0)
        {
            user.AddCoin(m_award);
        }
        else
        {
            for (var i = 0; i < SoldierCount; i++)
                game.m_AddSoldiers.Add(m_soldierid);
            game.CheckAddSoldier();
        }
        CloseBtn();
    }
}
