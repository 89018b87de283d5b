namespace LastLine.Rewards;

/// <summary>
/// The field of view the offer screens give the main camera while they show their soldier models: wide
/// enough that a 9 : 16 portrait frame keeps its full width on a narrower screen, never narrower than the
/// battle's own view.
/// </summary>
internal static class CameraWidening
{
    /// <summary>The battle camera's field of view, given back when an offer screen closes.</summary>
    public const float BattleFieldOfView = FieldLayout.CameraFieldOfView;

    /// <summary>The vertical field of view for a camera of <paramref name="aspect"/> (width / height) whose own view is <paramref name="fov"/>.</summary>
    public static float Widen(float aspect, float fov)
    {
        // Single precision throughout, in this order, so every platform lands on the same value.
        var t = MathF.Tan(fov * 0.5f * 0.017453292f) * 2000f * 0.5625f / aspect * 0.5f / 1000f;
        var g = 2f * MathF.Atan(t) * 57.29578f;
        return g > fov ? g : fov;
    }

    /// <summary>Widens the main camera for an offer screen.</summary>
    public static void Open(GameWorld world)
    {
        if (Camera.GetMain(world) is { } camera)
            camera.FieldOfView = Widen(camera.Aspect, BattleFieldOfView);
    }

    /// <summary>Gives the main camera its battle view back.</summary>
    public static void Close(GameWorld world)
    {
        if (Camera.GetMain(world) is { } camera)
            camera.FieldOfView = BattleFieldOfView;
    }

    /// <summary>
    /// The picture of soldier <paramref name="level"/>'s model under <paramref name="parent"/>, centred at
    /// <paramref name="position"/> (interface units in the parent) and <paramref name="size"/> across; null when
    /// the level has no model.
    /// </summary>
    public static GameObject? ShowModel(GameWorld world, Transform parent, int level, Vector2 position, Vector2 size)
    {
        var models = MainGame.Of(world)?.m_PlayerInfo?.m_PlayerUiList;
        if (models is null || level < 1 || level > models.Count)
            return null;
        var go = world.Instantiate(models[level - 1], parent);
        var rect = RectTransform.Of(go);
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return go;
    }
}
