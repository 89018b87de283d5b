/*
 * Sets up the zombie spawner with its own pool, and fills both with templates for ordinary zombies
 * and bosses; the health-bar templates go to the controller's player info layer. Build only
 * registers: BuildZombie and BuildHealthBar are called from the templates' factories, once per
 * object made. Zombies and bosses share one animator controller and one build method, and differ
 * in model name, scale, hit distance and the height of their point transform.
 */
using System.Globalization;
using static LastLine.Battle.FieldNames;

namespace LastLine.Scene;

/// <summary>The wave spawner with its zombie pool and templates, and the health-bar templates.</summary>
internal sealed class ZombiesArea(SceneContext scene) : SceneArea(scene)
{
    /// <summary>
    /// Scales the boss's model; BossZombieDistance has to suit it, so change the two together.
    /// </summary>
    public const float BossScale = FieldLayout.BossBodyScale;
    public const int BossZombieDistance = 8;

    /// <summary>Health-bar templates, indexed by zombie type; entry 1 also serves the bosses (shown twice the size).</summary>
    public const int HealthBarTemplateCount = 3;

    /// <summary>
    /// Both properties are null until Build has run.
    /// </summary>
    public ZombieRoot ZombieRoot { get; private set; } = null!;
    public SpawnPool ZombiePool { get; private set; } = null!;

    public override void Build()
    {
        // Must precede the use of Controller.m_UiPlayerInfo for the health bars below.
        Scene.EnsurePlayerLevelLayer();
        var go = World.CreateObject("ZombieRoot");
        ZombieRoot = go.AddComponent<ZombieRoot>();
        ZombieRoot.isZombie = true;
        ZombiePool = PoolManager.Of(World).Create(ZombieRoot.ZombiePoolName, host: go);
        ZombieRoot.m_ZombiePool = ZombiePool;
        Controller.m_ZombieRoot = ZombieRoot;

        var animator = ZombieAnimator();
        for (var n = 1; n <= ZombieModelCount; n++)
        {
            // Declared inside the loop so each factory captures its own name; a captured n would
            // be shared by them all. Numbering starts at 1 while the list starts at 0, so Zombie_1
            // is entry 0.
            var name = "Zombie_" + n.ToString(CultureInfo.InvariantCulture);
            // The same template object goes into the spawner's list and the pool, so what the
            // spawner picks is known to the pool.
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
        // This list belongs to the layer, not to the ZombieRoot just created, so old entries are
        // dropped to keep the index equal to the zombie type.
        bars.Clear();
        for (var i = 0; i < HealthBarTemplateCount; i++)
        {
            // A copy for the factory: capturing i itself would give every bar the loop's final
            // value, 3.
            var index = i;
            var name = "ZombieBlood_" + i.ToString(CultureInfo.InvariantCulture);
            bars.Add(new Template(name, w => BuildHealthBar(w, name, index)));
        }
    }

    /// <summary>
    /// The root carries behaviour and movement, the child model the visuals and the hit box. The
    /// name also selects the model to render.
    /// </summary>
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
            // Only the child is scaled, and its hit box with it; the root and the point transform
            // keep their own units.
            model.Transform.LocalScale = new Vector3(BossScale);
            // The hit radius grows with the body: shots aimed at a boss's chest would otherwise meet its box
            // (one point of damage) before coming within reach of its feet.
            zombie.ZombieDistance = BossZombieDistance;
        }

        var point = w.CreateObject("PointTransform", root.Transform);
        // A child of the unscaled root, so the boss's greater height is given outright: 4.8
        // against 3.
        point.Transform.LocalPosition = new Vector3(0f, boss ? 4.8f : 3f, 0f);

        zombie.zombieModel = model.Transform;
        zombie.PointTransform = point.Transform;
        return root;
    }

    private static AnimatorController ZombieAnimator()
    {
        // The bools rest at true and act when they turn false: Atrack false leads from Walk to
        // Attack, Death false from either to Death. No transition leaves Death, enters Zombie Idle
        // or returns from Attack to Walk, so code wanting those changes must set the state itself.
        // WalkFloat takes part in no transition.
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

    private static GameObject BuildHealthBar(GameWorld w, string name, int index)
    {
        var go = w.CreateObject(name);
        RectTransform.Of(go).SetSize(new Vector2(70f, 10f));
        var back = go.AddComponent<Image>();
        back.Color = new Color(0.1f, 0.1f, 0.1f, 0.8f);
        back.RaycastTarget = false;
        var fillGo = w.CreateObject("Fill", go.Transform);
        // One unit smaller on each side than the back, which shows as a dark border.
        RectTransform.Of(fillGo).SetSize(new Vector2(68f, 8f));
        var fill = fillGo.AddComponent<Image>();
        // Entry 1, which the bosses also use, is red; the others are green.
        fill.Color = index == 1 ? new Color(0.9f, 0.15f, 0.1f) : new Color(0.2f, 0.85f, 0.2f);
        // The bar shortens through FillAmount, from 1 for full down to 0, while its rectangle
        // keeps its size.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 1f;
        fill.RaycastTarget = false;
        go.AddComponent<ZombieBlood>().m_BloodImage = fill;
        return go;
    }
}
