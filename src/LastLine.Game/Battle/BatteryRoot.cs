namespace LastLine.Battle;

/// <summary>Battery bank: lights while coins flow and while an income boost runs.</summary>
public partial class BatteryRoot : Behaviour
{
    public List<GameObject> m_AddEffect = new();
    public List<GameObject> m_Effect = new();
    public List<Animator> m_animator = new();
    public bool isShow;

    public void ShowEffect(bool show)
    {
        // pending: coin-flow lights and the HUD battery warning
    }

    public void ShowAddEffect(bool show)
    {
        // pending: income-boost effects
    }
}
