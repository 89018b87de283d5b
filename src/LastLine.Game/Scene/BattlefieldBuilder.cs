using LastLine.Hosting;
using LastLine.Platform.Audio;
using LastLine.Platform.Input;
using LastLine.Platform.Input.Gestures;
using LastLine.Platform.Storage;

namespace LastLine.Scene;

/// <summary>
/// Builds the battle scene: the engine facilities, camera, ground, canvas, session controller, slots and the
/// host-message receiver here; every other area in its own file through the hooks below. Everything is built
/// with lifecycle calls deferred, so all references are wired before the first component wakes.
/// </summary>
public sealed partial class BattlefieldBuilder
{
    public const string BulletPoolName = "Bullet";
    public const string EffectPoolName = "Effect";
    public const string OpenSlotTexture = "SlotOpen";
    public const string LockedSlotTexture = "SlotLocked";

    /// <summary>Height of a slot's pad above the slot object: just under the feet of the soldier standing on it.</summary>
    public const float PadHeight = 5.5f;

    public BattlefieldBuilder(GameWorld world, GameOptions options)
    {
        World = world;
        Options = options;
    }

    public GameWorld World { get; }
    public GameOptions Options { get; }

    public Camera MainCamera { get; private set; } = null!;
    public GameObject Ground { get; private set; } = null!;
    public RectTransform CanvasRoot { get; private set; } = null!;
    public MainGame Controller { get; private set; } = null!;
    public PlayerRoot PlayerRoot { get; private set; } = null!;
    public PlayerInfo PlayerInfo { get; private set; } = null!;
    public TestInfo TestInfo { get; private set; } = null!;
    public SpawnPool BulletPool { get; private set; } = null!;
    public SpawnPool EffectPool { get; private set; } = null!;
    public PositionCollider DiscardZone { get; private set; } = null!;

    /// <summary>Builds the whole scene; components wake when it returns and start on the first frame.</summary>
    public MainGame Build()
    {
        World.BeginBuild();
        try
        {
            BuildFacilities();
            BuildCamera();
            BuildGround();
            BuildCanvas();
            BuildController();
            BuildSlots();
            BuildHostReceiver();

            // Interface first: soldiers and zombies put their badge and health-bar templates on its layer.
            BuildHud();
            BuildPanels();
            BuildExtras();
            BuildStatisticsPanel();
            BuildKeys();
            BuildWeapons();
            BuildTriggers();
            BuildPlaneAndBattery();
            BuildSoldiers();
            BuildZombies();
            OrderCanvasLayers();
        }
        finally
        {
            World.EndBuild();
        }
        return Controller;
    }

    // ---- hooks: one file per area -------------------------------------------------------------------------------

    /// <summary>HUD, level banner, tutorial overlay, warnings, the badge/health-bar layer and the "Effect" pool templates.</summary>
    partial void BuildHud();

    /// <summary>Recruit shop, upgrade panel, win and offline screens, power-up offers, quick upgrade.</summary>
    partial void BuildPanels();

    /// <summary>Skill panel, lucky wheel, settings, sound player, language variants, interface effects, font.</summary>
    partial void BuildExtras();

    /// <summary>Projectile, muzzle, impact, beam and effect templates of the "Bullet" pool.</summary>
    partial void BuildWeapons();

    /// <summary>Shooting range, near range, battery zone, stop line and the black hole.</summary>
    partial void BuildTriggers();

    /// <summary>The supply plane and the battery bank.</summary>
    partial void BuildPlaneAndBattery();

    /// <summary>Soldier templates of all levels (PlayerRoot.m_PlayerList, PlayerInfo.m_PlayerUiList), badge template, slot effects.</summary>
    partial void BuildSoldiers();

    /// <summary>The wave spawner with its zombie pool and templates, and the health-bar templates.</summary>
    partial void BuildZombies();

    /// <summary>Adds the launcher (and beam) of a soldier model of the given weapon type; called by soldier templates.</summary>
    partial void AttachWeapons(GameObject soldierModel, Player player, int weaponType);

    // Areas add their widgets to the canvas in build order, which is also draw and hit order. The quick upgrade
    // belongs to the HUD: every panel's backdrop lies over it. The floating warnings answer presses made in the
    // panels, so they go over every panel.
    private void OrderCanvasLayers()
    {
        if (QuickUpgrade is { } quick && Controller.m_MainViews is { } hud && ReferenceEquals(quick.Transform.Parent, hud.Transform.Parent))
            quick.Transform.SetSiblingIndex(hud.Transform.GetSiblingIndex() + 1);
        if (Controller.m_MainViews?.m_TipHight is { } tips)
            tips.Transform.SetAsLastSibling();
    }

    // ---- core -----------------------------------------------------------------------------------------------------

    private void BuildFacilities()
    {
        // Shots meet the ground and scenery only: not zombie bodies, and not the trigger volumes, slots and black
        // hole on the ignore-ray-cast layer, which have nothing to do with them.
        var physics = PhysicsWorld.For(World);
        physics.IgnoreLayerCollision(ShotLayer, ZombieLayer);
        physics.IgnoreLayerCollision(ShotLayer, PhysicsWorld.IgnoreRaycastLayer);
        Tweens.Of(World);
        var pools = PoolManager.Of(World);
        BulletPool = pools.Create(BulletPoolName);
        EffectPool = pools.Create(EffectPoolName);
        World.GetOrAddSystem(static w => new UiSystem(w)).ScreenSize = Canvas.DefaultReferenceResolution;
        World.GetOrAddSystem(w => new SoundManager(w, Options.AudioBackend ?? new NullAudioBackend { RecordCalls = false }));
        var pointer = World.GetOrAddSystem(static w => new PointerInput(w));
        pointer.WorldReceiver = new GesturePointerBridge(GestureSystem.For(World));
    }

    private void BuildCamera()
    {
        var go = World.CreateObject("Main Camera");
        go.Tag = Camera.MainCameraTag;
        MainCamera = go.AddComponent<Camera>();
        MainCamera.FieldOfView = FieldLayout.CameraFieldOfView;
        MainCamera.ScreenSize = Canvas.DefaultReferenceResolution;
        go.Transform.Position = FieldLayout.CameraPosition;
        go.Transform.LookAt(FieldLayout.CameraLookAt);
        CameraRegistry.For(World).Main = MainCamera;
        GestureSystem.For(World).Camera = MainCamera;
    }

    private void BuildGround()
    {
        Ground = World.CreateObject("Ground");
        Ground.Tag = "Plane";
        Ground.Transform.Position = new Vector3(0f, FieldLayout.GroundY, FieldLayout.LaneCentreZ);
        var box = Ground.AddComponent<BoxCollider>();
        box.Size = new Vector3(200f, 1f, 140f);
        box.Center = new Vector3(0f, -0.5f, 0f);
        Ground.AddComponent<ModelRenderer>().ModelName = "Ground";
    }

    private void BuildCanvas()
    {
        var go = World.CreateObject("Canvas");
        go.AddComponent<Canvas>();
        CanvasRoot = RectTransform.Of(go);
        CanvasRoot.SetSize(Canvas.DefaultReferenceResolution);
    }

    private void BuildController()
    {
        var go = World.CreateObject("MainGame");
        Controller = go.AddComponent<MainGame>();
        PlayerRoot = go.AddComponent<PlayerRoot>();
        PlayerRoot.m_Textures = new List<string> { OpenSlotTexture, LockedSlotTexture };
        PlayerInfo = go.AddComponent<PlayerInfo>();
        PlayerInfo.m_PlayerInfos = PlayerInfo.CreateEntries(SaveInfoDefine.SoldierLevelCount);
        TestInfo = go.AddComponent<TestInfo>();
        go.AddComponent<EscapeClosesPanels>();
        var statistics = go.AddComponent<Statistics.GameStatistics>();
        statistics.Store = Options.StatisticsStore ?? new InMemoryStatisticsStore();
        Controller.m_Statistics = statistics;

        Controller.m_PlayerRoot = PlayerRoot;
        Controller.m_PlayerInfo = PlayerInfo;
        Controller.m_TestInfo = TestInfo;
        Controller.m_DataInfo = new DataInfo(World.Content);
        Controller.m_canvas = CanvasRoot;
    }

    private void BuildSlots()
    {
        var root = World.CreateObject("Positions");
        for (var id = 1; id <= SaveInfoDefine.SlotCount; id++)
            Controller.m_PositionLists.Add(CreateSlot(root.Transform, id, FieldLayout.SlotPosition(id), "Slot"));
        DiscardZone = CreateSlot(root.Transform, 100, FieldLayout.DiscardZonePosition, "Discard");
        // The discard zone is always open to drops.
        DiscardZone.isLock = true;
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
        trigger.Center = new Vector3(0f, FieldLayout.SlotTriggerSize.Y * 0.5f, 0f);

        var surface = World.CreateObject("Surface", go.Transform);
        // The pad is the soldier's stand: soldiers stand 6 above their slot object.
        surface.Transform.LocalPosition = new Vector3(0f, PadHeight, 0f);
        var renderer = surface.AddComponent<ModelRenderer>();
        renderer.ModelName = model;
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
        fx.Transform.LocalPosition = new Vector3(0f, PadHeight, 0f);
        fx.AddComponent<ModelRenderer>().ModelName = model;
        fx.SetActive(false);
        return fx;
    }

    private void BuildHostReceiver() => World.CreateObject(AndroidHelper.ObjectName).AddComponent<AndroidHelper>();
}
