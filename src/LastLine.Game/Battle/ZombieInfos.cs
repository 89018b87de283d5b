namespace LastLine.Battle;

/// <summary>One authored zombie record of the zombie holder.</summary>
public class ZombieInfos
{
    public string zombieName = string.Empty;
    public int zombieId;
    public float zombieHp;
    public float zombieEnergy;
    public int zombieDeathType;
    public float zombieEnergyRadio;
    public float bossNum;
}
