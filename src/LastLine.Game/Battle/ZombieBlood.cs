namespace LastLine.Battle;

/// <summary>Health bar of a zombie in the interface layer.</summary>
public partial class ZombieBlood : Behaviour
{
    public Image m_BloodImage = null!;
}
