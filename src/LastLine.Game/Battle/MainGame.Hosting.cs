using LastLine.Platform.Storage;

namespace LastLine.Battle;

public partial class MainGame
{
    /// <summary>Where the progress record and the single values are saved; set by the scene builder.</summary>
    public ISaveStore SaveStore = new InMemorySaveStore();
}
