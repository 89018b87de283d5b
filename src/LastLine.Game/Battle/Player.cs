/*
 * Runs a soldier from its weapon record to its shots. Start copies the record at PlayerInfoId into
 * the launcher entry or the laser, creates the level badge and registers the soldier in m_Players.
 * Each frame Update counts fury down, takes a target from the shared m_ShootZombieList and calls
 * Shoot, after which KeepFiring repeats launcher shots on a timer; an empty list or a carried
 * soldier leads to HoldFire instead. OnStand returns the soldier to Idle in whichever slot is its
 * parent, so reparenting must come first.
 */
using System.Globalization;
using LastLine.Platform.Input.Gestures;

namespace LastLine.Battle;

/// <summary>A soldier on a slot: targets zombies in range, fires its weapon, can be dragged to merge, swap, move or discard.</summary>
public partial class Player : GameBehaviour, IDragHandler
{
    /// <summary>
    /// Zero-based index into m_PlayerInfos; the level shown and saved is one higher.
    /// </summary>
    public int PlayerInfoId;
    public int weaponType;
    public projectileActor bulletWeapon = null!;
    public LaserWeapon? laserWeapon;
    /// <summary>
    /// Seconds gathered by KeepFiring since its last shot; it stands still in frames that do not
    /// reach KeepFiring.
    /// </summary>
    public float firingTimer;
    public Zombie? shootZombie;
    public Transform m_ModelTransform = null!;
    /// <summary>
    /// Change it through SwitchStatu, which keeps the animator's flags in step.
    /// </summary>
    public int PlayerState = SoldierStates.None;
    /// <summary>
    /// Its positionID is the number of the slot the soldier stands on and has to change together
    /// with the parent.
    /// </summary>
    public PlayerCollider playerCollider = null!;
    public Transform? playerCash;
    public int combineCash;
    public Animator? animator;
    public int CanShootZombieNum;
    public int ShootUpperLimit = 3;
    public int shootNum = 1;
    public List<Zombie> zombieList = new();
    public Transform? m_playerSlider;
    public GameObject? m_UiPlayerInfo;
    public Vector2 player2DPosition;
    /// <summary>
    /// Seconds of fury left, counted down by TickFury.
    /// </summary>
    public float m_FuryTime;
    public bool m_FuryState;

    /// <summary>Last value given to the progress sprite through <see cref="SetSlider"/> ("_ProgressValue").</summary>
    public float m_SliderProgress;

    /// <summary>
    /// Local pose of a soldier just picked up, 6 units above its slot. The standing height comes
    /// from Main.GetPositionY instead.
    /// </summary>
    private static readonly Vector3 StandPosition = new(0f, 6f, 0f);

    /// <summary>Canvas units between the top of the head and the level badge's centre.</summary>
    public static readonly Vector2 BadgeLift = new(0f, 14f);

    /// <summary>
    /// These types fire through bulletWeapon, while Beam fires through laserWeapon.
    /// </summary>
    private bool UsesLauncher => weaponType is WeaponTypes.Plain or WeaponTypes.ExplosiveShell or WeaponTypes.Piercing or WeaponTypes.Freezing or WeaponTypes.Ricochet;

    /// <summary>
    /// The launcher entry chosen by bombType, or null when there is no launcher or the index lies
    /// outside bombList, so callers test it before use.
    /// </summary>
    private projectile? ActiveEntry =>
        bulletWeapon is not null && bulletWeapon.bombType >= 0 && bulletWeapon.bombType < bulletWeapon.bombList.Length
            ? bulletWeapon.bombList[bulletWeapon.bombType]
            : null;

    private Weapon Record => Main.m_PlayerInfo.m_PlayerInfos[PlayerInfoId].weapon;

    protected override void Start()
    {
        animator = GetComponentInChildren<Animator>();
        var w = Record;
        weaponType = w.weaponType;
        shootNum = w.m_num;
        if (UsesLauncher)
        {
            if (bulletWeapon is not null)
            {
                // Selects the entry that ActiveEntry returns, so it has to be set before the
                // settings below are copied.
                bulletWeapon.bombType = w.weaponId;
                if (ActiveEntry is { } e)
                {
                    e.rapidFireCooldown = w.times;
                    e.bombTemplate = w.effect_Projectile;
                    e.muzzleflare = w.effect_Muzzle;
                    e.impactname = w.effect_Impact;
                    e.ice = w.m_iceTime;
                    e.min = w.m_speedMin;
                    e.max = w.m_speedMax;
                }
            }
        }
        else if (weaponType == WeaponTypes.Beam && laserWeapon is not null)
        {
            laserWeapon.weapon = w;
            laserWeapon.cooldownTime = w.times;
            laserWeapon.laserEndTemplate = w.effect_Impact;
            laserWeapon.laserStarTemplate = w.effect_Muzzle;
            laserWeapon.laserLineRendererTemplate = w.effect_Projectile;
        }

        var layer = Main.m_UiPlayerInfo;
        if (layer is not null && layer.m_PlayerInfoGo is not null)
        {
            m_UiPlayerInfo = World.Instantiate(layer.m_PlayerInfoGo, layer.Transform);
            SetTransformPosition();
            var label = m_UiPlayerInfo.GetComponent<PlayerInfoUi>()?.m_Level ?? m_UiPlayerInfo.GetComponentInChildren<Text>();
            if (label is not null)
                label.Value = (PlayerInfoId + 1).ToString(CultureInfo.InvariantCulture);
        }
        // The size of this list also sets how many zombies the soldiers spread their fire over,
        // see ShootOneOfMany.
        Main.m_PlayerRoot.m_Players.Add(this);
    }

    protected override void OnDestroy()
    {
        // Game may be null here, and then the removal is skipped. After DestoryGo the badge field
        // is already null, so the badge is not destroyed twice.
        Game?.m_PlayerRoot?.m_Players.Remove(this);
        if (m_UiPlayerInfo.IsAlive())
            World.Destroy(m_UiPlayerInfo);
    }

    protected override void Update()
    {
        var dt = Clock.DeltaTime;
        // Comes before the early returns, so fury also runs out while the soldier is carried or
        // has no target.
        TickFury(dt);

        var list = Main.m_ZombieRoot?.m_ShootZombieList;
        if (list is null)
            return;

        if (list.Count == 0 || PlayerState == SoldierStates.Carried)
        {
            HoldFire();
            return;
        }

        // Both methods return false when the frame should end without reaching KeepFiring, for
        // example after dropping a dead target.
        if (list.Count >= 2 ? !ShootOneOfMany(list) : !ShootTheOnly(list))
            return;

        KeepFiring(dt);
    }

    /// <summary>
    /// Fury ends on the frame after the time runs out: with 0.01 s left and a 0.016 s frame the
    /// timer falls to -0.006 but the flag stays set, and the next frame calls StopFury. Only the
    /// flag is set here; FuryModel applies the interval.
    /// </summary>
    private void TickFury(float dt)
    {
        if (m_FuryTime > 0f)
        {
            m_FuryTime -= dt;
            m_FuryState = true;
        }
        else if (m_FuryState)
        {
            m_FuryState = false;
            StopFury();
        }
    }

    // Nothing to shoot at, or carried: the weapon stands down.
    private void HoldFire()
    {
        if (UsesLauncher)
        {
            if (bulletWeapon is not null)
                bulletWeapon.firing = true;
        }
        else if (weaponType == WeaponTypes.Beam)
        {
            laserWeapon?.StopFire();
        }
        // Only Shooting falls back to Idle, so a carried soldier keeps its Carried state.
        if (PlayerState == SoldierStates.Shooting)
            SwitchStatu(SoldierStates.Idle);
    }

    // Picks a target among the first few in range and shoots; false when this frame ends here.
    private bool ShootOneOfMany(List<Zombie> list)
    {
        // An idle soldier spends one frame changing to Shooting and picks its target on the next.
        if (PlayerState == SoldierStates.Idle)
        {
            SwitchStatu(SoldierStates.Shooting);
            return false;
        }
        // Half the soldiers, rounded up, limits the choice: 5 soldiers give 3, so with 8 zombies
        // in range the pick comes from the first 3, and with 2 zombies from both.
        ShootUpperLimit = (int)MathF.Ceiling(Main.m_PlayerRoot.m_Players.Count * 0.5f);
        CanShootZombieNum = Math.Min(list.Count, ShootUpperLimit);
        if (shootZombie is null)
            shootZombie = list[World.Random.Range(0, CanShootZombieNum)];
        // The list is shared, so removing a destroyed target spares the other soldiers too. Ending
        // the frame keeps CanShootZombieNum, counted before the removal, from being used as an
        // index range.
        if (!shootZombie.IsAlive())
        {
            list.Remove(shootZombie!);
            shootZombie = null;
            return false;
        }
        if (!shootZombie!.GameObject.ActiveInHierarchy)
        {
            list.Remove(shootZombie);
            shootZombie = null;
            return false;
        }
        if (weaponType == WeaponTypes.Freezing)
        {
            // Re-aims each frame at the first zombie in the Moving state; if none is moving, the
            // current target stays.
            for (var i = 0; i < list.Count; i++)
            {
                if (list[i] is { m_ZombieState: ZombieStates.Moving } z)
                {
                    shootZombie = z;
                    break;
                }
            }
        }
        else if (weaponType == WeaponTypes.Piercing)
        {
            shootZombie = list[^1];
        }
        // A target is kept from frame to frame until it leaves the list; then another is drawn and
        // shot at in the same frame.
        if (Holds(list, shootZombie))
        {
            Shoot(shootZombie);
        }
        else
        {
            shootZombie = list[World.Random.Range(0, CanShootZombieNum)];
            Shoot(shootZombie);
        }
        return true;
    }

    // The one target in range; false when it is gone and this frame ends here.
    private bool ShootTheOnly(List<Zombie> list)
    {
        // Replaces any earlier target, since a list of one leaves no choice.
        shootZombie = list[0];
        if (!shootZombie.IsAlive())
        {
            list.RemoveAt(0);
            shootZombie = null;
            return false;
        }
        if (!shootZombie.GameObject.ActiveInHierarchy)
        {
            list.RemoveAt(0);
            shootZombie = null;
            return false;
        }
        if (Holds(list, shootZombie))
            Shoot(shootZombie);
        return true;
    }

    // A rapid-fire launcher fires again once its cooldown has run.
    private void KeepFiring(float dt)
    {
        if (UsesLauncher && bulletWeapon is not null && ActiveEntry is { } e)
        {
            // With a cooldown of 0.5 and a delay of 0.1 the next shot comes once the timer is
            // above 0.6. The timer is zeroed before this frame's dt is added, so that time counts
            // towards the following shot.
            if (e.rapidFire && bulletWeapon.firing && firingTimer > e.rapidFireCooldown + bulletWeapon.rapidFireDelay && shootZombie is not null)
            {
                bulletWeapon.Fire(shootZombie, Record);
                firingTimer = 0f;
            }
            if (bulletWeapon.firing)
                firingTimer += dt;
        }
    }

    // Zombies compare by reference; a plain loop skips the default comparer's virtual Equals per entry.
    private static bool Holds(List<Zombie> list, Zombie zombie)
    {
        for (var i = 0; i < list.Count; i++)
            if (ReferenceEquals(list[i], zombie))
                return true;
        return false;
    }

    /// <summary>
    /// Puts the soldier at rest in its current parent slot. The position is set before the badge is
    /// placed, because the badge is projected from it, and Idle lets Update shoot again after a
    /// carry.
    /// </summary>
    public void OnStand()
    {
        if (m_ModelTransform is not null)
            m_ModelTransform.LocalRotation = Quaternion.Identity;
        Transform.LocalPosition = new Vector3(0f, Main.GetPositionY(PlayerInfoId), 0f);
        SwitchStatu(SoldierStates.Idle);
        SetTransformPosition();
        CheckFury();
        if (Main.doubleDameageStatu)
            ShowEffectDouble(true);
    }

    /// <summary>
    /// Projects the soldier onto the canvas twice: the feet give player2DPosition, the head gives
    /// the badge position. Update does not call it, so code that moves a soldier has to.
    /// </summary>
    public void SetTransformPosition()
    {
        if (!m_UiPlayerInfo.IsAlive())
            return;
        var camera = Camera.GetMain(World);
        if (camera is null)
            return;
        var game = Main;
        var p = Calc.ViewportToCanvas(camera.WorldToViewportPoint(Transform.Position), game.m_CanvasSeDelta, game.m_ScreenDis);
        player2DPosition = p;
        var badge = m_UiPlayerInfo!.Transform;
        badge.LocalScale = Vector3.One;
        badge.LocalRotation = Quaternion.Identity;
        // Over the head: at the feet plus the interface's lift the badge covered the soldier's chest.
        var head = Transform.Position + new Vector3(0f, FieldLayout.SoldierFigureHeight(PlayerInfoId + 1), 0f);
        // BadgeLift is added after the projection, so the gap stays the same in canvas units at
        // any distance from the camera.
        var at = Calc.ViewportToCanvas(camera.WorldToViewportPoint(head), game.m_CanvasSeDelta, game.m_ScreenDis) + BadgeLift;
        badge.LocalPosition = new Vector3(at.X, at.Y, 0f);
    }

    public void SwitchStatu(int s)
    {
        if (s == PlayerState)
            return;
        // A soldier placed before it started has no controller yet: the state is only recorded.
        var a = animator;
        if (a is not null && a.Controller is not null)
        {
            // The flag of the state being entered is false and the other two are true: "still" for
            // Idle, "shoot" for Shooting, "catch" for Carried.
            switch (s)
            {
                case SoldierStates.Idle:
                    a.SetBool("still", false);
                    a.SetBool("shoot", true);
                    a.SetBool("catch", true);
                    break;
                case SoldierStates.Shooting:
                    a.SetBool("still", true);
                    a.SetBool("shoot", false);
                    a.SetBool("catch", true);
                    break;
                case SoldierStates.Carried:
                    a.Play("OnCatch");
                    a.SetBool("still", true);
                    a.SetBool("shoot", true);
                    a.SetBool("catch", false);
                    break;
            }
        }
        PlayerState = s;
    }

    public void Shoot(Zombie zombie, List<Zombie>? zombies = null)
    {
        SwitchStatu(SoldierStates.Shooting);
        var target = zombie.Transform.Position;
        // The look point uses the soldier's own height, so the body turns without tilting; the
        // launcher below aims at the real point.
        Transform.DoLookAt(new Vector3(target.X, Transform.Position.Y, target.Z), 0.1f);
        if (bulletWeapon is not null)
        {
            var aim = zombie.PointTransform is not null ? zombie.PointTransform.Position : target;
            bulletWeapon.Transform.LookAt(aim);
        }
        if (UsesLauncher)
        {
            // Fires at once only when the launcher was not firing. Shoot runs every frame with a
            // target, so without this test it would fire every frame; later shots come from
            // KeepFiring.
            if (bulletWeapon is not null && !bulletWeapon.firing)
            {
                bulletWeapon.firing = true;
                if (ActiveEntry is not null)
                    bulletWeapon.Fire(zombie, Record);
            }
        }
        else if (weaponType == WeaponTypes.Beam)
        {
            laserWeapon?.Fire(zombie, zombies);
        }
    }

    /// <summary>
    /// The interval is worked out from the record and not from the current value, so repeated calls
    /// do not add up: times 1.0 and ratio 0.5 give 0.5 on each call, never 0.25.
    /// </summary>
    public void FuryModel()
    {
        var interval = Record.times * Main.m_PlayerInfo.m_FuryRatio;
        if (UsesLauncher)
        {
            if (ActiveEntry is { } e)
                e.rapidFireCooldown = interval;
        }
        else if (weaponType == WeaponTypes.Beam && laserWeapon is not null)
        {
            laserWeapon.cooldownTime = interval;
        }
        ShowEffectJiaSu(true);
    }

    public void StopFury()
    {
        var interval = Record.times;
        if (UsesLauncher)
        {
            if (ActiveEntry is { } e)
                e.rapidFireCooldown = interval;
        }
        else if (weaponType == WeaponTypes.Beam && laserWeapon is not null)
        {
            laserWeapon.cooldownTime = interval;
        }
        m_FuryState = false;
        ShowEffectJiaSu(false);
    }

    /// <summary>
    /// Run on every OnStand because the effect belongs to the slot. After a swap, a soldier without
    /// fury puts out the effect that the previous occupant left on.
    /// </summary>
    public void CheckFury()
    {
        if (m_FuryState)
            FuryModel();
        else
            StopFury();
    }

    /// <summary>
    /// Takes the soldier out of play: the beam stops, the badge goes and m_Players shrinks before
    /// the object is destroyed. The slot's PlayerTransform and the saved level are left to the
    /// caller.
    /// </summary>
    public void DestoryGo()
    {
        if (weaponType == WeaponTypes.Beam)
            laserWeapon?.StopFire();
        if (m_UiPlayerInfo.IsAlive())
            World.Destroy(m_UiPlayerInfo);
        m_UiPlayerInfo = null;
        Main.m_PlayerRoot.m_Players.Remove(this);
        m_FuryState = false;
        m_FuryTime = 0f;
        ShowEffectJiaSu(false);
        World.Destroy(GameObject);
    }

    public void PlayerDeath()
    {
        if (Main.GetSlot(Main.MoveId) is { } slot)
            slot.PlayerTransform = null;
        DestoryGo();
    }

    public void ShowEffectJiaSu(bool active) => Slot?.setEffectJiasuActive(active);

    public void ShowEffectDouble(bool active) => Slot?.setEffectDoubleActive(active);

    /// <summary>
    /// Looked up from the current parent on each use, so effects follow the soldier to a new slot.
    /// With no parent or no PositionCollider the effect calls do nothing.
    /// </summary>
    private PositionCollider? Slot => Transform.Parent?.GameObject.GetComponent<PositionCollider>();

    /// <summary>
    /// May offer an upgrade for a soldier of level id just merged. It needs a highest level of at
    /// least 6, a draw below 0.2, m_AdupTipTime above 20 and an id more than 3 below the highest.
    /// </summary>
    public void CheckShowAdUp(int id)
    {
        var game = Main;
        var highest = game.UserInfo.HighestPL;
        if (highest < 6)
            return;
        var r = World.Random.Value;
        if (!(id >= 2 && r < 0.2f && id < highest - 3 && game.m_AdupTipTime > 20f))
            return;
        game.m_AdupTipTime = 0f;
        // The offer is normally highest - 4: with highest 10 and id 5 it is 6. For id 6 that would
        // be its own level, so id + 1 = 7 is offered instead.
        var upid = highest == id + 4 ? id + 1 : highest - 4;
        // ColliderId still names the merge slot here, as the drag has not been cleared yet.
        if (game.GetSlot(game.ColliderId) is { } slot)
            game.Events.RaiseUpgradeOffered(new UpgradeOffer(id, upid, slot.Transform));
    }

    public void SetSlider(float value)
    {
        // The engine draws the progress sprite from this value.
        m_SliderProgress = value;
    }
}
