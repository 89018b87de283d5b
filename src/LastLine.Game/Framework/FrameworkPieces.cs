namespace Engine;

/// <summary>The asset framework's objects of one game, kept in a slot of its context.</summary>
internal sealed class FrameworkPieces
{
    private static readonly int Slot = LastLine.Context.GameContext.NewSlot();

    public FrameworkSettings Settings = new();
    public AssetManager? AssetManager;
    public TXTFileLoader? TextLoader;
    public RunaManager? Routines;
    public AssetDownFileRecord? DownloadRecord;
    public EventsMgr? Events;
    public AssetLoadManager? AssetLoader;
    public AudioController? AudioController;
    public AudioObject? BgmAudio;
    public BundleDownloads Bundles = new();

    /// <summary>The older catalogue, made on first use.</summary>
    public AssetManager Assets => AssetManager ??= new AssetManager(this);

    /// <summary>The text and byte loader, made on first use.</summary>
    public TXTFileLoader Texts => TextLoader ??= new TXTFileLoader(this);

    /// <summary>The newer catalogue, made on first use.</summary>
    public AssetLoadManager Loader => AssetLoader ??= new AssetLoadManager(this);

    /// <summary>The download cache's index, read from the persistent folder on first use.</summary>
    public AssetDownFileRecord CacheIndex => DownloadRecord ??= new AssetDownFileRecord(Settings.PersistentDataPath);

    /// <summary>The sound service, made on first use.</summary>
    public AudioController Sounds => AudioController ??= new AudioController();

    /// <summary>The component the framework runs its routines on, created on first use on an object named "RunaManager" in the framework's world.</summary>
    /// <exception cref="InvalidOperationException">No scene has been given to the framework.</exception>
    public RunaManager RoutineHost
    {
        get
        {
            var world = Settings.RequireWorld();
            if (Routines.IsAlive() && ReferenceEquals(Routines!.World, world))
                return Routines;
            Routines = null;
            if (Settings.Platform == RuntimePlatformKind.WindowsEditor)
                Routines = world.FindObjectOfType<RunaManager>();
            // Not marked to survive scene loads: one world per run, so it lives as long as the run.
            Routines ??= world.CreateObject("RunaManager").AddComponent<RunaManager>();
            return Routines;
        }
    }

    /// <summary>The pieces of the game bound to the calling thread, made on first use.</summary>
    public static FrameworkPieces Current => LastLine.Context.GameContext.Current.Control(Slot, static _ => new FrameworkPieces());
}
