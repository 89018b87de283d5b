using LastLine.Hosting;

namespace LastLine.Scene;

/// <summary>
/// What the area builders of one battlefield share while they build it: the world and options, the engine pieces
/// the core makes, and the references one area makes and another wires to.
/// </summary>
internal sealed class SceneContext
{
    public SceneContext(GameWorld world, GameOptions options, DataInfo tables)
    {
        World = world;
        Options = options;
        Tables = tables;
        Kit = new HudWidgets(this);
    }

    public GameWorld World { get; }
    public GameOptions Options { get; }

    /// <summary>The data tables, read once at start; the session controller keeps them.</summary>
    public DataInfo Tables { get; }

    /// <summary>The widget helpers of the HUD and the desktop panels.</summary>
    public HudWidgets Kit { get; }

    public Camera MainCamera { get; set; } = null!;
    public GameObject Ground { get; set; } = null!;
    public RectTransform CanvasRoot { get; set; } = null!;
    public MainGame Controller { get; set; } = null!;
    public PlayerRoot PlayerRoot { get; set; } = null!;
    public PlayerInfo PlayerInfo { get; set; } = null!;
    public TestInfo TestInfo { get; set; } = null!;
    public SpawnPool BulletPool { get; set; } = null!;
    public SpawnPool EffectPool { get; set; } = null!;
    public PositionCollider DiscardZone { get; set; } = null!;

    /// <summary>Buttons of the HUD by name, as the HUD adds them; the tutorial, keys and tooltips find theirs here.</summary>
    public Dictionary<string, Button> HudButtons { get; } = new(StringComparer.Ordinal);

    /// <summary>The Statistics panel, once its area is built.</summary>
    public StatisticsView? StatisticsPanel { get; set; }

    /// <summary>Whether every area of <paramref name="areas"/> is built.</summary>
    public bool Builds(BattlefieldAreas areas) => (Options.Areas & areas) == areas;

    /// <summary>
    /// The layer the soldiers' badges and the zombies' health bars go on. The HUD makes it under its widgets; without
    /// a HUD the battle makes a bare one, so badges and bars have their parents either way.
    /// </summary>
    public void EnsurePlayerLevelLayer()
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
}

/// <summary>One area of the battlefield, built over the shared <see cref="SceneContext"/>.</summary>
internal abstract class SceneArea(SceneContext scene)
{
    protected SceneContext Scene { get; } = scene;
    protected GameWorld World => Scene.World;
    protected GameOptions Options => Scene.Options;
    protected MainGame Controller => Scene.Controller;
    protected RectTransform CanvasRoot => Scene.CanvasRoot;
    protected HudWidgets Kit => Scene.Kit;

    /// <summary>Builds the area into the world; runs with lifecycle calls deferred, in the builder's order.</summary>
    public abstract void Build();
}
