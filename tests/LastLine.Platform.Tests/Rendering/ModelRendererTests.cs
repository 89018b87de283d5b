/*
 * Checks which ModelRenderer components a world lists as active and which of them count as drawn.
 * The list tests use Add to create named renderers and Listed to read the names back after a
 * change of enabled state, activation, destruction or build scope. IsDrawn is tested separately,
 * since it also depends on the name, visibility and tint alpha.
 */
using LastLine.Platform.Rendering;
using LastLine.Platform.Scene;

namespace LastLine.Platform.Tests.Rendering;

public sealed class ModelRendererTests
{
    private static ModelRenderer Add(GameWorld world, string name, Transform? parent = null)
    {
        var r = world.CreateObject(name, parent).AddComponent<ModelRenderer>();
        r.ModelName = name;
        return r;
    }

    /// <summary>
    /// Names are sorted before comparing, so the tests don't depend on the list's order, which
    /// removals may change.
    /// </summary>
    private static string[] Listed(GameWorld world)
    {
        var names = new List<string>();
        foreach (var r in ModelRenderer.ActiveIn(world))
            names.Add(r.ModelName);
        names.Sort(StringComparer.Ordinal);
        return names.ToArray();
    }

    [Fact]
    public void The_list_follows_enabling_activation_and_destruction()
    {
        var world = new GameWorld();
        Assert.Empty(ModelRenderer.ActiveIn(world));
        var field = world.CreateObject("Field");
        var a = Add(world, "A", field.Transform);
        var b = Add(world, "B", field.Transform);
        var c = Add(world, "C");
        Assert.Equal(new[] { "A", "B", "C" }, Listed(world));

        a.Enabled = false;
        Assert.Equal(new[] { "B", "C" }, Listed(world));
        Assert.False(a.IsDrawn);

        // Switching the parent off takes its children's renderers out; switching it on brings back only the enabled one.
        field.SetActive(false);
        Assert.Equal(new[] { "C" }, Listed(world));
        field.SetActive(true);
        Assert.Equal(new[] { "B", "C" }, Listed(world));
        a.Enabled = true;
        Assert.Equal(new[] { "A", "B", "C" }, Listed(world));

        // Removing from the middle keeps every other entry reachable, and each removal is honoured once.
        world.Destroy(a.GameObject);
        // Destroy takes effect during the frame, so a frame has to run before the list is read.
        world.RunFrame(0.016f);
        Assert.Equal(new[] { "B", "C" }, Listed(world));
        // C is removed before B, the reverse of their creation, and both within one frame.
        world.Destroy(c.GameObject);
        world.Destroy(b.GameObject);
        world.RunFrame(0.016f);
        Assert.Empty(ModelRenderer.ActiveIn(world));
    }

    [Fact]
    public void Renderers_built_under_construction_are_listed_once_the_build_ends()
    {
        var world = new GameWorld();
        world.BeginBuild();
        Add(world, "Soldier_1_0");
        // Components added between BeginBuild and EndBuild have not been enabled yet, so the
        // renderer stays out of the list until the build closes.
        Assert.Empty(ModelRenderer.ActiveIn(world));
        world.EndBuild();
        Assert.Equal(new[] { "Soldier_1_0" }, Listed(world));
    }

    [Theory]
    [InlineData("Zombie_1", true, 1f, true)]
    [InlineData("Zombie_1", false, 1f, false)]
    [InlineData("Zombie_1", true, 0f, false)]
    [InlineData("", true, 1f, false)]
    [InlineData(null, true, 1f, false)]
    public void Hidden_unnamed_or_transparent_models_are_not_drawn(string? name, bool visible, float alpha, bool drawn)
    {
        var world = new GameWorld();
        var r = world.CreateObject("o").AddComponent<ModelRenderer>();
        // Null is let through on purpose: the setter must accept it, and the last assert requires
        // the name to read back as non-null.
        r.ModelName = name!;
        r.Visible = visible;
        r.Tint = r.Tint.WithAlpha(alpha);
        Assert.Equal(drawn, r.IsDrawn);
        Assert.NotNull(r.ModelName);
    }
}
