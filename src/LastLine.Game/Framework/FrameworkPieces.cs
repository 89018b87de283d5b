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

    /// <summary>The pieces of the game bound to the calling thread, made on first use.</summary>
    public static FrameworkPieces Current => LastLine.Context.GameContext.Current.Control(Slot, static _ => new FrameworkPieces());
}
