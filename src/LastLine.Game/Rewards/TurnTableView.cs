namespace LastLine.Rewards;

/// <summary>Lucky wheel: a spin per video; coins, an income boost or rage.</summary>
public partial class TurnTableView : Behaviour
{
    internal int m_id;
    public Transform m_TurnTable = null!;
    public GameObject m_AwardTip = null!;
    public Image m_AwardImage = null!;
    public List<string> m_SpriteList = new();

    public void ShowView()
    {
        // pending: open
    }

    public void AdBtn()
    {
        // pending: video, then spin
    }

    public void Award()
    {
        // pending: grant the prize under the pointer
    }

    public void ShowAward(int id)
    {
        // pending: prize pop-up
    }

    public void CloseAward()
    {
        // pending: hide the prize pop-up
    }

    public void skillbattery(float time, int beishu)
    {
        // pending: income boost for a time
    }

    public void SkillDouble(float time)
    {
        // pending: rage for every soldier on a slot
    }

    public void CloseBtn()
    {
        // pending: close
    }
}
