/*
 * Checks that a listener added to the world as a system hears reparenting and layer changes in the
 * order they occur, by recording each notification as text.
 */
using LastLine.Platform.Scene;

namespace LastLine.Platform.Tests.Scene;

public sealed class HierarchyListenerTests
{
    private sealed class Recorder : IHierarchyListener
    {
        public List<string> Heard { get; } = new();
        public void ParentChanged(Transform transform) => Heard.Add($"parent {transform.Name} -> {transform.Parent?.Name ?? "root"}");
        public void LayerChanged(GameObject gameObject) => Heard.Add($"layer {gameObject.Name} = {gameObject.Layer}");
    }

    [Fact]
    public void A_registered_listener_hears_each_reparenting_and_layer_change_as_it_happens()
    {
        var world = new GameWorld();
        var recorder = world.AddSystem(new Recorder());
        var a = world.CreateObject("a");
        // Creating an object under a parent counts as a reparenting, while creating "a" as a root
        // reports nothing.
        var b = world.CreateObject("b", a.Transform);
        b.Transform.SetParent(null);
        b.Layer = 5;
        // Setting the same layer again is no change, so the expected list has a single layer
        // entry.
        b.Layer = 5;
        a.Transform.SetParent(b.Transform);
        Assert.Equal(new[] { "parent b -> a", "parent b -> root", "layer b = 5", "parent a -> b" }, recorder.Heard);
    }
}
