namespace LastLine.Battle;

/// <summary>Holds the soldier model templates per level, the live soldiers and the two slot textures.</summary>
public class PlayerRoot : Behaviour
{
    public List<Template> m_PlayerList = new();
    public List<Player> m_Players = new();
    public List<string> m_Textures = new();
}
