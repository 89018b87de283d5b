using System.Globalization;
using LastLine.Platform.Input.Gestures;

namespace LastLine.Scene;

public sealed partial class BattlefieldBuilder
{
    /// <summary>Zombie model numbers of the zombie table (1…6) and the boss models.</summary>
    public const int ZombieModelCount = 6;
    public const int BossModelCount = 3;
    public const float BossScale = 1.6f;
    public const int BossZombieDistance = 8;

    /// <summary>
    /// Layer of the zombies' hit boxes. Shots (<see cref="ShotLayer"/>) pass through zombie bodies: a shot flies on
    /// through the zombies standing between it and its target; its hits come from its reach and ray tests.
    /// </summary>
    public const int ZombieLayer = 9;

    /// <summary>Layer of the projectiles; their own ray tests leave it out, so no shot finds itself or another.</summary>
    public const int ShotLayer = 8;
    /// <summary>Health-bar templates, indexed by zombie type; entry 1 also serves the bosses (shown twice the size).</summary>
    public const int HealthBarTemplateCount = 3;

    private static readonly Vector3 SoldierPickSize = new(2.6f, 5f, 2.6f);
    private static readonly Vector3 SoldierDropTargetSize = new(1f, 1f, 1f);

    public ZombieRoot ZombieRoot { get; private set; } = null!;
    public SpawnPool ZombiePool { get; private set; } = null!;

    partial void BuildSoldiers()
    {
        EnsurePlayerLevelLayer();
        var layer = Controller.m_UiPlayerInfo;
        layer.m_PlayerInfoGo = new Template("PlayerInfoUi", BuildBadge);

        // The slot triggers enclose the soldier standing on them: keep them out of the pick ray so the soldier is hit.
        for (var i = 0; i < Controller.m_PositionLists.Count; i++)
            Controller.m_PositionLists[i].GameObject.Layer = PhysicsWorld.IgnoreRaycastLayer;
        DiscardZone.GameObject.Layer = PhysicsWorld.IgnoreRaycastLayer;

        var table = new DataInfo(World.Content);
        table.ReadInfo();
        var animator = SoldierAnimator();
        PlayerRoot.m_PlayerList.Clear();
        PlayerInfo.m_PlayerUiList.Clear();
        for (var level = 1; level <= SaveInfoDefine.SoldierLevelCount; level++)
        {
            var lv = level;
            var weaponType = table.m_PlayerData[level - 1].m_type;
            var model = SoldierModelName(level, weaponType);
            PlayerRoot.m_PlayerList.Add(new Template("Soldier_" + level.ToString(CultureInfo.InvariantCulture),
                w => BuildSoldier(w, lv, weaponType, model, animator)));
            // The award and offer panels show the soldier as a picture of its model (see ModelPictureSprite).
            PlayerInfo.m_PlayerUiList.Add(new Template("SoldierUi_" + level.ToString(CultureInfo.InvariantCulture), w =>
            {
                var go = w.CreateObject("SoldierUi_" + lv.ToString(CultureInfo.InvariantCulture));
                var picture = go.AddComponent<Image>();
                picture.Sprite = ModelPictureSprite(model);
                picture.PreserveAspect = true;
                picture.RaycastTarget = false;
                return go;
            }));
        }

        World.Content.Register(MainGame.MergeEffectPath, SlotEffect("effect_hecheng"));
        World.Content.Register(MainGame.ArrivalEffectPath, SlotEffect("effect_shibingruchang"));
    }

    /// <summary>Prefix of a sprite that names a model: the window draws the model into a picture once and shows that.</summary>
    public const string ModelPicturePrefix = "Model/";

    public static string ModelPictureSprite(string modelName) => ModelPicturePrefix + modelName;

    public static string SoldierModelName(int level, int weaponType) =>
        "Soldier_" + level.ToString(CultureInfo.InvariantCulture) + "_" + weaponType.ToString(CultureInfo.InvariantCulture);

    private void EnsurePlayerLevelLayer()
    {
        if (Controller.m_UiPlayerInfo is null)
        {
            var go = World.CreateObject("PlayerLevelUi", CanvasRoot.Transform);
            RectTransform.Of(go).SetSize(Canvas.DefaultReferenceResolution);
            Controller.m_UiPlayerInfo = go.AddComponent<PlayerLevelUi>();
        }
        if (Controller.m_ZombieBloodTras is null)
        {
            var bars = World.CreateObject("ZombieBloodRoot", Controller.m_UiPlayerInfo.Transform);
            RectTransform.Of(bars).SetSize(Canvas.DefaultReferenceResolution);
            Controller.m_ZombieBloodTras = bars.Transform;
        }
    }

    private GameObject BuildSoldier(GameWorld w, int level, int weaponType, string modelName, AnimatorController controller)
    {
        var root = w.CreateObject("Soldier_" + level.ToString(CultureInfo.InvariantCulture));
        // Drag motion first, so the soldier's own drag handlers see it already moved.
        root.AddComponent<DragMotion>();
        var pick = root.AddComponent<BoxCollider>();
        pick.IsTrigger = true;
        pick.Size = SoldierPickSize;
        pick.Center = new Vector3(0f, SoldierPickSize.Y * 0.5f - 1f, 0f);

        var model = w.CreateObject("Model", root.Transform);
        model.AddComponent<ModelRenderer>().ModelName = modelName;
        model.AddComponent<Animator>().Controller = controller;

        var drop = w.CreateObject("DropTarget", root.Transform);
        drop.Layer = PhysicsWorld.IgnoreRaycastLayer;
        var dropTrigger = drop.AddComponent<BoxCollider>();
        dropTrigger.IsTrigger = true;
        dropTrigger.Size = SoldierDropTargetSize;
        var dropTarget = drop.AddComponent<PlayerCollider>();

        var player = root.AddComponent<Player>();
        player.PlayerInfoId = level - 1;
        player.m_ModelTransform = model.Transform;
        player.playerCollider = dropTarget;
        AttachWeapons(model, player, weaponType);
        return root;
    }

    private static AnimatorController SoldierAnimator()
    {
        var c = new AnimatorController("Soldier");
        c.AddBool("still", true).AddBool("shoot", true).AddBool("catch", true);
        c.AddState("Idle", 1.2f, loop: true, isDefault: true);
        c.AddState("Shoot", 0.4f, loop: true);
        c.AddState("OnCatch", 0.5f, loop: true);
        c.AddTransition("Idle", "Shoot", AnimatorCondition.IsFalse("shoot"));
        c.AddTransition("Shoot", "Idle", AnimatorCondition.IsFalse("still"));
        c.AddTransition("Idle", "OnCatch", AnimatorCondition.IsFalse("catch"));
        c.AddTransition("Shoot", "OnCatch", AnimatorCondition.IsFalse("catch"));
        c.AddTransition("OnCatch", "Idle", AnimatorCondition.IsFalse("still"));
        c.AddTransition("OnCatch", "Shoot", AnimatorCondition.IsFalse("shoot"));
        return c;
    }

    private static GameObject BuildBadge(GameWorld w)
    {
        var go = w.CreateObject("PlayerInfoUi");
        RectTransform.Of(go).SetSize(new Vector2(56f, 34f));
        var back = go.AddComponent<Image>();
        back.Sprite = "BadgeBack";
        // Dark under gold digits: the badge stands over bright ground and green slots.
        back.Color = new Color(0.08f, 0.09f, 0.13f, 0.88f);
        back.RaycastTarget = false;
        var labelGo = w.CreateObject("Level", go.Transform);
        RectTransform.Of(labelGo).SetSize(new Vector2(56f, 34f));
        var label = labelGo.AddComponent<Text>();
        label.FontSize = 24;
        label.Color = new Color(1f, 0.84f, 0.25f);
        label.Alignment = TextAnchor.MiddleCenter;
        label.RaycastTarget = false;
        go.AddComponent<PlayerInfoUi>().m_Level = label;
        return go;
    }

    private static Template SlotEffect(string name) => new(name, w =>
    {
        var go = w.CreateObject(name);
        go.Tag = "FX";
        go.AddComponent<ModelRenderer>().ModelName = "Effect_" + name;
        go.AddComponent<DestoryTime>().m_Time = MainGame.SlotEffectLifetime;
        return go;
    });

    partial void BuildZombies()
    {
        EnsurePlayerLevelLayer();
        var go = World.CreateObject("ZombieRoot");
        ZombieRoot = go.AddComponent<ZombieRoot>();
        ZombieRoot.isZombie = true;
        ZombiePool = PoolManager.Of(World).Create(ZombieRoot.ZombiePoolName, host: go);
        ZombieRoot.m_ZombiePool = ZombiePool;
        Controller.m_ZombieRoot = ZombieRoot;

        var animator = ZombieAnimator();
        for (var n = 1; n <= ZombieModelCount; n++)
        {
            var name = "Zombie_" + n.ToString(CultureInfo.InvariantCulture);
            var t = new Template(name, w => BuildZombie(w, name, animator, boss: false));
            ZombieRoot.m_ZombieTypeList.Add(t);
            ZombiePool.AddTemplate(t);
        }
        for (var n = 1; n <= BossModelCount; n++)
        {
            var name = "Boss_" + n.ToString(CultureInfo.InvariantCulture);
            var t = new Template(name, w => BuildZombie(w, name, animator, boss: true));
            ZombieRoot.m_ZombieBossList.Add(t);
            ZombiePool.AddTemplate(t);
        }

        var bars = Controller.m_UiPlayerInfo.m_ZombieBloodGo;
        bars.Clear();
        for (var i = 0; i < HealthBarTemplateCount; i++)
        {
            var index = i;
            bars.Add(new Template("ZombieBlood_" + i.ToString(CultureInfo.InvariantCulture), w => BuildHealthBar(w, index)));
        }
    }

    private static GameObject BuildZombie(GameWorld w, string name, AnimatorController controller, bool boss)
    {
        var root = w.CreateObject(name);
        // Beams only damage a target whose own object carries the tag; the root has no collider, so no trigger sees it.
        root.Tag = "Zombie";
        var zombie = root.AddComponent<Zombie>();
        var agent = root.AddComponent<NavAgent>();
        agent.AngularSpeed = 360f;
        // Kinematic: moved by its agent, but lets physical hits reach the zombie component.
        var body = root.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;

        var model = w.CreateObject("zombieModel", root.Transform);
        model.Tag = "Zombie";
        model.Layer = ZombieLayer;
        model.AddComponent<ModelRenderer>().ModelName = name;
        model.AddComponent<Animator>().Controller = controller;
        var hit = model.AddComponent<BoxCollider>();
        hit.Center = Zombie.HitColliderCenter;
        hit.Size = Zombie.HitColliderSize;
        if (boss)
        {
            model.Transform.LocalScale = new Vector3(BossScale);
            // The hit radius grows with the body: shots aimed at a boss's chest would otherwise meet its box
            // (one point of damage) before coming within reach of its feet.
            zombie.ZombieDistance = BossZombieDistance;
        }

        var point = w.CreateObject("PointTransform", root.Transform);
        point.Transform.LocalPosition = new Vector3(0f, boss ? 4.8f : 3f, 0f);

        zombie.zombieModel = model.Transform;
        zombie.PointTransform = point.Transform;
        return root;
    }

    private static AnimatorController ZombieAnimator()
    {
        var c = new AnimatorController("Zombie");
        c.AddBool("Atrack", true).AddBool("Death", true).AddFloat("WalkFloat");
        c.AddState("Walk", 1f, loop: true, isDefault: true);
        c.AddState("Attack", 1f, loop: true);
        c.AddState("Death", 1.2f, loop: false);
        c.AddState("Zombie Idle", 2f, loop: true);
        c.AddTransition("Walk", "Attack", AnimatorCondition.IsFalse("Atrack"));
        c.AddTransition("Zombie Idle", "Walk", AnimatorCondition.IsTrue("Death"));
        c.AddTransition("Walk", "Death", AnimatorCondition.IsFalse("Death"));
        c.AddTransition("Attack", "Death", AnimatorCondition.IsFalse("Death"));
        return c;
    }

    private static GameObject BuildHealthBar(GameWorld w, int index)
    {
        var go = w.CreateObject("ZombieBlood_" + index.ToString(CultureInfo.InvariantCulture));
        RectTransform.Of(go).SetSize(new Vector2(70f, 10f));
        var back = go.AddComponent<Image>();
        back.Color = new Color(0.1f, 0.1f, 0.1f, 0.8f);
        back.RaycastTarget = false;
        var fillGo = w.CreateObject("Fill", go.Transform);
        RectTransform.Of(fillGo).SetSize(new Vector2(68f, 8f));
        var fill = fillGo.AddComponent<Image>();
        fill.Color = index == 1 ? new Color(0.9f, 0.15f, 0.1f) : new Color(0.2f, 0.85f, 0.2f);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 1f;
        fill.RaycastTarget = false;
        go.AddComponent<ZombieBlood>().m_BloodImage = fill;
        return go;
    }
}
