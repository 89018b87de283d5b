/*
 * Builds the objects the other areas lean on: the world's systems, camera, ground, canvas,
 * controller with its companion components, and slots. Build runs one private method after
 * another, and the main objects they make are stored on the shared scene context, where later
 * steps and areas find them. The order matters: the controller is handed the canvas, the slots
 * join the controller's list, and the host receiver subscribes to the controller's events, so
 * these steps must follow the ones they use.
 */
using System.Globalization;
using LastLine.Hosting;
using LastLine.Platform.Audio;
using LastLine.Platform.Input;
using LastLine.Platform.Input.Gestures;
using LastLine.Platform.Storage;
using static LastLine.Battle.FieldNames;

namespace LastLine.Scene;

/// <summary>
/// What every battlefield has: the engine facilities, camera, ground, canvas, session controller, slots and the
/// host-message receiver.
/// </summary>
internal sealed class CoreArea(SceneContext scene) : SceneArea(scene)
{
    public const string OpenSlotTexture = "SlotOpen";
    public const string LockedSlotTexture = "SlotLocked";

    public override void Build()
    {
        BuildFacilities();
        BuildCamera();
        BuildGround();
        BuildCanvas();
        BuildController();
        BuildSlots();
        BuildHostReceiver();
    }

    private void BuildFacilities()
    {
        // Shots meet the ground and scenery only: not zombie bodies, and not the trigger volumes, slots and black
        // hole on the ignore-ray-cast layer, which have nothing to do with them.
        var physics = PhysicsWorld.For(World);
        physics.IgnoreLayerCollision(ShotLayer, ZombieLayer);
        physics.IgnoreLayerCollision(ShotLayer, PhysicsWorld.IgnoreRaycastLayer);
        Tweens.Of(World);
        var pools = PoolManager.Of(World);
        Scene.BulletPool = pools.Create(BulletPoolName);
        Scene.EffectPool = pools.Create(EffectPoolName);
        // The interface system and the camera both take their screen size from
        // Canvas.DefaultReferenceResolution, so a screen position means the same to both; change
        // them together.
        World.GetOrAddSystem(static w => new UiSystem(w)).ScreenSize = Canvas.DefaultReferenceResolution;
        // With no backend in the options, sound goes to a null one that is told not to record its
        // calls.
        World.GetOrAddSystem(w => new SoundManager(w, Options.AudioBackend ?? new NullAudioBackend { RecordCalls = false }));
        var pointer = World.GetOrAddSystem(static w => new PointerInput(w));
        pointer.WorldReceiver = new GesturePointerBridge(GestureSystem.For(World));
    }

    private void BuildCamera()
    {
        var go = World.CreateObject("Main Camera");
        go.Tag = Camera.MainCameraTag;
        var camera = go.AddComponent<Camera>();
        Scene.MainCamera = camera;
        camera.FieldOfView = FieldLayout.CameraFieldOfView;
        camera.ScreenSize = Canvas.DefaultReferenceResolution;
        // The position is set first, because LookAt turns the camera from where it stands at that
        // moment.
        go.Transform.Position = FieldLayout.CameraPosition;
        go.Transform.LookAt(FieldLayout.CameraLookAt);
        CameraRegistry.For(World).Main = camera;
        GestureSystem.For(World).Camera = camera;
    }

    private void BuildGround()
    {
        var ground = World.CreateObject("Ground");
        Scene.Ground = ground;
        ground.Tag = "Plane";
        ground.Transform.Position = new Vector3(0f, FieldLayout.GroundY, FieldLayout.LaneCentreZ);
        var box = ground.AddComponent<BoxCollider>();
        box.Size = new Vector3(200f, 1f, 140f);
        // The box is 1 high with its centre 0.5 below the object, so its top face lies exactly at
        // GroundY. It reaches 100 to either side in x and 70 either way from the lane's centre in
        // z.
        box.Center = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<ModelRenderer>().ModelName = "Ground";
    }

    private void BuildCanvas()
    {
        var go = World.CreateObject("Canvas");
        go.AddComponent<Canvas>();
        var canvas = RectTransform.Of(go);
        Scene.CanvasRoot = canvas;
        canvas.SetSize(Canvas.DefaultReferenceResolution);
    }

    private void BuildController()
    {
        var go = World.CreateObject("MainGame");
        var controller = go.AddComponent<MainGame>();
        Scene.Controller = controller;
        var soldiers = go.AddComponent<PlayerRoot>();
        // The position in the list tells the two apart: open is index 0, locked is index 1.
        soldiers.m_Textures = new List<string> { OpenSlotTexture, LockedSlotTexture };
        var infos = go.AddComponent<PlayerInfo>();
        infos.m_PlayerInfos = PlayerInfo.CreateEntries(SaveInfoDefine.SoldierLevelCount);
        var testInfo = go.AddComponent<TestInfo>();
        Scene.PlayerRoot = soldiers;
        Scene.PlayerInfo = infos;
        Scene.TestInfo = testInfo;
        go.AddComponent<EscapeClosesPanels>();
        var statistics = go.AddComponent<Statistics.GameStatistics>();
        statistics.Store = Options.StatisticsStore ?? new InMemoryStatisticsStore();
        statistics.Serve(controller.Events);
        var goals = go.AddComponent<Goals.GameGoals>();
        goals.Seed = Options.Seed;
        goals.Serve(controller.Events);

        controller.m_PlayerRoot = soldiers;
        controller.m_PlayerInfo = infos;
        controller.m_TestInfo = testInfo;
        controller.m_DataInfo = Scene.Tables;
        controller.m_canvas = CanvasRoot;
    }

    private void BuildSlots()
    {
        var root = World.CreateObject("Positions");
        for (var id = 1; id <= SaveInfoDefine.SlotCount; id++)
            Controller.m_PositionLists.Add(CreateSlot(root.Transform, id, FieldLayout.SlotPosition(id), "Slot"));
        // The discard zone is built like a slot but kept out of the controller's list. Its id 100
        // is tested again in CreateSlot, so both places must change together, and SlotCount must
        // stay below 100 to keep ids unique.
        var discard = CreateSlot(root.Transform, 100, FieldLayout.DiscardZonePosition, "Discard");
        Scene.DiscardZone = discard;
        // The discard zone is always open to drops.
        discard.isLock = true;
    }

    private PositionCollider CreateSlot(Transform parent, int id, Vector3 position, string model)
    {
        var go = World.CreateObject($"Position_{id}", parent);
        go.Tag = "Position";
        go.Transform.Position = position;
        var slot = go.AddComponent<PositionCollider>();
        slot.positionID = id;
        var trigger = go.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = FieldLayout.SlotTriggerSize;
        // Raising the centre by half the height puts the trigger's bottom at the slot's origin: a
        // height of 10 would span 0 to 10.
        trigger.Center = new Vector3(0f, FieldLayout.SlotTriggerSize.Y * 0.5f, 0f);

        var surface = World.CreateObject("Surface", go.Transform);
        // The pad is the soldier's stand: soldiers stand 6 above their slot object.
        surface.Transform.LocalPosition = new Vector3(0f, FieldLayout.PadHeight, 0f);
        var renderer = surface.AddComponent<ModelRenderer>();
        renderer.ModelName = model;
        // Ordinary slots start out with the locked picture; the discard pad has no texture name.
        renderer.TextureName = id == 100 ? null : LockedSlotTexture;
        slot.m_Material = surface;

        slot.m_effectZhanTai = CreateSlotEffect(go.Transform, "Effect_Highlight");
        slot.m_effectJiasu = CreateSlotEffect(go.Transform, "Effect_Fury");
        slot.m_effectDouble = CreateSlotEffect(go.Transform, "Effect_Double");
        return slot;
    }

    private GameObject CreateSlotEffect(Transform slot, string model)
    {
        var fx = World.CreateObject(model, slot);
        fx.Transform.LocalPosition = new Vector3(0f, FieldLayout.PadHeight, 0f);
        fx.AddComponent<ModelRenderer>().ModelName = model;
        // Effects are built in advance and stay hidden until something activates the object kept
        // on the slot.
        fx.SetActive(false);
        return fx;
    }

    private void BuildHostReceiver()
    {
        World.CreateObject(AndroidHelper.ObjectName).AddComponent<AndroidHelper>();
        // The host's analytics hear of every level begun.
        var world = World;
        // The handler captures only the local world, not this area. The invariant culture keeps
        // the level's text the same whatever the machine's regional settings.
        Controller.Events.LevelStarted += level =>
            AndroidControl.Of(world).CallAndroidOnEvent("UMOnEvent", "um_plus_game_startlevel", level.ToString(CultureInfo.InvariantCulture));
    }
}
