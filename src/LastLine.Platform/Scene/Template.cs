namespace LastLine.Platform.Scene;

/// <summary>A named recipe that builds a fresh object tree: what a prefab is to a scene.</summary>
/// <remarks>The world builds it with lifecycle calls deferred, so the recipe can wire references before anything wakes.</remarks>
public sealed class Template
{
    private readonly Func<GameWorld, GameObject> _build;

    public Template(string name, Func<GameWorld, GameObject> build)
    {
        Name = name;
        _build = build;
    }

    public string Name { get; }

    internal GameObject Build(GameWorld world) => _build(world);

    public override string ToString() => Name;
}
