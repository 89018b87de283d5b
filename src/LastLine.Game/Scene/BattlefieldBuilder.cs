using LastLine.Hosting;

namespace LastLine.Scene;

/// <summary>
/// Builds the battle scene area by area over one <see cref="SceneContext"/>: the core, then the interface areas
/// the options ask for, then the battle. Everything is built with lifecycle calls deferred, so all references are
/// wired before the first component wakes. The order below is the order objects are created in, and with it the
/// order they wake, update and draw.
/// </summary>
public sealed class BattlefieldBuilder
{
    private readonly SceneContext _scene;
    private readonly CoreArea _core;
    private readonly HudArea _hud;
    private readonly PanelsArea _panels;
    private readonly ExtrasArea _extras;
    private readonly StatisticsArea _statistics;
    private readonly RedeployArea _redeploy;
    private readonly KeysArea _keys;
    private readonly WeaponsArea _weapons;
    private readonly TriggersArea _triggers;
    private readonly PlaneAndBatteryArea _planeAndBattery;
    private readonly SoldiersArea _soldiers;
    private readonly ZombiesArea _zombies;

    /// <param name="tables">The data tables, already read.</param>
    public BattlefieldBuilder(GameWorld world, GameOptions options, DataInfo tables)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(tables);
        _scene = new SceneContext(world, options, tables);
        _core = new CoreArea(_scene);
        _hud = new HudArea(_scene);
        _panels = new PanelsArea(_scene);
        _extras = new ExtrasArea(_scene);
        _statistics = new StatisticsArea(_scene);
        _redeploy = new RedeployArea(_scene);
        _keys = new KeysArea(_scene);
        _weapons = new WeaponsArea(_scene);
        _triggers = new TriggersArea(_scene);
        _planeAndBattery = new PlaneAndBatteryArea(_scene);
        _soldiers = new SoldiersArea(_scene, _weapons);
        _zombies = new ZombiesArea(_scene);
    }

    public GameWorld World => _scene.World;
    public GameOptions Options => _scene.Options;

    /// <summary>The areas this scene is built with.</summary>
    public BattlefieldAreas Areas => _scene.Options.Areas;

    public Camera MainCamera => _scene.MainCamera;
    public GameObject Ground => _scene.Ground;
    public RectTransform CanvasRoot => _scene.CanvasRoot;
    public MainGame Controller => _scene.Controller;
    public PlayerRoot PlayerRoot => _scene.PlayerRoot;
    public PlayerInfo PlayerInfo => _scene.PlayerInfo;
    public TestInfo TestInfo => _scene.TestInfo;
    public SpawnPool BulletPool => _scene.BulletPool;
    public SpawnPool EffectPool => _scene.EffectPool;
    public PositionCollider DiscardZone => _scene.DiscardZone;

    // Each area's pieces are null when the area is not built.

    /// <summary>The heads-up display.</summary>
    public MainView Hud => _hud.Hud;

    /// <summary>The tutorial overlay (inactive until the controller or the boss bar shows it).</summary>
    public GuildView Guide => _hud.Guide;

    /// <summary>Buttons of the HUD by name ("Buy", "Boss", "Skill", "Recruit", "Upgrades", ...), for the players and tests that press them.</summary>
    public Dictionary<string, Button> HudButtons => _scene.HudButtons;

    public RecruitView? RecruitPanel => _panels.RecruitPanel;
    public BaseView? UpgradePanel => _panels.UpgradePanel;
    public WinView? WinPanel => _panels.WinPanel;
    public OfflineView? OfflinePanel => _panels.OfflinePanel;
    public AdUpView? AdUpPanel => _panels.AdUpPanel;
    public AirPlaneView? AirPlanePanel => _panels.AirPlanePanel;
    public FireView? FirePanel => _panels.FirePanel;
    public NewPlayerView? NewPlayerPanel => _panels.NewPlayerPanel;
    public UpQuickTip? QuickUpgrade => _panels.QuickUpgrade;

    public PlayAudio SoundPlayer => _extras.SoundPlayer;
    public SkillView SkillPanel => _extras.SkillPanel;
    public TurnTableView WheelPanel => _extras.WheelPanel;
    public SettingView SettingsPanel => _extras.SettingsPanel;
    public CustomFontImportor FontImporter => _extras.FontImporter;

    public StatisticsView StatisticsPanel => _statistics.StatisticsPanel;

    /// <summary>The Redeploy panel: medals, bonuses and the start-over.</summary>
    public RedeployView RedeployPanel => _redeploy.RedeployPanel;

    public KeyHelpView KeyHelp => _keys.KeyHelp;
    public HudTooltips Tooltips => _keys.Tooltips;
    public HudShortcuts Shortcuts => _keys.Shortcuts;

    public ZombieRoot ZombieRoot => _zombies.ZombieRoot;
    public SpawnPool ZombiePool => _zombies.ZombiePool;

    /// <summary>Builds the scene; components wake when it returns and start on the first frame.</summary>
    public MainGame Build()
    {
        World.BeginBuild();
        try
        {
            _core.Build();

            // Interface first: soldiers and zombies put their badge and health-bar templates on its layer.
            BuildIf(BattlefieldAreas.Hud, _hud);
            BuildIf(BattlefieldAreas.Panels, _panels);
            BuildIf(BattlefieldAreas.Extras, _extras);
            BuildIf(BattlefieldAreas.Statistics, _statistics);
            BuildIf(BattlefieldAreas.Hud | BattlefieldAreas.Panels, _redeploy);
            BuildIf(BattlefieldAreas.Keys, _keys);

            _weapons.Build();
            _triggers.Build();
            _planeAndBattery.Build();
            _soldiers.Build();
            _zombies.Build();
            OrderCanvasLayers();
        }
        finally
        {
            World.EndBuild();
        }
        return Controller;
    }

    private void BuildIf(BattlefieldAreas area, SceneArea builder)
    {
        if (_scene.Builds(area))
            builder.Build();
    }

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
}
