using LastLine.Battle;
using LastLine.Economy;
using LastLine.Hosting;
using LastLine.Platform.Audio;
using LastLine.Platform.Hosting.HostActivity;
using LastLine.Platform.Storage;
using LastLine.Rewards;
using LastLine.Ui;

namespace LastLine.Game.Tests.Extras;

/// <summary>A started game with a recording sound backend and host, a progress record, and the HUD pieces the panels talk to.</summary>
internal sealed class ExtrasGame : IDisposable
{
    public ExtrasGame(string? language = null, ISaveStore? store = null, bool android = false)
    {
        Store = store ?? new InMemorySaveStore();
        Game = Scenario.Fresh().Store(Store).Language(language).Audio(Audio).Host(Host, android).Start();
        Game.Step();
        // The controller registers itself when it wakes; until it does, the fixture registers it.
        MainGame.m_this ??= Main;
        // Until the controller's start-up loads one, the panels work on a fresh record of their own.
        Main.UserInfo ??= new SaveInfoDefine();
        Main.UserInfo.Store ??= Store;
        if (Main.m_DataInfo.m_CoinData.Count == 0)
            Main.m_DataInfo.ReadInfo();
        if (Main.m_MainViews == null)
            Main.m_MainViews = Game.World.CreateObject("MainView").AddComponent<MainView>();
        if (Main.m_MainViews.m_GuildView == null)
            Main.m_MainViews.m_GuildView = Game.World.CreateObject("GuildView").AddComponent<GuildView>();
    }

    public HeadlessSession Game { get; }
    public ISaveStore Store { get; }
    public NullAudioBackend Audio { get; } = new();
    public RecordingHost Host { get; } = new();
    public MainGame Main => Game.Main;
    public SaveInfoDefine User => Main.UserInfo;

    public void Run(float seconds) => Game.RunFor(seconds);

    /// <summary>Puts a stand-in soldier on the slot with id <paramref name="positionId"/>.</summary>
    public Player PlaceSoldier(int positionId, float furyLeft = 0f)
    {
        var slot = Main.m_PositionLists[positionId - 1];
        var go = Game.World.CreateObject("Soldier_" + positionId);
        var player = go.AddComponent<Player>();
        player.m_FuryTime = furyLeft;
        slot.PlayerTransform = go.Transform;
        return player;
    }

    public void Dispose() => Game.Dispose();

    /// <summary>Records every call to the host activity.</summary>
    internal sealed class RecordingHost : IHostActivity
    {
        public List<(string Method, object[] Args)> Calls { get; } = new();

        public void Call(string methodName, params object[] args) => Calls.Add((methodName, args));
    }
}
