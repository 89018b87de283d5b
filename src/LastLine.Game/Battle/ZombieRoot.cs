namespace LastLine.Battle;

/// <summary>Wave spawner: waves, boss fight, and the zombie lists the soldiers and triggers work with.</summary>
public partial class ZombieRoot : Behaviour
{
    public List<Template> m_ZombieTypeList = new();
    public List<Template> m_ZombieBossList = new();
    public List<Zombie> m_ZombieAllList = new();
    public List<Zombie> m_ShootZombieList = new();
    public List<Zombie> m_EnergyZombieList = new();
    public Vector3 m_CreatePosition;
    public bool isZombie;
    public SpawnPool m_ZombiePool = null!;
    public float allTime = 10f;
    public float CurretTime;
    public bool isBoss;
    public Vector3 PointVec;
    public string[]? ra;
    public int[] raInts = [1, 1, 1];
    public int all = 3;
    public int rannum;
    public string[]? zombieidstr;
    public int zombieid;

    public void StartInvoke()
    {
        // pending: schedule the first wave and the wave check
    }

    public void StartGame()
    {
        // pending: start the current wave
    }

    public void CreateZombies(int level, int boci)
    {
        // pending: run the spawning routine of one wave
    }

    public void CheckBoci()
    {
        // pending: start the next wave when due
    }

    public void ShowBoss()
    {
        // pending: start the boss fight
    }

    public void CreateBoss()
    {
        // pending: spawn three bosses without the boss flag
    }

    public void CreateBoss(int type, int num)
    {
        // pending: spawn bosses
    }

    public void CreateZombie(int type, int num)
    {
        // pending: spawn ordinary zombies
    }

    public Vector3 GetPoint(int lv, bool isb)
    {
        // pending: a spawn point
        return default;
    }

    public int GetBossName()
    {
        // pending: random boss model index
        return 0;
    }

    public int getBociNum(int level, int boci)
    {
        // pending: number of zombies of a wave
        return 0;
    }

    public int getZombieType(int level, int boci)
    {
        // pending: draw the type of the next zombie
        return 0;
    }
}
