namespace LastLine.Battle;

/// <summary>A zombie (or boss) walking to the defence line; takes hits, freezes, dies and pays out.</summary>
public partial class Zombie : Behaviour
{
    public int ZombieDistance = 5;
    public float m_HP;
    public int DeathType;
    public float m_Energy;
    public float m_EnergyRadio;
    public float m_BossNum;
    public bool isBoss;
    public bool m_IsDeaath;
    public float moveSpeed = 1f;
    public int ZombieAction = 1;
    public Transform zombieModel = null!;
    public Transform PointTransform = null!;
    public Animator? animator;
    public NavAgent? mr;
    public Vector3 m_pointVec;
    public int m_ZombieState;
    public float m_speed = 2f;
    public GameObject? m_Blood;
    public float zombieAllHp;
    public float zombieCoin;
    public Vector2 canS;
    public Tween? deathTween;

    public void InitData(int ztype, int dtype, bool isB)
    {
        // pending: set the zombie up for this life
    }

    public void InitBlood(int zt)
    {
        // pending: create the health bar
    }

    public void SetTranPosition()
    {
        // pending: place the health bar over the zombie
    }

    public void DropBlood(float drophp)
    {
        // pending: take a hit
    }

    public void CheckDeath()
    {
        // pending: process death once when out of hit points
    }

    public void DeathAnimation()
    {
        // pending: leave the lists, die, add energy and boss progress
    }

    public void AddEnergy()
    {
        // pending: boss progress and the energy roll
    }

    public void IsBossDeath()
    {
        // pending: count a dead boss; open the win screen after the last
    }

    public void IsIce(float time)
    {
        // pending: freeze for time seconds
    }

    public void NotIce()
    {
        // pending: unfreeze
    }

    public void MoveTarget()
    {
        // pending: stop at the line and attack
    }

    public void BlackHole()
    {
        // pending: sink into the black hole and die
    }

    public void Run()
    {
        // pending: walking animation
    }

    public void Attrack()
    {
        // pending: attack animation
    }

    public void Death()
    {
        // pending: death animation and sinking
    }

    public void Idle()
    {
        // pending: idle animation
    }
}
