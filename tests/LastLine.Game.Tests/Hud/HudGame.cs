using LastLine.Battle;
using LastLine.Economy;
using LastLine.Game.Tests.Rewards;
using LastLine.Hosting;
using LastLine.Platform.Hosting;
using LastLine.Platform.Hosting.HostActivity;
using LastLine.Platform.Scene;
using LastLine.Platform.Storage;
using LastLine.Rewards;
using LastLine.Ui;

namespace LastLine.Game.Tests.Hud;

/// <summary>A started game with a recording host activity, for HUD scenarios.</summary>
internal sealed class HudGame : IDisposable
{
    private HudGame(HeadlessSession game, RecordingHost host, InMemorySaveStore store)
    {
        Game = game;
        Host = host;
        Store = store;
    }

    public HeadlessSession Game { get; }
    public RecordingHost Host { get; }
    public InMemorySaveStore Store { get; }
    public MainGame Main => Game.Main;
    public MainView Hud => Game.Scene.Hud;
    public GuildView Guide => Game.Scene.Guide;
    public SaveInfoDefine User => Main.UserInfo;
    public HeadlessHost Frames => Game.Host;

    /// <param name="mainTutorialDone">Whether the stored record says the first-run tutorial is finished.</param>
    /// <param name="bossTutorialDone">Whether the boss tutorial is finished.</param>
    public static HudGame Start(bool mainTutorialDone = true, bool bossTutorialDone = true)
    {
        var store = new InMemorySaveStore();
        // A returning player: the stored flags are read only along with a stored record.
        var scenario = mainTutorialDone || bossTutorialDone
            ? Scenario.ReturningPlayer(coins: SaveRepair.DefaultCoin, tutorialDone: mainTutorialDone, bossTutorialDone: bossTutorialDone)
            : Scenario.Fresh();
        var host = new RecordingHost();
        var game = scenario.Store(store).Host(host, android: true).Start();
        game.Step();
        var hud = new HudGame(game, host, store);
        hud.StandInForController(mainTutorialDone, bossTutorialDone);
        return hud;
    }

    // Until the session controller's start-up is in place, the record, the tables and the tutorial flags
    // are set up here the way the controller does it; once it is, this finds everything done.
    private void StandInForController(bool mainTutorialDone, bool bossTutorialDone)
    {
        if (!ReferenceEquals(MainGame.m_this, Main))
            MainGame.m_this = Main;
        if (Main.UserInfo is null)
        {
            Main.UserInfo = new SaveInfoDefine { Store = Store };
            Main.isGuild = mainTutorialDone;
            Main.isBossGuild = bossTutorialDone;
        }
        if (Main.m_DataInfo.m_CoinData.Count == 0)
            Main.m_DataInfo.ReadInfo();
    }

    /// <summary>Starts the income tick unless the controller has.</summary>
    public void EnsureIncomeTick()
    {
        if (!Main.IsInvoking(nameof(MainGame.PaySecond)))
            Main.StartIncome();
    }

    /// <summary>Shows the tutorial overlay unless the controller has (it does so at start while the tutorial is unfinished).</summary>
    public void EnsureGuideShown()
    {
        if (!Guide.GameObject.ActiveSelf)
        {
            Guide.GameObject.SetActive(true);
            Game.Step();
        }
    }

    /// <summary>Analytics events reported so far, by name.</summary>
    public int EventCount(string name) => Host.Calls.Count(c => c.StartsWith("UMOnEvent(\"" + name + "\"", StringComparison.Ordinal));

    public int CallCount(string call) => Host.Calls.Count(c => c == call);

    /// <summary>Marks every slot as taken by a stand-in object.</summary>
    public void OccupyAllSlots()
    {
        foreach (var slot in Main.m_PositionLists)
        {
            slot.isLock = true;
            slot.PlayerTransform ??= Game.World.CreateObject("Occupant", slot.Transform).Transform;
            User.PlayerLevel[slot.positionID - 1] = 1;
        }
    }

    /// <summary>Delivers a reply message of the host activity (e.g. "AdCompleteCallback") to the receiver object.</summary>
    public void ReplyFromHost(string method) =>
        HostMessageRouter.ForWorld(Game.World).SendMessage(AndroidHelper.ObjectName, method, "");

    public int ChildrenNamed(Transform parent, string name) => parent.Children.Count(c => c.Name == name && !c.GameObject.IsDestroyed);

    public void Dispose() => Game.Dispose();
}
