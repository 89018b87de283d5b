using System.Numerics;
using LastLine.Platform.Hosting;
using LastLine.Platform.Scene;
using LastLine.Platform.Ui;

namespace LastLine.Platform.Tests.Ui;

/// <summary>A world with one root canvas and helpers that place widgets on it.</summary>
internal sealed class UiFixture
{
    public UiFixture()
    {
        World = new GameWorld();
        Host = new HeadlessHost(World);
        Canvas = World.CreateObject("Canvas").AddComponent<Canvas>();
        Ui = World.GetOrAddSystem(w => new UiSystem(w));
    }

    public GameWorld World { get; }
    public HeadlessHost Host { get; }
    public Canvas Canvas { get; }
    public UiSystem Ui { get; }

    /// <summary>A centre-anchored image of <paramref name="size"/> at <paramref name="pos"/> from the parent's centre.</summary>
    public Image Image(string name, Vector2 pos, Vector2 size, Component? parent = null)
    {
        var go = World.CreateObject(name, (parent ?? Canvas).Transform);
        var image = go.AddComponent<Image>();
        image.RectTransform.Place(new Vector2(0.5f), new Vector2(0.5f), pos, size);
        return image;
    }

    public Button Button(string name, Vector2 pos, Vector2 size, Component? parent = null)
    {
        var image = Image(name, pos, size, parent);
        return image.GameObject.AddComponent<Button>();
    }
}
