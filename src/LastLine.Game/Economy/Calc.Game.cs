/*
 * Lets game code call the Calc formulas without passing tables, record or coin multiplier: the
 * one-line forms take them from the session controller and forward to the overloads of the same
 * name. They therefore need a game bound to the calling thread, with its tables and record loaded.
 * The last two methods turn a world point into a canvas offset through the main camera.
 */
namespace LastLine.Economy;

public static partial class Calc
{
    // The forms the game calls: tables, record and multipliers come from the session controller.
    #pragma warning disable RS0030 // an existing use of a front door
    private static MainGame Game => MainGame.m_this;
    #pragma warning restore RS0030

    /// <summary>The notation the player chose; the suffixes while no record is loaded.</summary>
    #pragma warning disable RS0030 // an existing use of a front door
    public static int CurrentNotation => MainGame.m_this?.UserInfo?.Notation ?? SaveInfoDefine.NotationSuffixes;
    #pragma warning restore RS0030

    /// <summary>
    /// For id 0 and num 2 the table price is multiplied by 1.07 twice (about 1.145), then by the
    /// discount of the record's level.
    /// </summary>
    public static float GetPlayerCoin(int id, int num) => GetPlayerCoin(Game.m_DataInfo, Game.UserInfo, id, num);

    public static string GetPlayerPrice(int id, int num) => GetPlayerPrice(Game.m_DataInfo, Game.UserInfo, id, num);

    public static float GetSecCoin() => GetSecCoin(Game.m_DataInfo, Game.UserInfo, Game.m_AddCoinTime);

    public static float GetBaseSecCoin() => GetBaseSecCoin(Game.m_DataInfo, Game.UserInfo);

    public static string GetSecCoinStr() => GetSecCoinStr(Game.m_DataInfo, Game.UserInfo, Game.m_AddCoinTime);

    public static string GetInvPrice(int level) => GetInvPrice(Game.m_DataInfo, level);

    public static string GetDiscountPrice(int level) => GetDiscountPrice(Game.m_DataInfo, level);

    public static string GetOffPrice(int level) => GetOffPrice(Game.m_DataInfo, level);

    /// <summary>
    /// The argument type picks the overload: an int gives the upgrade's price text, a long this
    /// reward. With 10 coins a second, a table value of 0.5 and 60 seconds it is 10 * 1.5 * 60 =
    /// 900.
    /// </summary>
    public static float GetOffPrice(long timeSec) => GetOffPrice(Game.m_DataInfo, Game.UserInfo, timeSec);

    public static string GetPlayerDamager(int id) => GetPlayerDamager(Game.m_DataInfo, id);

    public static int CheckBOciLevel(int lv) => CheckBOciLevel(Game.m_DataInfo, lv);

    public static int CheckCoinLevel(int lv) => CheckCoinLevel(Game.m_DataInfo, lv);

    public static int CheckLevel(int lv) => CheckLevel(Game.m_DataInfo, lv);

    /// <summary>
    /// The row index is not clamped here, so lv must already lie within the level table, as
    /// CheckLevel ensures at the upper end.
    /// </summary>
    public static float getZombieCoin(int lv, int type) => getZombieCoin(Game.m_DataInfo, lv, type);

    public static int GetArea(int lv) => GetArea(Game.m_DataInfo, lv, Game.World.Random);

    /// <summary>Interface position (canvas units from the root canvas centre) of a world point.</summary>
    public static Vector2 WorldToScreen(Vector3 pos)
    {
        var game = Game;
        var camera = Camera.GetMain(game.World);
        // Zero is also the canvas centre, so callers cannot tell a missing camera from a centred
        // point.
        if (camera is null)
            return Vector2.Zero;
        return ViewportToCanvas(camera.WorldToViewportPoint(pos), game.m_CanvasSeDelta, game.m_ScreenDis);
    }

    /// <summary>Canvas offset of a viewport point: the horizontal part scaled by <paramref name="screenDis"/>.</summary>
    public static Vector2 ViewportToCanvas(Vector3 viewport, Vector2 canvasSize, float screenDis)
    {
        // Subtracting 0.5 moves the origin to the centre: on a canvas 1000 wide, viewport x 0.75
        // gives 250, or 300 with screenDis 1.2.
        var x = canvasSize.X * (viewport.X - 0.5f);
        var y = canvasSize.Y * (viewport.Y - 0.5f);
        return new Vector2(screenDis * x, y);
    }
}
