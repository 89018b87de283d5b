using System.Numerics;
using LastLine.Platform.Scene;
using LastLine.Platform.Ui;

namespace LastLine.Game.Tests.Scene;

/// <summary>What a world's widget trees draw, in canvas units: the draw items, their boxes, and where they sit in the hierarchy.</summary>
internal static class DrawnWidgets
{
    /// <summary>Every widget drawn now, in draw order.</summary>
    public static List<UiDrawItem> Items(GameWorld world)
    {
        var items = new List<UiDrawItem>();
        world.GetSystem<UiSystem>()!.CollectDrawItems(items);
        return items;
    }

    /// <summary>The axis-aligned box around a drawn widget.</summary>
    public static (Vector2 Min, Vector2 Max) Bounds(UiDrawItem item)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var c = 0; c < 4; c++)
        {
            min = Vector2.Min(min, item.Corner(c));
            max = Vector2.Max(max, item.Corner(c));
        }
        return (min, max);
    }

    public static Vector2 Centre(UiDrawItem item) => (item.Corner(0) + item.Corner(2)) * 0.5f;

    /// <summary>Whether two boxes share area (touching edges and empty boxes do not).</summary>
    public static bool Overlap((Vector2 Min, Vector2 Max) a, (Vector2 Min, Vector2 Max) b) =>
        a.Min.X < b.Max.X && b.Min.X < a.Max.X && a.Min.Y < b.Max.Y && b.Min.Y < a.Max.Y
        && a.Max.X > a.Min.X && a.Max.Y > a.Min.Y && b.Max.X > b.Min.X && b.Max.Y > b.Min.Y;

    public static bool IsUnder(Transform t, Transform root)
    {
        for (var p = t; p is not null; p = p.Parent)
        {
            if (ReferenceEquals(p, root))
                return true;
        }
        return false;
    }

    /// <summary>The first descendant of <paramref name="root"/> with that name, depth first.</summary>
    public static Transform? Find(Transform root, string name)
    {
        for (var i = 0; i < root.ChildCount; i++)
        {
            var child = root.GetChild(i);
            if (child.GameObject.Name == name)
                return child;
            if (Find(child, name) is { } found)
                return found;
        }
        return null;
    }

    /// <summary>The names from below the canvas down to the widget, for messages.</summary>
    public static string PathOf(Transform t) => t.Parent is { } p && p.Parent is not null ? PathOf(p) + "/" + t.GameObject.Name : t.GameObject.Name;
}
