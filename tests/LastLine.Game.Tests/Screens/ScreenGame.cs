using System.Numerics;
using LastLine.Battle;
using LastLine.Economy;
using LastLine.Platform.Scene;
using LastLine.Platform.Ui;
using LastLine.Rewards;
using LastLine.Ui;
using LastLine.Hosting;

namespace LastLine.Game.Tests.Screens;

/// <summary>A started game with the controller, its record and its tables in place, ready for the panels.</summary>
internal static class ScreenGame
{
    public static HeadlessSession Start()
    {
        var game = Scenario.Fresh().Start();
        game.Step();
        // The panels reach everything through the controller; make sure the pieces they read exist even
        // where the controller's own start-up does not provide them.
        var main = game.Main;
        MainGame.m_this = main;
        if (main.m_DataInfo.m_CoinData.Count == 0)
            main.m_DataInfo.ReadInfo();
        main.UserInfo ??= new SaveInfoDefine();
        main.UserInfo.Store ??= game.SaveStore;
        return game;
    }

    /// <summary>Puts a stand-in soldier on every open slot, so no free slot is left.</summary>
    public static void FillAllSlots(HeadlessSession game)
    {
        var main = game.Main;
        foreach (var slot in main.m_PositionLists)
        {
            slot.isLock = true;
            slot.PlayerTransform = game.World.CreateObject("Occupant", slot.Transform).Transform;
            main.UserInfo.PlayerLevel[slot.positionID - 1] = 1;
        }
    }

    public static T Panel<T>(HeadlessSession game) where T : class =>
        game.World.FindObjectOfType<T>(includeInactive: true) ?? throw new InvalidOperationException(typeof(T).Name + " not built");
}
