/*
 * Checks when the physics world reports trigger and collision events, to whom, in what order and
 * with what contact data. The tests build a small scene, run frames, move or switch something and
 * run frames again. Many compare a recorder's whole log with the expected list, so a repeated or
 * extra event fails just as a missing one does. Changes to transforms, colliders and bodies are
 * picked up by the next frame, so the order of change, frame and assertion matters.
 */
using System.Numerics;
using LastLine.Platform.Physics;
using LastLine.Platform.Scene;

namespace LastLine.Platform.Tests.Physics;

public sealed class ContactTests
{
    /// <summary>
    /// A frame of this length runs one physics step, and the counts below depend on that: five
    /// frames over an overlap give one entry and four stays.
    /// </summary>
    private const float Step = 0.02f;

    /// <summary>
    /// Puts all kinds of events into one list, with the kind as a prefix, so that their order is
    /// checked too. Contact points and normals are kept apart in Hits, which has one item per "hit"
    /// line.
    /// </summary>
    private sealed class Recorder : Component, ITriggerHandler, ITriggerExitHandler, ICollisionHandler
    {
        public List<string> Log { get; } = new();
        public List<(Vector3 Point, Vector3 Normal, string Other)> Hits { get; } = new();
        public Action<Collider>? OnEnter { get; set; }

        public void OnTriggerEnter(Collider other)
        {
            // Logged before the hook runs, so the entry is on record even when the hook switches
            // the other object off.
            Log.Add("enter " + other.Name);
            OnEnter?.Invoke(other);
        }

        public void OnTriggerExit(Collider other) => Log.Add("exit " + other.Name);

        public void OnCollisionEnter(Collision collision)
        {
            Log.Add("hit " + collision.GameObject.Name);
            Hits.Add((collision.Point, collision.Normal, collision.GameObject.Name));
        }
    }

    // The game's volumes: count only colliders tagged "Zombie".
    private sealed class ZombieVolume : Component, ITriggerHandler
    {
        public List<Collider> Zombies { get; } = new();

        public void OnTriggerEnter(Collider other)
        {
            if (other.CompareTag("Zombie"))
                Zombies.Add(other);
        }
    }

    /// <summary>
    /// The box is centred on its position, so the default size of 1 reaches 0.5 to each side; the
    /// distances in the tests rest on that. It comes without a rigid body, so a test that wants
    /// solid boxes to collide has to add a non-kinematic one to either side.
    /// </summary>
    private static GameObject Box(GameWorld world, string name, Vector3 position, bool trigger = false, Vector3? size = null)
    {
        var go = world.CreateObject(name);
        go.AddComponent(new BoxCollider { IsTrigger = trigger, Size = size ?? Vector3.One });
        go.Transform.Position = position;
        return go;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    // Contacts between colliders that did not move are kept without a shape test: a change of the shape
    // itself (size or centre) must still end and start them.
    public void Resizing_or_recentring_a_still_collider_ends_and_restarts_its_trigger_contact(bool resize)
    {
        var world = new GameWorld();
        var volume = Box(world, "volume", Vector3.Zero, trigger: true).AddComponent<Recorder>();
        // The volume ends at x = 0.5 and this box starts at 0.8 - 0.5 = 0.3, so they overlap by
        // 0.2.
        var still = Box(world, "still", new Vector3(0.8f, 0, 0)).GetComponent<BoxCollider>()!;
        world.RunFrame(Step);
        Assert.Equal(new[] { "enter still" }, volume.Log);

        // Shrunk, the box spans 0.7 to 0.9; recentred, it spans 5.3 to 6.3. Both are clear of the
        // volume although the transform has not changed.
        if (resize) still.Size = new Vector3(0.2f); else still.Center = new Vector3(5f, 0, 0);
        world.RunFrame(Step);
        // A second frame shows that the exit is not reported again.
        world.RunFrame(Step);
        Assert.Equal(new[] { "enter still", "exit still" }, volume.Log);

        if (resize) still.Size = Vector3.One; else still.Center = Vector3.Zero;
        world.RunFrame(Step);
        Assert.Equal(new[] { "enter still", "exit still", "enter still" }, volume.Log);
    }

    // A moving body meets a solid wall and a trigger volume on layer 5; from layer 8, set to ignore layer 5, it
    // meets neither, and goes on meeting what stands on other layers.
    [Theory]
    [InlineData(0, false)]
    [InlineData(8, true)]
    public void Ignored_layer_pairs_neither_collide_nor_trigger(int moverLayer, bool ignored)
    {
        var world = new GameWorld();
        var physics = PhysicsWorld.For(world);
        physics.IgnoreLayerCollision(8, 5);
        var wall = Box(world, "wall", new Vector3(2f, 0, 0), size: new Vector3(0.5f, 4f, 4f));
        wall.Layer = 5;
        var volume = Box(world, "volume", new Vector3(0f, 0, 0), trigger: true).AddComponent<Recorder>();
        volume.GameObject.Layer = 5;
        var plain = Box(world, "plain", new Vector3(0f, 0, 3f), trigger: true).AddComponent<Recorder>();
        // The mover is long in z, from -0.3 to 3.3, so one pass along x crosses both the volume at
        // z = 0 and the plain one at z = 3. The plain volume is entered in both cases, which
        // proves that the mover came by.
        var mover = Box(world, "mover", new Vector3(-2f, 0, 1.5f), size: new Vector3(0.4f, 0.4f, 3.6f));
        mover.Layer = moverLayer;
        var log = mover.AddComponent<Recorder>();
        var body = mover.AddComponent<Rigidbody>();
        body.UseGravity = false;
        // 40 frames at 10 units a second make 8 units, from x = -2 to 6 if nothing is in the way.
        // The wall's near face is at 1.75, so a mover that it stops stays short of 3.
        body.Velocity = new Vector3(10f, 0, 0);
        for (var i = 0; i < 40; i++)
            world.RunFrame(Step);

        Assert.Equal(ignored, physics.GetIgnoreLayerCollision(moverLayer, 5));
        // Here and below the facts are negated to read as "was ignored", so the same assertions
        // serve both cases.
        Assert.Equal(ignored, !log.Log.Contains("hit wall"));
        Assert.Equal(ignored, !volume.Log.Contains("enter mover"));
        Assert.Contains("enter mover", plain.Log);
        Assert.Equal(ignored, mover.Transform.Position.X > 3f);
    }

    [Fact]
    public void Trigger_entry_fires_once_on_both_sides_and_again_after_leaving()
    {
        var world = new GameWorld();
        var volume = Box(world, "volume", Vector3.Zero, trigger: true).AddComponent<Recorder>();
        var mover = Box(world, "mover", new Vector3(-3, 0, 0)).AddComponent<Recorder>();

        void Walk(float fromX, float toX)
        {
            // Goes in either direction with both ends included, one frame per position. The step
            // of 0.25 is exact in binary, so the end is reached without rounding drift. The two
            // unit boxes overlap while x is between -1 and 1.
            for (var x = fromX; fromX < toX ? x <= toX : x >= toX; x += fromX < toX ? 0.25f : -0.25f)
            {
                mover.Transform.Position = new Vector3(x, 0, 0);
                world.RunFrame(Step);
            }
        }

        Walk(-3, 3);
        Assert.Equal(new[] { "enter mover", "exit mover" }, volume.Log);
        Assert.Equal(new[] { "enter volume", "exit volume" }, mover.Log);

        // The way back crosses the volume again: a contact that has ended must be able to start
        // anew.
        Walk(3, -3);
        Assert.Equal(new[] { "enter mover", "exit mover", "enter mover", "exit mover" }, volume.Log);
    }

    [Fact]
    public void Trigger_contacts_every_collider_and_the_handler_filters_by_tag()
    {
        // Plain colliders without bodies, other triggers and tagged children all count as contacts.
        var world = new GameWorld();
        var volume = Box(world, "volume", Vector3.Zero, trigger: true, size: new Vector3(10, 10, 10)).AddComponent<ZombieVolume>();
        var zombie = world.CreateObject("zombie");
        var hit = Box(world, "hit", new Vector3(2, 0, 0));
        // The tag is on the child that carries the collider, not on its parent, because the
        // handler tests the collider it is given.
        hit.Tag = "Zombie";
        hit.Transform.SetParent(zombie.Transform);
        // Inside the volume too, but untagged, so the handler is called and drops it.
        Box(world, "rock", new Vector3(-2, 0, 0));
        Box(world, "other volume", new Vector3(0, 2, 0), trigger: true).Tag = "Zombie";

        for (var i = 0; i < 10; i++)
            world.RunFrame(Step);

        // Sorted by name because the order of entry is not under test. Two items after ten frames
        // also show that each entry came once.
        Assert.Equal(new[] { "hit", "other volume" }, volume.Zombies.Select(c => c.Name).OrderBy(n => n));
    }

    [Theory]
    [InlineData("own move")]
    [InlineData("parent move")]
    [InlineData("grandparent move")]
    [InlineData("grandparent moved twice")]
    [InlineData("re-parent")]
    public void A_collider_moved_by_itself_or_an_ancestor_enters_and_leaves_a_trigger(string how)
    {
        var world = new GameWorld();
        var volume = Box(world, "volume", Vector3.Zero, trigger: true).AddComponent<Recorder>();
        var grandparent = world.CreateObject("grandparent");
        var parent = world.CreateObject("parent", grandparent.Transform);
        var far = world.CreateObject("far");
        far.Transform.Position = new Vector3(30, 0, 0);
        var mover = Box(world, "mover", new Vector3(30, 0, 0));
        mover.Transform.SetParent(parent.Transform);
        // The physics sees the box at x = 30 before it is moved, so the later entry depends on
        // noticing the move and not on a first look at a new collider.
        world.RunFrame(Step);
        Assert.Empty(volume.Log);

        // Brings the box to world x by the chosen route. Its local x under the parent is 30, so an
        // ancestor has to stand at x - 30: at -30 to bring it to 0, and at 0 to bring it back to
        // 30.
        void Place(float x)
        {
            switch (how)
            {
                case "own move": mover.Transform.Position = new Vector3(x, 0, 0); break;
                case "parent move": parent.Transform.Position = new Vector3(x - 30, 0, 0); break;
                case "grandparent move": grandparent.Transform.Position = new Vector3(x - 30, 0, 0); break;
                case "grandparent moved twice":
                    // This position is replaced before a frame runs, so only the second one may
                    // count.
                    grandparent.Transform.Position = new Vector3(50, 0, 0);
                    grandparent.Transform.Position = new Vector3(x - 30, 0, 0);
                    break;
                case "re-parent":
                    // The world position is not kept, so the local one decides. Under "far" at 30
                    // a local x of -30 gives 0; back under the parent at 0, a local x of 30 gives
                    // 30.
                    mover.Transform.SetParent(x == 0 ? far.Transform : parent.Transform, worldPositionStays: false);
                    mover.Transform.LocalPosition = x == 0 ? new Vector3(-30, 0, 0) : new Vector3(30, 0, 0);
                    break;
            }
        }

        Place(0);
        world.RunFrame(Step);
        Assert.Equal(new[] { "enter mover" }, volume.Log);
        world.RunFrame(Step);
        Place(30);
        world.RunFrame(Step);
        Assert.Equal(new[] { "enter mover", "exit mover" }, volume.Log);
    }

    private sealed class StayCounter : Component, ITriggerStayHandler
    {
        public int Stays;
        public void OnTriggerStay(Collider other) => Stays++;
    }

    [Fact]
    public void Stay_is_reported_on_every_step_after_the_entry()
    {
        var world = new GameWorld();
        var volume = Box(world, "volume", Vector3.Zero, trigger: true).AddComponent<StayCounter>();
        var inside = Box(world, "inside", Vector3.Zero);
        // The first frame brings the entry and the other four a stay each. The frame after the box
        // is switched off must add none, hence 4.
        for (var i = 0; i < 5; i++)
            world.RunFrame(Step);
        inside.SetActive(false);
        world.RunFrame(Step);
        Assert.Equal(4, volume.Stays);
    }

    [Fact]
    public void Colliders_that_start_overlapping_enter_once_however_long_they_stay()
    {
        var world = new GameWorld();
        var volume = Box(world, "volume", Vector3.Zero, trigger: true).AddComponent<Recorder>();
        Box(world, "inside", new Vector3(0.2f, 0, 0));
        for (var i = 0; i < 50; i++)
            world.RunFrame(Step);
        Assert.Equal(new[] { "enter inside" }, volume.Log);
    }

    [Theory]
    [InlineData("deactivate")]
    [InlineData("disable collider")]
    [InlineData("destroy collider")]
    [InlineData("deactivate parent")]
    public void Switching_a_collider_off_ends_its_contacts_and_switching_it_on_enters_again(string how)
    {
        var world = new GameWorld();
        var volume = Box(world, "volume", Vector3.Zero, trigger: true).AddComponent<Recorder>();
        var parent = world.CreateObject("parent");
        var inside = Box(world, "inside", Vector3.Zero);
        inside.Transform.SetParent(parent.Transform);
        world.RunFrame(Step);
        Assert.Equal(new[] { "enter inside" }, volume.Log);

        var collider = inside.GetComponent<BoxCollider>()!;
        switch (how)
        {
            case "deactivate": inside.SetActive(false); break;
            case "disable collider": collider.Enabled = false; break;
            case "destroy collider": world.Destroy(collider); break;
            case "deactivate parent": parent.SetActive(false); break;
        }
        world.RunFrame(Step);
        world.RunFrame(Step);
        Assert.Equal(new[] { "enter inside", "exit inside" }, volume.Log);
        // The log alone could be right while a silent contact lingered, so the count is checked as
        // well.
        Assert.Equal(0, PhysicsWorld.For(world).ContactCount);

        switch (how)
        {
            case "deactivate": inside.SetActive(true); break;
            case "disable collider": collider.Enabled = true; break;
            // A destroyed collider cannot be switched on again, so a new one takes its place. It
            // is on the same object and is therefore logged under the same name.
            case "destroy collider": inside.AddComponent<BoxCollider>(); break;
            case "deactivate parent": parent.SetActive(true); break;
        }
        world.RunFrame(Step);
        world.RunFrame(Step);
        Assert.Equal(new[] { "enter inside", "exit inside", "enter inside" }, volume.Log);
    }

    [Fact]
    public void A_handler_that_switches_off_the_entering_object_is_safe_and_the_contact_ends()
    {
        var world = new GameWorld();
        // The volume is created before "a" and so is told of the pair first. Its hook then
        // switches "a" off before that side's turn comes; with the two lines swapped, "a" would
        // hear the entry.
        var volume = Box(world, "volume", Vector3.Zero, trigger: true).AddComponent<Recorder>();
        var a = Box(world, "a", Vector3.Zero).AddComponent<Recorder>();
        volume.OnEnter = other => other.GameObject.SetActive(false);
        world.RunFrame(Step);
        world.RunFrame(Step);
        Assert.Equal(new[] { "enter a", "exit a" }, volume.Log);
        // The switched-off side hears nothing more: it was inactive before its own callback.
        Assert.Empty(a.Log);
    }

    [Fact]
    public void Events_reach_the_rigid_bodys_object_of_a_child_collider()
    {
        // A zombie: the body and the script on the root, the tagged hit collider on a child.
        var world = new GameWorld();
        Box(world, "volume", new Vector3(5, 0, 0), trigger: true);
        var zombie = world.CreateObject("zombie");
        // The root has no collider of its own; the body makes it the receiver for the collider on
        // its child. Being kinematic, it does not fall, and it stays where the test puts it.
        zombie.AddComponent(new Rigidbody { IsKinematic = true });
        var script = zombie.AddComponent<Recorder>();
        Box(world, "hit", Vector3.Zero).Transform.SetParent(zombie.Transform);

        world.RunFrame(Step);
        Assert.Empty(script.Log);
        zombie.Transform.Position = new Vector3(5, 0, 0);
        world.RunFrame(Step);
        Assert.Equal(new[] { "enter volume" }, script.Log);
    }

    [Fact]
    public void A_falling_body_hits_the_ground_once_with_point_and_normal_and_comes_to_rest()
    {
        var world = new GameWorld();
        // The ground is 1 thick and centred at y = -0.5, so its top is at y = 0. The ball of
        // radius 0.5 should touch it at (3, 0, 4) and rest with its centre at y = 0.5.
        var ground = Box(world, "ground", new Vector3(0, -0.5f, 0), size: new Vector3(100, 1, 100)).AddComponent<Recorder>();
        var ball = world.CreateObject("ball");
        ball.AddComponent(new SphereCollider { Radius = 0.5f });
        var body = ball.AddComponent<Rigidbody>();
        var log = ball.AddComponent<Recorder>();
        ball.Transform.Position = new Vector3(3, 2, 4);

        // Three seconds cover the fall of 1.5 units and a long rest, during which the lasting
        // contact must not be reported as a new hit.
        for (var i = 0; i < 150; i++)
            world.RunFrame(Step);

        Assert.Equal(new[] { "hit ground" }, log.Log);
        var (point, normal, _) = log.Hits[0];
        // The tolerance is wide because the ball moves in steps and may be found a little past the
        // surface.
        Assert.True(Vector3.Distance(new Vector3(3, 0, 4), point) < 0.2f, $"contact {point}");
        Assert.True(Vector3.Distance(Vector3.UnitY, normal) < 1e-3f, $"normal {normal}");
        // Each side gets the normal that points from the other object to itself: up for the ball,
        // down for the ground.
        Assert.True(Vector3.Distance(-Vector3.UnitY, ground.Hits[0].Normal) < 1e-3f, "the ground sees the normal towards itself");
        Assert.Equal(0.5f, ball.Transform.Position.Y, 1);
        Assert.True(body.Velocity.Length() < 0.5f);
    }

    [Fact]
    public void Solid_colliders_without_a_moving_body_do_not_collide()
    {
        var world = new GameWorld();
        // "a" overlaps both others by half, but "b" has a kinematic body and the rest have none.
        // Such pairs must not even be kept as contacts, which the count checks.
        var a = Box(world, "a", Vector3.Zero).AddComponent<Recorder>();
        var b = Box(world, "b", new Vector3(0.5f, 0, 0));
        b.AddComponent(new Rigidbody { IsKinematic = true });
        Box(world, "c", new Vector3(-0.5f, 0, 0));
        for (var i = 0; i < 5; i++)
            world.RunFrame(Step);
        Assert.Empty(a.Log);
        Assert.Equal(0, PhysicsWorld.For(world).ContactCount);
    }

    [Fact]
    public void A_still_body_turning_non_kinematic_starts_colliding()
    {
        var world = new GameWorld();
        // Without gravity the body stays put once it is no longer kinematic. The change of the
        // flag alone has to bring back a pair that was passed over in the first frame.
        PhysicsWorld.For(world).Gravity = Vector3.Zero;
        var a = Box(world, "a", Vector3.Zero).AddComponent<Recorder>();
        var b = Box(world, "b", new Vector3(0.5f, 0, 0));
        var body = b.AddComponent(new Rigidbody { IsKinematic = true });
        world.RunFrame(Step);
        Assert.Empty(a.Log);

        // Nothing moves: only the flag changes.
        body.IsKinematic = false;
        world.RunFrame(Step);
        Assert.Equal(new[] { "hit b" }, a.Log);
    }

    [Fact]
    public void A_moving_body_hitting_a_box_side_gets_the_side_normal()
    {
        var world = new GameWorld();
        PhysicsWorld.For(world).Gravity = Vector3.Zero;
        Box(world, "wall", new Vector3(5, 0, 0), size: new Vector3(1, 4, 4));
        var shot = Box(world, "shot", Vector3.Zero, size: new Vector3(0.2f, 0.2f, 0.2f));
        // The shot covers 0.4 units a frame, less than the wall's thickness of 1, so it cannot
        // step over the wall. In 20 frames it would reach x = 8, beyond the far face at 5.5, if
        // nothing stopped it.
        shot.AddComponent<Rigidbody>().Velocity = new Vector3(20, 0, 0);
        var log = shot.AddComponent<Recorder>();
        for (var i = 0; i < 20; i++)
            world.RunFrame(Step);
        Assert.Equal(new[] { "hit wall" }, log.Log);
        Assert.True(Vector3.Distance(-Vector3.UnitX, log.Hits[0].Normal) < 1e-3f, $"normal {log.Hits[0].Normal}");
        Assert.Equal(4.5f, log.Hits[0].Point.X, 0);
        Assert.True(shot.Transform.Position.X < 4.5f, "the shot stopped at the wall");
    }

    [Fact]
    public void Colliders_coming_and_going_keep_the_others_contacts_and_reuse_their_slots()
    {
        var world = new GameWorld();
        var physics = PhysicsWorld.For(world);
        // The volume reaches from x = -2 to 2 while the shots keep to 10 and beyond, so an entry
        // can come only from the stayer.
        var volume = Box(world, "volume", Vector3.Zero, trigger: true, size: new Vector3(4f)).AddComponent<Recorder>();
        var pool = Enumerable.Range(0, 20).Select(i => Box(world, "shot" + i, new Vector3(10f + i, 0f, 0f))).ToArray();
        var stayer = Box(world, "stayer", new Vector3(30f, 0f, 0f));
        stayer.AddComponent<Rigidbody>().IsKinematic = true;
        world.RunFrame(Step);

        // Shots go off and on in a shifting pattern, moving about so the sweep order keeps changing.
        for (var frame = 0; frame < 200; frame++)
        {
            for (var i = 0; i < pool.Length; i++)
            {
                // About a third of the shots are off in any frame, and each shot is off one frame
                // in three, so colliders leave and return all the time.
                pool[i].SetActive((i + frame) % 3 != 0);
                // Positions run from 10 to 32. As 7 and 23 share no factor, the 20 shots stand in
                // 20 different places in each frame, in another order than in the array.
                pool[i].Transform.Position = new Vector3(10f + (i * 7 + frame) % 23, 0f, 0f);
            }
            // The stayer enters half-way. The 100 frames that follow must neither end its contact
            // nor report it again while colliders come and go around it.
            if (frame == 100)
                stayer.Transform.Position = Vector3.Zero;
            world.RunFrame(Step);
        }

        Assert.Equal(new[] { "enter stayer" }, volume.Log);
        // The volume, 20 shots and the stayer make 22 colliders. A higher number would mean that a
        // returning collider took a new slot instead of a freed one.
        Assert.InRange(physics.ProxyRefSlots, 22, 22);
    }

    /// <summary>
    /// Unlike Recorder, this one also hears the end of a collision, so a contact that breaks and
    /// forms again shows up.
    /// </summary>
    private sealed class CollisionLog : Component, ICollisionHandler, ICollisionExitHandler
    {
        public List<string> Log { get; } = new();
        public void OnCollisionEnter(Collision collision) => Log.Add("enter " + collision.GameObject.Name);
        public void OnCollisionExit(Collision collision) => Log.Add("exit " + collision.GameObject.Name);
    }

    /// <summary>
    /// Spheres of radius 0.5 touch at a distance of 1, so the two cases start 0.4 and 0.002 deep.
    /// </summary>
    [Theory]
    [InlineData(0.6f)] // deep: pushed apart to the resting depth first
    [InlineData(0.998f)] // within the resting depth from the start: never pushed
    public void Overlapping_bodies_come_to_rest_in_one_lasting_contact(float start)
    {
        var world = new GameWorld();
        GameObject Ball(string name, float x)
        {
            var go = world.CreateObject(name);
            go.AddComponent(new SphereCollider { Radius = 0.5f });
            go.AddComponent(new Rigidbody { UseGravity = false });
            go.Transform.Position = new Vector3(x, 0f, 0f);
            return go;
        }
        var left = Ball("left", 0f);
        var right = Ball("right", start);
        var log = left.AddComponent<CollisionLog>();

        for (var i = 0; i < 100; i++)
            world.RunFrame(Step);

        var gap = right.Transform.Position.X - left.Transform.Position.X;
        // The lower bound is the smaller of the start and 0.9949: 0.6 in the first case, 0.9949 in
        // the second. Above 1 the balls would have come apart.
        Assert.InRange(gap, MathF.Min(start, 1f - 0.0051f), 1f);
        // One entry and no exit in 100 frames: settling the overlap must not make the contact
        // flicker.
        Assert.Equal(new[] { "enter right" }, log.Log);
        Assert.Equal(1, PhysicsWorld.For(world).ContactCount);

        right.Transform.Position = new Vector3(3f, 0f, 0f);
        world.RunFrame(Step);
        Assert.Equal(new[] { "enter right", "exit right" }, log.Log);
        Assert.Equal(0, PhysicsWorld.For(world).ContactCount);
    }

    private sealed class PairLog : Component, ITriggerHandler, ICollisionHandler
    {
        /// <summary>
        /// The boxes share one list, so it holds the order of events across the whole field. It is
        /// null until the test sets it, which has to happen before the first frame.
        /// </summary>
        public List<(string Self, string Other)> Log = null!;

        public void OnTriggerEnter(Collider other) => Log.Add((Name, other.Name));

        public void OnCollisionEnter(Collision collision) => Log.Add((Name, collision.GameObject.Name));
    }

    // A crowded field of boxes on three layers (two of which ignore each other): triggers, still solids, kinematic
    // and moving bodies. The enters of the first step come pair by pair in the order of a sweep along x, the pair's
    // left box first, each pair told to its earlier collider first; the crowd of pairs that cannot touch is skipped
    // without changing that order.
    [Fact]
    public void Contacts_of_a_crowded_field_come_in_sweep_order_whatever_the_layers()
    {
        var world = new GameWorld();
        var physics = PhysicsWorld.For(world);
        physics.IgnoreLayerCollision(3, 5);
        // The fixed seed gives the same field on every run. Sizes, places, layers and kinds all
        // draw from this one generator, so adding or moving a draw changes the ones after it.
        var random = new Random(5);
        var log = new List<(string, string)>();
        var boxes = new List<(string Name, Vector3 Min, Vector3 Max, int Layer, bool Trigger, bool Moving)>();
        // Left edges 0, 0.41, 0.82 and so on up to 36.49, shuffled. No two are equal, so the sweep
        // order has no ties, and it differs from the order of creation.
        var lefts = Enumerable.Range(0, 90).Select(i => i * 0.41f).OrderBy(_ => random.Next()).ToArray();
        for (var i = 0; i < lefts.Length; i++)
        {
            // Widths from 0.3 to 2.8 against a spacing of 0.41 let a box reach over several
            // neighbours in x.
            var size = new Vector3(0.3f + 2.5f * random.NextSingle(), 0.5f + random.NextSingle(), 0.3f + random.NextSingle());
            var min = new Vector3(lefts[i], random.NextSingle(), 3f * random.NextSingle());
            var layer = new[] { 0, 3, 5 }[random.Next(3)];
            // 0 is a trigger, 1 a solid without a body, 2 a solid with a kinematic body and 3 one
            // with a moving body.
            var kind = random.Next(4);
            var go = Box(world, "b" + i, min + size * 0.5f, trigger: kind == 0, size: size);
            go.Layer = layer;
            if (kind >= 2)
                go.AddComponent(new Rigidbody { IsKinematic = kind == 2, UseGravity = false });
            go.AddComponent<PairLog>().Log = log;
            boxes.Add((go.Name, min, min + size, layer, kind == 0, kind == 3));
        }

        world.RunFrame(Step);

        // The expected list is worked out the plain way, by testing each pair of boxes in order of
        // their left edges.
        var expected = new List<(string, string)>();
        var swept = boxes.Select((b, order) => (b, order)).OrderBy(x => x.b.Min.X).ToList();
        for (var i = 0; i < swept.Count; i++)
        {
            for (var j = i + 1; j < swept.Count; j++)
            {
                var (a, b) = (swept[i].b, swept[j].b);
                // Sorting has already made a.Min.X <= b.Min.X, so one comparison is enough for x,
                // while y and z need both. Faces that just touch count as overlapping.
                var overlap = b.Min.X <= a.Max.X && a.Min.Y <= b.Max.Y && b.Min.Y <= a.Max.Y && a.Min.Z <= b.Max.Z && b.Min.Z <= a.Max.Z;
                var meet = (a.Layer, b.Layer) is not ((3, 5) or (5, 3));
                if (!overlap || !meet || !(a.Trigger || b.Trigger || a.Moving || b.Moving))
                    continue;
                // The left edges decide when a pair comes, the order of creation decides which
                // side is told first. If b7 lies left of b2, the pair still gives (b2, b7) and
                // then (b7, b2).
                var (first, second) = swept[i].order < swept[j].order ? (a.Name, b.Name) : (b.Name, a.Name);
                expected.Add((first, second));
                expected.Add((second, first));
            }
        }
        Assert.True(expected.Count > 40, $"only {expected.Count} enters: the field is not crowded enough to test the order");
        Assert.Equal(expected, log);
    }

    // A volume over a box turned 45°: wholly inside, across its wall, and outside with only the boxes around them
    // touching (the corner of the volume's box within the turned box's bounds, the shapes apart).
    [Theory]
    [InlineData(0f, true)]
    [InlineData(2.1f, true)]
    [InlineData(2.5f, false)]
    public void A_volume_meets_a_turned_box_inside_it_or_across_its_wall_but_not_one_beside_it(float x, bool meets)
    {
        // The volume's corner is at (2, 2), and the turned box has a face towards it, 0.5 from its
        // centre. At x = 2.1 the corner is 0.1 * 1.414 = 0.14 from the centre, so they meet. At
        // 2.5 it is 0.71 away and they are apart, although the box's bounds, reaching 0.71 to each
        // side, start at 1.79 and overlap the volume.
        var world = new GameWorld();
        var volume = Box(world, "volume", Vector3.Zero, trigger: true, size: new Vector3(4f, 4f, 4f)).AddComponent<Recorder>();
        var turned = Box(world, "turned", new Vector3(x, x, 0f), size: new Vector3(1f, 1f, 1f));
        turned.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4f);
        world.RunFrame(Step);
        Assert.Equal(meets ? new[] { "enter turned" } : [], volume.Log);
    }
}
