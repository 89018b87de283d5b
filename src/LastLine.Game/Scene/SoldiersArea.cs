using System.Globalization;
using LastLine.Platform.Input.Gestures;
using static LastLine.Battle.FieldNames;

namespace LastLine.Scene;

/// <summary>
/// Soldier templates of all levels (PlayerRoot.m_PlayerList, PlayerInfo.m_PlayerUiList), the badge template and the
/// slot effects. Each soldier model carries the launcher the weapons area gives it.
/// </summary>
internal sealed class SoldiersArea(SceneContext scene, WeaponsArea weapons) : SceneArea(scene)
{
    private static readonly Vector3 SoldierPickSize = new(2.6f, 5f, 2.6f);
    private static readonly Vector3 SoldierDropTargetSize = new(1f, 1f, 1f);

    public override void Build()
    {
        Scene.EnsurePlayerLevelLayer();
        var layer = Controller.m_UiPlayerInfo;
        layer.m_PlayerInfoGo = new Template("PlayerInfoUi", BuildBadge);

        // The slot triggers enclose the soldier standing on them: keep them out of the pick ray so the soldier is hit.
        for (var i = 0; i < Controller.m_PositionLists.Count; i++)
            Controller.m_PositionLists[i].GameObject.Layer = PhysicsWorld.IgnoreRaycastLayer;
        Scene.DiscardZone.GameObject.Layer = PhysicsWorld.IgnoreRaycastLayer;

        var table = Scene.Tables;
        var animator = SoldierAnimator();
        Scene.PlayerRoot.m_PlayerList.Clear();
        Scene.PlayerInfo.m_PlayerUiList.Clear();
        for (var level = 1; level <= SaveInfoDefine.SoldierLevelCount; level++)
        {
            var lv = level;
            var weaponType = table.m_PlayerData[level - 1].m_type;
            var model = SoldierModelName(level, weaponType);
            // Named once here: soldiers and their pictures are built during play.
            var name = "Soldier_" + level.ToString(CultureInfo.InvariantCulture);
            Scene.PlayerRoot.m_PlayerList.Add(new Template(name, w => BuildSoldier(w, name, lv, weaponType, model, animator)));
            // The award and offer panels show the soldier as a picture of its model (see ModelPictureSprite).
            var uiName = "SoldierUi_" + level.ToString(CultureInfo.InvariantCulture);
            Scene.PlayerInfo.m_PlayerUiList.Add(new Template(uiName, w =>
            {
                var go = w.CreateObject(uiName);
                var picture = go.AddComponent<Image>();
                picture.Sprite = ModelPictureSprite(model);
                picture.PreserveAspect = true;
                picture.RaycastTarget = false;
                return go;
            }));
        }

        World.Content.Register(MainGame.MergeEffectPath, SlotEffect("effect_hecheng"));
        World.Content.Register(MainGame.ArrivalEffectPath, SlotEffect("effect_shibingruchang"));
        World.Content.Register(MainGame.DismissEffectPath, SlotEffect("puff"));
    }

    private GameObject BuildSoldier(GameWorld w, string name, int level, int weaponType, string modelName, AnimatorController controller)
    {
        var root = w.CreateObject(name);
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
        weapons.AttachWeapons(model, player, weaponType);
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
        // Small: it floats over the soldier's head, between the field and the row behind.
        RectTransform.Of(go).SetSize(new Vector2(46f, 30f));
        var back = go.AddComponent<Image>();
        back.Sprite = "BadgeBack";
        // Dark under gold digits: the badge stands over bright ground and green slots.
        back.Color = new Color(0.08f, 0.09f, 0.13f, 0.88f);
        back.RaycastTarget = false;
        var labelGo = w.CreateObject("Level", go.Transform);
        RectTransform.Of(labelGo).SetSize(new Vector2(46f, 30f));
        var label = labelGo.AddComponent<Text>();
        label.FontSize = 22;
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
}
