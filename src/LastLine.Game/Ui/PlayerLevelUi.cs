namespace LastLine.Ui;

/// <summary>Interface layer holding the soldier badge and zombie health-bar templates.</summary>
public class PlayerLevelUi : Behaviour
{
    public Template m_PlayerInfoGo = null!;
    public List<Template> m_ZombieBloodGo = new();
}
