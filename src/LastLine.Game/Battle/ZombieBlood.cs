namespace LastLine.Battle;

/// <summary>Health bar of a zombie in the interface layer.</summary>
public class ZombieBlood : Behaviour
{
    public Image m_BloodImage = null!;
}
