namespace LastLine.Platform.Scene;

/// <summary>Null-safe liveness tests for scene references that may point at destroyed objects.</summary>
public static class SceneExtensions
{
    public static bool IsAlive(this GameObject? go) => go is not null && !go.IsDestroyed;
    public static bool IsAlive(this Transform? t) => t is not null && !t.GameObject.IsDestroyed;
    public static bool IsAlive(this Component? c) => c is not null && !c.IsDestroyed && !c.GameObject.IsDestroyed;
}
