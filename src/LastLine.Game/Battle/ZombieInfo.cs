namespace LastLine.Battle;

/// <summary>In-scene holder of authored zombie records; the zombie table is used instead.</summary>
public class ZombieInfo : Behaviour
{
    public ZombieInfos[] m_ZombieInfos = [];
}
