/*
 * Spawns a level's zombies in waves and then its bosses. StartInvoke launches the first wave and a
 * check each second; CheckBoci moves to the next wave, and StartGame restarts the wave clock and
 * starts a SpawnWave routine. Each step of that routine draws a type with getZombieType, whose
 * model ids CreateZombie then reads from zombieidstr. ShowBoss sets isBoss, which ends both the
 * wave checks and the spawning of running routines. Spawned zombies join m_ZombieAllList here and
 * remove themselves when they die.
 */
using System.Collections;
using System.Globalization;

namespace LastLine.Battle;

/// <summary>Wave spawner: waves, boss fight, and the zombie lists the soldiers and triggers work with.</summary>
public class ZombieRoot : GameBehaviour
{
    /// <summary>Name of the pool on the spawner's object that holds the zombie and boss models.</summary>
    public const string ZombiePoolName = "Zombie";
    /// <summary>No new wave starts while this many zombies are alive.</summary>
    public const int MaxAlive = 50;
    /// <summary>Below this many zombies alive the next wave starts without waiting for the wave time.</summary>
    public const int FewAlive = 4;

    public List<Template> m_ZombieTypeList = new();
    public List<Template> m_ZombieBossList = new();
    public List<Zombie> m_ZombieAllList = new();
    /// <summary>
    /// Order matters: ShootCollider appends to it, while ShootNearCollider moves a zombie to the
    /// front.
    /// </summary>
    public List<Zombie> m_ShootZombieList = new();
    public List<Zombie> m_EnergyZombieList = new();
    public Vector3 m_CreatePosition;
    /// <summary>
    /// Waves spawn only while this is true; it starts false, so it must be set before StartGame has
    /// any effect on the field.
    /// </summary>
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

    private static readonly WaitForSeconds SpawnInterval = new(0.1f);
    private static readonly Quaternion SpawnRotation = MathUtil.Euler(0f, 90f, 0f);

    protected override void Start() => BindPool();

    /// <summary>
    /// The spawning methods call this too, so they do not depend on Start having run.
    /// </summary>
    private void BindPool()
    {
        if (m_ZombiePool is null)
            m_ZombiePool = PoolManager.Of(World).Get(ZombiePoolName)!;
    }

    protected override void Update() => CurretTime += Clock.DeltaTime;

    public void StartInvoke()
    {
        Invoke(nameof(StartGame), StartGame, 1f);
        InvokeRepeating(nameof(CheckBoci), CheckBoci, 2f, 1f);
    }

    public void StartGame()
    {
        var game = Main;
        var row = game.m_DataInfo.m_LevelData[Calc.CheckLevel(game.m_DataInfo, game.UserInfo.Level - 1)];
        allTime = row.m_evertime;
        CurretTime = 0f;
        CreateZombies(game.UserInfo.Level, game.CurretBoci);
    }

    public void CreateZombies(int level, int boci)
    {
        if (isZombie && GameObject.ActiveInHierarchy)
            StartCoroutine(SpawnWave(level, boci));
    }

    // Each wave has its own routine; one still spawning when the next starts keeps going.
    private IEnumerator SpawnWave(int level, int boci)
    {
        // The pause comes before each zombie, so a wave of 20 takes at least 2 seconds to appear.
        for (var i = 0; i < getBociNum(level, boci); i++)
        {
            yield return SpawnInterval;
            // Checked on each step, so a wave still running when the boss arrives counts on to its
            // end without adding zombies.
            if (!isBoss)
                CreateZombie(getZombieType(level, boci), 1);
        }
    }

    public void CheckBoci()
    {
        if (isBoss)
            return;
        var alive = m_ZombieAllList.Count;
        // With 50 alive nothing starts; with 3 the next wave starts at once; with 10 it waits
        // until CurretTime reaches allTime.
        if (alive >= MaxAlive || (alive >= FewAlive && CurretTime < allTime))
            return;
        var game = Main;
        game.CurretBoci += 1;
        // The number wraps to 1 on reaching m_levelnum: with 5, wave 4 is followed by wave 1.
        if (game.CurretBoci >= game.m_DataInfo.m_LevelData[Calc.CheckLevel(game.m_DataInfo, game.UserInfo.Level - 1)].m_levelnum)
            game.CurretBoci = 1;
        StartGame();
    }

    public void ShowBoss()
    {
        isBoss = true;
        CreateBoss(3, 3);
    }

    public void CreateBoss() => CreateBoss(3, 3);

    public void CreateBoss(int type, int num)
    {
        var game = Main;
        game.m_bossNum = num;
        BindPool();
        if (m_ZombiePool is null || m_ZombieBossList.Count == 0)
            return;
        var lv = Calc.CheckLevel(game.m_DataInfo, game.UserInfo.Level - 1);
        for (var i = 0; i < num; i++)
        {
            var model = m_ZombieBossList[GetBossName()];
            var point = GetPoint(lv, true);
            var lane = FieldLayout.BossLaneZ(i, num);
            point.Z = lane;
            var t = m_ZombiePool.Spawn(model.Name, point, SpawnRotation);
            if (t is null)
                continue;
            t.SetParent(Transform, worldPositionStays: true);
            var zombie = t.GameObject.GetComponent<Zombie>();
            if (zombie is null)
                continue;
            zombie.InitData(type, ZombieDeaths.Fall, true);
            // Must follow InitData, which sends the boss to a random lane; this puts it back in
            // the lane worked out from its index.
            zombie.KeepLane(lane);
            m_ZombieAllList.Add(zombie);
        }
    }

    public void CreateZombie(int type, int num)
    {
        var game = Main;
        BindPool();
        if (m_ZombiePool is null)
            return;
        var lv = Calc.CheckLevel(game.m_DataInfo, game.UserInfo.Level - 1);
        // The ids left by the last getZombieType call take precedence over the row of type, which
        // is read only while none have been drawn.
        var ids = zombieidstr ?? game.m_DataInfo.m_ZombieData[type].m_zombieid.Split(',');
        for (var i = 0; i < num; i++)
        {
            // Repeated ids raise the odds: "1,1,2" picks model 1 two times in three.
            var n = int.Parse(ids[World.Random.Range(0, ids.Length)], NumberStyles.Integer, CultureInfo.InvariantCulture);
            // Ids count from 1, so id 3 is list entry 2. An id outside the list skips this spawn.
            if (n < 1 || n > m_ZombieTypeList.Count)
                continue;
            var name = m_ZombieTypeList[n - 1].Name;
            var point = GetPoint(lv, false);
            var t = m_ZombiePool.Spawn(name, point, SpawnRotation);
            var zombie = t?.GameObject.GetComponent<Zombie>();
            if (zombie is null)
                continue;
            // The upper bound is exclusive, so the + 1 keeps Fall among the possible deaths.
            zombie.InitData(type, World.Random.Range(ZombieDeaths.Vanish, ZombieDeaths.Fall + 1), false);
            m_ZombieAllList.Add(zombie);
        }
    }

    public Vector3 GetPoint(int lv, bool isb)
    {
        var random = World.Random;
        var data = Main.m_DataInfo;
        float x;
        if (isb)
        {
            x = random.Range(FieldLayout.BossSpawnX.Min, FieldLayout.BossSpawnX.Max);
        }
        else
        {
            switch (Calc.GetArea(data, Calc.CheckLevel(data, lv), random))
            {
                case 1: x = random.Range(FieldLayout.SpawnArea1X.Min, FieldLayout.SpawnArea1X.Max); break;
                case 2: x = random.Range(FieldLayout.SpawnArea2X.Min, FieldLayout.SpawnArea2X.Max); break;
                case 3: x = random.Range(FieldLayout.SpawnArea3X.Min, FieldLayout.SpawnArea3X.Max); break;
                // An area other than 1 to 3 reuses the last point made, for bosses or zombies
                // alike.
                default: return PointVec;
            }
        }
        PointVec = new Vector3(x, -1.05f, random.Range(8f, 22f));
        return PointVec;
    }

    public int GetBossName() => World.Random.Range(0, m_ZombieBossList.Count);

    public int getBociNum(int level, int boci)
    {
        var data = Main.m_DataInfo;
        return data.m_LevelData[Calc.CheckLevel(data, level - 1)].GetZombieNum(boci);
    }

    /// <summary>Draws the zombie type of the next spawn of wave <paramref name="boci"/> and returns the zombie-table row that plays it on <paramref name="level"/>.</summary>
    public int getZombieType(int level, int boci)
    {
        var data = Main.m_DataInfo;
        var s = data.m_BociData[Calc.CheckBOciLevel(data, level - 1)].GetBociStr(boci);
        // Needs at least three comma-separated whole numbers; fewer, or text that is not a number,
        // throws in the loop below.
        ra = s.Split(',');
        raInts[0] = raInts[1] = raInts[2] = 1;
        all = 3;
        for (var i = 0; i < 3; i++)
        {
            raInts[i] = int.Parse(ra[i], NumberStyles.Integer, CultureInfo.InvariantCulture);
            all += raInts[i];
        }
        var r = World.Random.Range(0, all);
        rannum = r;
        // For "5,3,1" all is 12 and r runs from 0 to 11: 0 to 5 gives kind 0, 6 to 8 kind 1, and 9
        // to 11 kind 2. ZombieRow then turns the kind into a table row for the level.
        var type = Calc.ZombieRow(data, level, r <= raInts[0] ? 0 : r <= raInts[0] + raInts[1] ? 1 : 2);
        zombieidstr = data.m_ZombieData[type].m_zombieid.Split(',');
        zombieid = type;
        return type;
    }
}
