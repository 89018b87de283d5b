/*
 * Drives GestureSystem with pointer down, move and up calls and checks which drag and tap
 * callbacks reach the components on the picked object. A Field builds a world with one soldier box
 * under a main camera, and turns world points into screen points through that camera, so that a
 * press can be aimed at a place in the scene. A Recorder on the soldier or its parent logs the
 * callbacks in order. The press alone chooses the target, and moves and the release then go to it.
 * No frames are run, since the pointer calls deliver the events themselves.
 */
using System.Numerics;
using LastLine.Platform.Input.Gestures;
using LastLine.Platform.Physics;
using LastLine.Platform.Rendering;
using LastLine.Platform.Scene;

namespace LastLine.Platform.Tests.Input;

public sealed class GestureTests
{
    private sealed class Recorder : Component, IDragHandler, ITapHandler
    {
        public List<string> Log { get; } = new();
        public List<DragInfo> Drags { get; } = new();
        /// <summary>
        /// Runs inside OnDrag after the entry is logged, so a test can change the scene in the
        /// middle of a delivery.
        /// </summary>
        public Action? OnDragDo { get; set; }

        public void OnDragStart(DragInfo drag) { Log.Add("start"); Drags.Add(drag); }
        public void OnDrag(DragInfo drag) { Log.Add("drag"); Drags.Add(drag); OnDragDo?.Invoke(); }
        public void OnDragEnd(DragInfo drag) { Log.Add("end"); Drags.Add(drag); }
        public void OnTap(TapInfo tap) => Log.Add("tap " + tap.Collider.Name);
    }

    // A camera 20 above the origin looking straight down; a 1-unit soldier standing on the ground at (2, 0.5, 3).
    private sealed class Field
    {
        public Field()
        {
            World = new GameWorld();
            var cam = World.CreateObject("camera");
            // Picking looks for the camera by this tag; without it a press finds nothing, as the
            // last test shows.
            cam.Tag = Camera.MainCameraTag;
            cam.Transform.SetPositionAndRotation(new Vector3(0, 20, 0), MathUtil.Euler(90, 0, 0));
            Camera = cam.AddComponent(new Camera { FieldOfView = 60f, ScreenSize = new Vector2(720, 1280) });
            Soldier = World.CreateObject("soldier");
            Soldier.AddComponent<BoxCollider>();
            Soldier.Transform.Position = new Vector3(2, 0.5f, 3);
            Gestures = GestureSystem.For(World);
        }

        public GameWorld World { get; }
        public Camera Camera { get; }
        public GameObject Soldier { get; }
        public GestureSystem Gestures { get; }

        public Vector2 ScreenOf(Vector3 world)
        {
            // The third component is dropped, as pointer calls take only the two screen
            // coordinates.
            var s = Camera.WorldToScreenPoint(world);
            return new Vector2(s.X, s.Y);
        }
    }

    [Theory]
    // pointer travel in pixels before release → tap or drag (threshold 10 px)
    [InlineData(0f, "tap soldier")]
    [InlineData(6f, "tap soldier")]
    [InlineData(10f, "tap soldier")]
    [InlineData(30f, "start,drag,drag,end")] // starts past the threshold halfway, moves on at release
    public void A_short_press_taps_and_a_longer_travel_drags(float travel, string expected)
    {
        var f = new Field();
        var rec = f.Soldier.AddComponent<Recorder>();
        var at = f.ScreenOf(f.Soldier.Transform.Position);

        f.Gestures.PointerDown(at);
        // The move covers half the travel and the release the rest. With 30 px the move is at 15,
        // which gives start and drag, and the release at 30 adds another drag before end. With 10
        // px the release lands exactly on the threshold and is still a tap, so a drag needs more
        // than 10.
        f.Gestures.PointerMove(at + new Vector2(travel * 0.5f, 0));
        f.Gestures.PointerUp(at + new Vector2(travel, 0));

        Assert.Equal(expected.Split(','), rec.Log);
        Assert.False(f.Gestures.IsPointerDown);
    }

    [Fact]
    public void A_drag_reports_positions_and_ends_over_the_ground_point_under_the_pointer()
    {
        var f = new Field();
        // DragMotion is what moves the soldier; the Recorder beside it only logs, so both handlers
        // on one object must receive the drag.
        f.Soldier.AddComponent<DragMotion>();
        var rec = f.Soldier.AddComponent<Recorder>();
        // Grab the soldier off-centre: it keeps that offset from the pointer while it follows.
        var grab = f.ScreenOf(new Vector3(2.3f, 0, 3));
        var end = f.ScreenOf(new Vector3(-4.7f, 0, 8));

        f.Gestures.PointerDown(grab);
        f.Gestures.PointerMove(grab + new Vector2(40, 0));
        Assert.True(f.Gestures.IsDragging);
        Assert.Same(f.Soldier, f.Gestures.DragTarget);
        f.Gestures.PointerMove(grab + new Vector2(40, 60));
        f.Gestures.PointerUp(end);

        // The first move gives start and drag together, the second move one drag, and the release
        // one more because it is at a new position. Drags[2] is therefore the second move, with a
        // delta of (0, 60).
        Assert.Equal(new[] { "start", "drag", "drag", "drag", "end" }, rec.Log);
        var last = rec.Drags[^1];
        Assert.Equal(end, last.Position);
        Assert.Equal(grab, last.StartPosition);
        Assert.Equal("soldier", last.Collider.Name);
        Assert.True(last.HasGroundPoint);
        Assert.True(Vector3.Distance(new Vector3(-4.7f, 0, 8), last.GroundPoint) < 1e-3f, $"{last.GroundPoint}");
        Assert.Equal(new Vector2(0, 60), rec.Drags[2].Delta);
        // The grab point was 0.3 to the right of the soldier's centre, so the soldier ends 0.3 to
        // the left of the pointer's ground point: -4.7 - 0.3 = -5. Its height of 0.5 is kept.
        Assert.True(Vector3.Distance(new Vector3(-5, 0.5f, 8), f.Soldier.Transform.Position) < 1e-3f, $"{f.Soldier.Transform.Position}");
    }

    [Fact]
    public void Nothing_under_the_pointer_gives_no_events()
    {
        var f = new Field();
        var rec = f.Soldier.AddComponent<Recorder>();
        var empty = f.ScreenOf(new Vector3(-6, 0, -6));

        f.Gestures.PointerDown(empty);
        f.Gestures.PointerMove(empty + new Vector2(100, 100));
        // Passing over the soldier later does not pick it: only the press picks.
        f.Gestures.PointerMove(f.ScreenOf(f.Soldier.Transform.Position));
        f.Gestures.PointerUp(f.ScreenOf(f.Soldier.Transform.Position));

        Assert.Empty(rec.Log);
        Assert.False(f.Gestures.IsDragging);
    }

    [Fact]
    public void Handlers_on_the_parent_of_the_picked_collider_receive_and_colliders_without_handlers_are_inert()
    {
        var f = new Field();
        var parent = f.World.CreateObject("unit");
        var rec = parent.AddComponent<Recorder>();
        // The Recorder sits on the parent only, so the tap has to climb from the picked collider,
        // while TapInfo still names the collider that was hit.
        f.Soldier.Transform.SetParent(parent.Transform);
        var rock = f.World.CreateObject("rock");
        rock.AddComponent<BoxCollider>();
        rock.Transform.Position = new Vector3(-3, 0.5f, -3);

        foreach (var target in new[] { f.Soldier.Transform.Position, rock.Transform.Position })
        {
            var at = f.ScreenOf(target);
            f.Gestures.PointerDown(at);
            f.Gestures.PointerUp(at);
        }

        Assert.Equal(new[] { "tap soldier" }, rec.Log);
    }

    [Fact]
    public void Ground_by_tagged_collider_and_no_ground_point_off_it()
    {
        var f = new Field();
        var rec = f.Soldier.AddComponent<Recorder>();
        var ground = f.World.CreateObject("ground");
        ground.Tag = "Plane";
        // The box reaches from -1 to 0 in its own y and 5 units each way in x and z, so raising
        // the object by 1 puts the walking surface at 1.
        ground.AddComponent(new BoxCollider { Size = new Vector3(10, 1, 10), Center = new Vector3(0, -0.5f, 0) });
        ground.Transform.Position = new Vector3(0, 1, 0); // top face at y = 1
        f.Gestures.GroundTag = "Plane";
        f.Soldier.Transform.Position = new Vector3(2, 1.5f, 3); // standing on it
        var at = f.ScreenOf(f.Soldier.Transform.Position);

        f.Gestures.PointerDown(at);
        f.Gestures.PointerMove(f.ScreenOf(new Vector3(-3, 1, 2)));
        // x = -30 is far outside the plate, which ends at -5, so the last event has a pointer
        // position but no ground point.
        f.Gestures.PointerUp(f.ScreenOf(new Vector3(-30, 1, 2)));

        Assert.True(rec.Drags[1].HasGroundPoint);
        Assert.True(Vector3.Distance(new Vector3(-3, 1, 2), rec.Drags[1].GroundPoint) < 1e-3f, $"{rec.Drags[1].GroundPoint}");
        Assert.False(rec.Drags[^1].HasGroundPoint);
    }

    [Fact]
    public void A_dragged_object_that_goes_away_ends_the_drag_quietly()
    {
        var f = new Field();
        var rec = f.Soldier.AddComponent<Recorder>();
        // The first move is past the threshold and sends both start and drag; this switches the
        // soldier off during that drag.
        rec.OnDragDo = () => f.Soldier.SetActive(false);
        var at = f.ScreenOf(f.Soldier.Transform.Position);

        f.Gestures.PointerDown(at);
        f.Gestures.PointerMove(at + new Vector2(50, 0));
        f.Gestures.PointerMove(at + new Vector2(80, 0));
        f.Gestures.PointerUp(at + new Vector2(90, 0));

        // The later moves and the release add nothing, not even an "end", so handlers can't count
        // on OnDragEnd when their object is switched off.
        Assert.Equal(new[] { "start", "drag" }, rec.Log);
        Assert.False(f.Gestures.IsDragging);
    }

    [Fact]
    public void Without_a_main_camera_nothing_is_picked()
    {
        var f = new Field();
        var rec = f.Soldier.AddComponent<Recorder>();
        // The camera component itself stays; changing the tag is enough to make GetMain return
        // null.
        f.Camera.GameObject.Tag = "Untagged";
        var at = new Vector2(360, 640);
        f.Gestures.PointerDown(at);
        f.Gestures.PointerUp(at);
        Assert.Empty(rec.Log);
        Assert.Null(Camera.GetMain(f.World));
    }
}
