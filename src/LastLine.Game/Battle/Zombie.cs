/*
 * Runs a pooled zombie through repeated lives. InitData resets its state and starts a one-second
 * wait, StartWalk then gives the agent its speed, and hits lower m_HP until CheckDeath or
 * BlackHole ends the life. Both endings set m_IsDeaath, raise the kill event and lead to
 * DeathAnimation, which takes the zombie off the spawner's lists, settles energy and boss
 * progress, and returns it to the pool at once or after a fall. OnDespawned stops the timers and
 * the death tween so that they cannot act on the next life.
 */
namespace LastLine.Battle;

/// <summary>A zombie (or boss) walking to the defence line; takes hits, freezes, dies and pays out.</summary>
public class Zombie : GameBehaviour, IPoolable, ICollisionHandler
{
    /// <summary>Hit collider added to the model on each life after the first (the previous one is destroyed on death).</summary>
    public static readonly Vector3 HitColliderCenter = new(0.02125013f, 3.028196f, 0.01541603f);
    public static readonly Vector3 HitColliderSize = new(2.645733f, 5.822926f, 1.698549f);
    public const float MaxEnergy = 300f;

    /// <summary>Canvas units between the top of the head and the health bar's centre.</summary>
    public static readonly Vector2 HealthBarLift = new(0f, 12f);

    public int ZombieDistance = 5;
    public float m_HP;
    public int DeathType;
    public float m_Energy;
    /// <summary>
    /// Chance of paying energy on death: AddEnergy pays when its random draw is below this, so 0.25
    /// pays about one time in four.
    /// </summary>
    public float m_EnergyRadio;
    public float m_BossNum;
    public bool isBoss;
    public bool m_IsDeaath;

    /// <summary>Counts the lives of this pooled instance, so a shot can tell its target from the next zombie to wear it.</summary>
    internal int m_Life;
    public float moveSpeed = 1f;
    public int ZombieAction = ZombieActions.Walk;
    public Transform zombieModel = null!;
    public Transform PointTransform = null!;
    public Animator? animator;
    public NavAgent? mr;
    /// <summary>
    /// Destination of the current life. NotIce sends the agent back to it after a freeze, so a lane
    /// change has to be stored here as well as given to the agent.
    /// </summary>
    public Vector3 m_pointVec;
    public int m_ZombieState;
    public float m_speed = 2f;
    public GameObject? m_Blood;
    public float zombieAllHp;
    public float zombieCoin;
    public Vector2 canS;
    public Tween? deathTween;

    private const string NotIceTimer = nameof(NotIce);
    private const string WalkTimer = "StartWalk";

    private Collider? _hitCollider;
    /// <summary>
    /// The collider passed to Destroy on the last death. EnsureHitCollider compares against it
    /// because it can still be found on the model until the frame ends.
    /// </summary>
    private Collider? _doomedCollider;
    private Image? _bloodImage;
    private Action? _notIce;
    private Action? _startWalk;
    private Action? _despawn;
    private Action? _deathAnimation;

    protected override void Awake()
    {
        base.Awake();
        // The delegates are made once and reused by the timers and tweens of each life. Awake must
        // have run before InitData, which passes _startWalk on without a check.
        _notIce = NotIce;
        _startWalk = StartWalk;
        _despawn = ReturnToPool;
        _deathAnimation = DeathAnimation;
    }

    protected override void Start()
    {
        Bind();
        if (mr is not null)
        {
            var y = Transform.Position.Y;
            var z = World.Random.Range(8f, 23f);
            // A boss keeps the lane it was given, so bosses called together stay apart.
            mr.SetDestination(new Vector3(20f, y, isBoss ? m_pointVec.Z : z));
        }
        canS = Main.m_CanvasSeDelta;
    }

    private void Bind()
    {
        animator ??= GetComponentInChildren<Animator>();
        mr ??= GetComponent<NavAgent>();
    }

    protected override void Update()
    {
        // A bar stays hidden at full health, so it only needs to follow the zombie once some
        // health is gone.
        if (m_HP < zombieAllHp && m_Blood.IsAlive())
            SetTranPosition();
    }

    /// <summary>
    /// Must run on each spawn, as the pool hands back an instance with the fields of its last life.
    /// ztype is the row of the zombie table, dtype the way it dies, and isB makes it a boss.
    /// </summary>
    public void InitData(int ztype, int dtype, bool isB)
    {
        var game = Main;
        var data = game.m_DataInfo;
        Bind();
        // Parameters start from their defaults on every life, as after a fresh activation.
        animator?.Rebind();
        // A zombie that died frozen must not start its next life frozen.
        if (animator is not null)
            animator.Enabled = true;
        var level = data.m_LevelData[Calc.CheckLevel(data, game.UserInfo.Level - 1)];
        var z = data.m_ZombieData[ztype];
        // A boss takes its health straight from the level row. Others multiply two tables: a
        // zombie row of 10 on a level row of 1.5 gives 15.
        m_HP = isB ? level.m_bosshp : z.m_hp * level.m_hp;
        zombieAllHp = m_HP;
        DeathType = dtype;
        m_Energy = z.m_energy;
        m_EnergyRadio = z.m_energyradio;
        m_BossNum = z.m_bossnum;
        // Has to be set before InitBlood, which reads it for the height and the scale of the bar.
        isBoss = isB;
        m_speed = z.m_speed;
        zombieCoin = Calc.getZombieCoin(data, Calc.CheckLevel(data, game.UserInfo.Level), z.m_type) * game.m_BonusCoins;
        m_ZombieState = ZombieStates.Moving;

        if (mr is not null)
        {
            m_pointVec = new Vector3(18f, Transform.Position.Y, World.Random.Range(8f, 23f));
            mr.SetDestination(m_pointVec);
            // The agent already has its destination but stands still until StartWalk gives it
            // m_speed.
            mr.Speed = 0f;
        }

        EnsureHitCollider();
        m_IsDeaath = false;
        m_Life++;

        // Death destroys the bar, so a respawned zombie normally needs a new one. A boss uses bar
        // template 1, others the template of their m_type.
        if (!m_Blood.IsAlive())
            InitBlood(isB ? 1 : z.m_type);
        m_Blood?.SetActive(false);

        SpawnEffect(FieldNames.ZombieArrivalEffect, Transform.Position, Transform.Rotation);
        // Clears a pending start first, so that at most one walk timer runs per zombie.
        CancelInvoke(WalkTimer);
        Invoke(WalkTimer, _startWalk!, 1f);
    }

    /// <summary>Walks this zombie straight down lane <paramref name="z"/> to the line instead of a lane of its own choosing.</summary>
    public void KeepLane(float z)
    {
        // Call this after InitData, which picks a random lane and would overwrite the one set
        // here.
        m_pointVec.Z = z;
        mr?.SetDestination(m_pointVec);
    }

    /// <summary>
    /// Guarantees one usable hit collider per life: keeps the one already held, else adopts a live
    /// one found on the model, else adds a box of the fixed size.
    /// </summary>
    private void EnsureHitCollider()
    {
        if (zombieModel is null || _hitCollider is { IsDestroyed: false })
            return;
        var existing = zombieModel.GameObject.GetComponent<Collider>();
        // The collider destroyed on the previous death goes at the end of that frame; a respawn in the same frame needs its own.
        if (existing is not null && !existing.IsDestroyed && !ReferenceEquals(existing, _doomedCollider))
        {
            _hitCollider = existing;
            return;
        }
        var box = zombieModel.GameObject.AddComponent<BoxCollider>();
        box.Center = HitColliderCenter;
        box.Size = HitColliderSize;
        _hitCollider = box;
    }

    private void StartWalk()
    {
        Run();
        if (mr is not null)
            mr.Speed = m_speed;
    }

    public void InitBlood(int zt)
    {
        var game = Main;
        var templates = game.m_UiPlayerInfo?.m_ZombieBloodGo;
        // Without a matching template or a parent for bars the zombie lives on with no bar; the
        // other methods check m_Blood before using it.
        if (templates is null || zt < 0 || zt >= templates.Count || !game.m_ZombieBloodTras.IsAlive())
            return;
        m_Blood = World.Instantiate(templates[zt], game.m_ZombieBloodTras);
        _bloodImage = m_Blood.GetComponent<ZombieBlood>()?.m_BloodImage;
        SetTranPosition();
        m_Blood.Transform.LocalScale = new Vector3(isBoss ? 2f : 1f);
        m_Blood.SetActive(false);
    }

    public void SetTranPosition()
    {
        if (!m_Blood.IsAlive())
            return;
        var camera = Camera.GetMain(World);
        if (camera is null)
            return;
        var game = Main;
        // Just over the head: a bar at the feet plus the interface's lift sat across a boss's waist.
        var head = Transform.Position + new Vector3(0f, isBoss ? FieldLayout.BossFigureHeight : FieldLayout.ZombieFigureHeight, 0f);
        // The head's world point becomes a viewport point, then a canvas point, and the lift is
        // added last so that the gap stays the same in canvas units at any distance.
        var p = Calc.ViewportToCanvas(camera.WorldToViewportPoint(head), game.m_CanvasSeDelta, game.m_ScreenDis) + HealthBarLift;
        var bar = m_Blood!.Transform;
        bar.LocalPosition = new Vector3(p.X, p.Y, 0f);
        bar.LocalRotation = Quaternion.Identity;
    }

    /// <summary>A hit by a soldier's shot or beam: the damage is read here, from the soldier's record, and nowhere on the way.</summary>
    public void TakeHit(Weapon weapon) => DropBlood(weapon.weaponDamage);

    public void DropBlood(float drophp)
    {
        // The two multipliers stack: with 1.5 and 2, a drop of 10 removes 30 health.
        m_HP -= Main.m_DamagerBuf * Main.m_BonusDamage * drophp;
        if (m_Blood.IsAlive())
        {
            // The bar moves to the share of health left, so 30 of 120 aims at 0.25. This comes
            // before CheckDeath, which destroys the bar on a fatal hit.
            _bloodImage?.DoFillAmount(m_HP / zombieAllHp, 0.1f);
            m_Blood!.SetActive(true);
        }
        CheckDeath();
    }

    public void OnCollisionEnter(Collision collision)
    {
        World.Log.Log("Test1");
        if (m_IsDeaath || !collision.GameObject.CompareTag("FX"))
            return;
        World.Log.Log("Test2");
        // Contact with an FX object costs a flat 1 health, without the damage multipliers and
        // without showing the bar.
        m_HP -= 1f;
        CheckDeath();
    }

    public void CheckDeath()
    {
        // The flag lets a life end only once, however many hits land after health reaches zero.
        if (m_HP > 0f || m_IsDeaath)
            return;
        DestroyBlood();
        // Set before the event is raised, so a handler that hits this zombie again is stopped by
        // the check above.
        m_IsDeaath = true;
        Main.Events.RaiseZombieKilled(new ZombieKill(Swallowed: false, isBoss, m_BossNum));
        DeathAnimation();
        if (!isBoss)
        {
            // Only ordinary zombies killed by damage pay coins: bosses are skipped here, and
            // BlackHole does not pass through this method.
            Main.UserInfo.AddCoin(zombieCoin);
            Main.Events.RaiseKillPaid(InterfacePosition());
        }
    }

    private Vector2 InterfacePosition()
    {
        var camera = Camera.GetMain(World);
        if (camera is null)
            return Vector2.Zero;
        return Calc.ViewportToCanvas(camera.WorldToViewportPoint(Transform.Position), canS, Main.m_ScreenDis);
    }

    private void DestroyBlood()
    {
        if (m_Blood.IsAlive())
            World.Destroy(m_Blood);
        m_Blood = null;
        _bloodImage = null;
    }

    /// <summary>
    /// Common end of both kinds of death: CheckDeath calls it directly, BlackHole when its sinking
    /// tween completes.
    /// </summary>
    public void DeathAnimation()
    {
        var game = Main;
        if (_hitCollider is not null)
        {
            World.Destroy(_hitCollider);
            // Destroy takes effect at the end of the frame, so the collider is remembered for a
            // respawn within the same frame.
            _doomedCollider = _hitCollider;
            _hitCollider = null;
        }
        var root = game.m_ZombieRoot;
        if (root is not null)
        {
            // Leaving m_ZombieAllList lowers the alive count that CheckBoci reads, and leaving
            // m_ShootZombieList stops the zombie being offered as a target.
            root.m_ZombieAllList.Remove(this);
            root.m_ShootZombieList.Remove(this);
            if (root.m_EnergyZombieList.Count > 0)
            {
                root.m_EnergyZombieList.Remove(this);
                game.CheckEnergy(root.m_EnergyZombieList.Count);
            }
        }
        // A pending thaw would give the dying zombie its speed and moving state back.
        CancelInvoke(NotIceTimer);
        if (DeathType != ZombieDeaths.Vanish)
            Death();
        else
            ReturnToPool();
        // These run even when the zombie is already back in the pool; OnDespawned leaves the
        // fields they read untouched until the next InitData.
        AddEnergy();
        IsBossDeath();
    }

    private void ReturnToPool()
    {
        var pool = Main.m_ZombieRoot?.m_ZombiePool;
        // The IsSpawned check makes a second call for the same life do nothing.
        if (pool is not null && pool.IsSpawned(Transform))
            pool.Despawn(Transform);
    }

    public void AddEnergy()
    {
        var game = Main;
        // Boss progress is added on each death, before the draw that decides whether energy is
        // paid.
        game.AddBossProgress(m_BossNum);
        var r = World.Random.Value;
        if (r >= m_EnergyRadio)
            return;
        var user = game.UserInfo;
        user.Engry += m_Energy;
        // Energy is capped: 290 plus 20 becomes 300, with no burst and no gain event, while 270
        // plus 20 becomes 290 with both. The changed event and the save follow in either case.
        if (user.Engry >= MaxEnergy)
        {
            user.Engry = MaxEnergy;
        }
        else
        {
            SpawnEffect(FieldNames.EnergyBurstEffect, Transform.Position, Quaternion.Identity);
            game.Events.RaiseEnergyGained(InterfacePosition());
        }
        game.Events.RaiseEnergyChanged(user.Engry);
        user.Save();
    }

    private void SpawnEffect(string name, Vector3 position, Quaternion rotation)
    {
        var pool = Main.m_BulletPool;
        if (pool is null || !pool.HasTemplate(name))
            return;
        var fx = pool.Spawn(name, position, rotation);
        if (fx is not null)
            pool.Despawn(fx, 1f);
    }

    public void IsBossDeath()
    {
        if (!isBoss)
            return;
        var game = Main;
        // CreateBoss sets this count, so with three bosses the third death raises the event.
        game.m_bossNum -= 1;
        if (game.m_bossNum <= 0)
            game.Events.RaiseBossesBeaten(game.UserInfo.Level);
    }

    public void IsIce(float time)
    {
        // Bosses cannot be frozen.
        if (isBoss)
            return;
        if (mr is not null)
            mr.Speed = 0f;
        m_ZombieState = ZombieStates.Frozen;
        if (animator is not null)
            animator.Enabled = false;
        // A new freeze replaces the old timer rather than adding to it: 3 seconds, renewed after
        // 2, ends 5 seconds after the first hit.
        CancelInvoke(NotIceTimer);
        Invoke(NotIceTimer, _notIce!, time);
    }

    public void NotIce()
    {
        if (mr is not null)
            mr.Speed = m_speed;
        m_ZombieState = ZombieStates.Moving;
        if (animator is not null)
            animator.Enabled = true;
        // An inactive object is given no destination.
        if (GameObject.ActiveInHierarchy)
            mr?.SetDestination(m_pointVec);
    }

    public void MoveTarget()
    {
        if (mr is not null)
        {
            mr.Speed = 0f;
            // With no turning speed the agent does not steer against the tween that turns the
            // zombie to 90 degrees.
            mr.AngularSpeed = 0f;
        }
        Transform.DoLocalRotate(new Vector3(0f, 90f, 0f), 0.2f);
        Attrack();
    }

    public void BlackHole()
    {
        // Swallowed once: a shot landing during the sink must not run the death a second time.
        if (m_IsDeaath)
            return;
        m_IsDeaath = true;
        Main.Events.RaiseZombieKilled(new ZombieKill(Swallowed: true, isBoss, m_BossNum));
        DestroyBlood();
        // The zombie stays on the spawner's lists for the half second of sinking, as
        // DeathAnimation removes it only on completion.
        deathTween = Transform.DoMoveY(-6f, 0.5f).OnComplete(_deathAnimation);
    }

    public void Run()
    {
        ZombieAction = ZombieActions.Walk;
        if (animator is null)
            return;
        animator.Enabled = true;
        var r = World.Random;
        animator.SetFloat("WalkFloat", r.Value, r.Value, r.Value);
    }

    public void Attrack()
    {
        // Without a controller the zombie keeps its current action; only the walk records its action regardless.
        if (animator is null)
            return;
        ZombieAction = ZombieActions.Attack;
        animator.Enabled = true;
        // The flag works in reverse: false goes with attacking and Idle sets it to true. The Death
        // flag follows the same rule.
        animator.SetBool("Atrack", false);
    }

    public void Death()
    {
        if (mr is not null)
            mr.Speed = 0f;
        ZombieAction = ZombieActions.Death;
        if (animator is not null)
        {
            animator.Enabled = true;
            animator.SetBool("Death", false);
        }
        var seq = Tweens.Sequence(World);
        // Lies for 2 seconds, sinks for 0.5, then goes back to the pool, about 2.5 seconds after
        // dying.
        seq.AppendInterval(2f);
        seq.Append(Transform.DoMoveY(-6f, 0.5f));
        seq.AppendCallback(_despawn!);
        deathTween = seq;
    }

    public void Idle()
    {
        ZombieAction = ZombieActions.Idle;
        if (animator is null)
            return;
        animator.Enabled = true;
        animator.Play("Zombie Idle", World.Random.Value);
        animator.SetBool("Death", true);
        animator.SetBool("Atrack", true);
        animator.SetFloat("WalkFloat", 1f);
    }

    public void OnSpawned(SpawnPool pool)
    {
    }

    public void OnDespawned(SpawnPool pool)
    {
        if (deathTween is { } t)
            t.Kill(false);
        // Kill(false) stops the tween without completing it, so its callback cannot despawn or
        // kill the instance in its next life.
        deathTween = null;
        CancelInvoke(WalkTimer);
        CancelInvoke(NotIceTimer);
    }
}
