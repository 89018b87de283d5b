using Engine;
using LastLine.Platform.Scene;

namespace LastLine.Game.Tests.Framework;

public sealed class RunaManagerTests : FrameworkTestBase
{
    [Fact]
    public void One_host_object_is_created_and_replaced_once_destroyed()
    {
        var host = RunaManager.Instance;
        Assert.Same(host, RunaManager.Instance);
        Assert.Equal("RunaManager", host.GameObject.Name);

        // The cached instance must not outlive its object, so the next access has to yield a
        // different host.
        World.DestroyImmediate(host.GameObject);
        Assert.NotSame(host, RunaManager.Instance);
    }

    [Fact]
    public void In_the_editor_an_existing_host_is_found_first()
    {
        FrameworkEnvironment.Platform = RuntimePlatformKind.WindowsEditor;
        // With the editor platform set, Instance returns this placed component instead of making a
        // new object.
        var existing = World.CreateObject("Placed").AddComponent<RunaManager>();
        Assert.Same(existing, RunaManager.Instance);
    }

    [Fact]
    public void Delayed_actions_and_child_lookup()
    {
        var ran = 0;
        RunaManager.Instance.StartCoroutine(SystemManager.DelayToAction(() => ran++, 0.5f));
        Host.RunFor(0.4f);
        Assert.Equal(0, ran);
        // Brings the total to about 0.6 seconds, past the 0.5 second delay that 0.4 had not
        // reached.
        Host.RunFor(0.2f);
        Assert.Equal(1, ran);

        var parent = World.CreateObject("p");
        World.CreateObject("a", parent.Transform);
        var b = World.CreateObject("b", parent.Transform);
        // A second "b" sits one level deeper, so the lookup must return the direct child and not
        // this one.
        World.CreateObject("b", b.Transform);
        Assert.Same(b.Transform, SystemManager.GetChildrenByName(parent.Transform, "b"));
        Assert.Null(SystemManager.GetChildrenByName(parent.Transform, "c"));

        // With false the object survives the call and is gone after the next frame.
        SystemManager.DestroySceneObject(b, false);
        Assert.False(b.IsDestroyed);
        Host.Step();
        Assert.True(b.IsDestroyed);
    }

    [Fact]
    public void Without_a_scene_the_host_cannot_be_made()
    {
        FrameworkEnvironment.World = null;
        Assert.Throws<InvalidOperationException>(() => RunaManager.Instance);
    }

    // A game's loaders fetch on that game's routine host, whichever game the calling thread has bound meanwhile.
    [Theory]
    [InlineData("text")]
    [InlineData("bytes")]
    [InlineData("catalogue")]
    public void A_games_loaders_run_their_fetches_in_that_games_world(string load)
    {
        var texts = TXTFileLoader.Instance;
        var catalogue = AssetLoadManager.Instance;
        var url = "file://" + Path.Combine(TempDir, "none.txt");
        var otherWorld = new GameWorld();
        using (new BoundGame(otherWorld))
        {
            FrameworkEnvironment.Attach(otherWorld);
            switch (load)
            {
                case "text": texts.LoadTXTFileByName(static _ => { }, url, "utf-8"); break;
                case "bytes": texts.LoadBytesByPath(static (_, _) => { }, url, null); break;
                default: catalogue.LoadAssetData(static () => { }, "none.txt"); break;
            }
            Assert.Null(otherWorld.FindObjectOfType<RunaManager>());
        }
        Assert.NotNull(World.FindObjectOfType<RunaManager>());
    }
}
