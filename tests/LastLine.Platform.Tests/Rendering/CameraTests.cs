/*
 * Checks Camera's projections in both directions, its choice of main camera and the ranges its
 * setters accept. Make places a camera in a world, and Near compares vectors by distance to absorb
 * rounding. Forward tests compare hand-computed viewport or pixel values, where z carries the
 * depth. Inverse tests feed a ray or an unprojected point back through the forward mapping, and
 * one of them goes on to a physics raycast.
 */
using System.Numerics;
using LastLine.Platform.Physics;
using LastLine.Platform.Rendering;
using LastLine.Platform.Scene;

namespace LastLine.Platform.Tests.Rendering;

public sealed class CameraTests
{
    /// <summary>
    /// The defaults of a 90° field and aspect 1 keep the sums simple: at depth d the view reaches d
    /// units from its centre in each direction. The angles are in degrees.
    /// </summary>
    private static Camera Make(GameWorld world, Vector3 position, Vector3 euler, float fov = 90f, float aspect = 1f)
    {
        var go = world.CreateObject("camera");
        go.Transform.SetPositionAndRotation(position, MathUtil.Euler(euler));
        return go.AddComponent(new Camera { FieldOfView = fov, Aspect = aspect });
    }

    private static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    [Theory]
    // camera at the origin looking along +z, 90° vertical field, aspect 2: world point → viewport (x, y, depth)
    [InlineData(0f, 0f, 10f, 0.5f, 0.5f, 10f)]
    [InlineData(20f, 0f, 10f, 1f, 0.5f, 10f)] // right edge: half width = depth × tan 45° × aspect
    [InlineData(-10f, 5f, 10f, 0.25f, 0.75f, 10f)]
    [InlineData(0f, -2f, 2f, 0.5f, 0f, 2f)] // bottom edge
    [InlineData(0f, 0f, -10f, 0.5f, 0.5f, -10f)] // behind: negative depth
    public void World_to_viewport_in_perspective(float x, float y, float z, float vx, float vy, float depth)
    {
        // For (-10, 5, 10) the half height is 10 and the half width 20, so x = 0.5 - 10/40 = 0.25
        // and y = 0.5 + 5/20 = 0.75. Depth is passed through unscaled and keeps its sign.
        var camera = Make(new GameWorld(), Vector3.Zero, Vector3.Zero, 90f, 2f);
        Near(new Vector3(vx, vy, depth), camera.WorldToViewportPoint(new Vector3(x, y, z)));
    }

    [Theory]
    // camera 10 above the origin looking straight down (pitch 90): +z on the ground is up on the screen, +x right
    [InlineData(0f, 0f, 0f, 0.5f, 0.5f, 10f)]
    [InlineData(0f, 0f, 5f, 0.5f, 0.75f, 10f)]
    [InlineData(5f, 0f, 0f, 0.75f, 0.5f, 10f)]
    [InlineData(0f, 5f, 0f, 0.5f, 0.5f, 5f)]
    public void World_to_viewport_from_a_turned_camera(float x, float y, float z, float vx, float vy, float depth)
    {
        // At depth 10 the view is 20 units across, so 5 units off centre moves the viewport by
        // 5/20, from 0.5 to 0.75. Lifting the point 5 units towards the camera changes only its
        // depth.
        var camera = Make(new GameWorld(), new Vector3(0, 10, 0), new Vector3(90, 0, 0));
        Near(new Vector3(vx, vy, depth), camera.WorldToViewportPoint(new Vector3(x, y, z)));
    }

    [Fact]
    public void Orthographic_and_screen_pixels_from_the_bottom_left()
    {
        var camera = Make(new GameWorld(), Vector3.Zero, Vector3.Zero);
        camera.Orthographic = true;
        camera.OrthographicSize = 5f;
        camera.Aspect = 2f;
        // OrthographicSize is half the view height, so the half width is 5 × 2 = 10 and (10, 5) is
        // the top right corner. The next point shows that distance does not scale the result: x =
        // 0.5 - 5/20 = 0.25 even at depth 50.
        Near(new Vector3(1f, 1f, 3f), camera.WorldToViewportPoint(new Vector3(10, 5, 3)));
        Near(new Vector3(0.25f, 0.5f, 50f), camera.WorldToViewportPoint(new Vector3(-5, 0, 50)));

        camera.Orthographic = false;
        camera.Aspect = 1f;
        // The viewport point is (0.25, 0.75), which times 720 by 1280 gives (180, 960). The aspect
        // set by hand, 1, is used here, not the ratio of the size passed in.
        Near(new Vector3(180f, 960f, 10f), camera.WorldToScreenPoint(new Vector3(-5, 5, 10), new Vector2(720, 1280)));
        // After the reset the aspect follows ScreenSize: 720 / 1280 = 0.5625.
        camera.ResetAspect();
        camera.ScreenSize = new Vector2(720, 1280);
        Assert.Equal(0.5625f, camera.Aspect, 5);
    }

    [Theory]
    [InlineData(false, 0.5f, 0.5f)]
    [InlineData(false, 0.1f, 0.9f)]
    [InlineData(false, 1f, 0f)]
    [InlineData(true, 0.3f, 0.7f)]
    public void Rays_and_viewport_points_round_trip(bool orthographic, float vx, float vy)
    {
        var camera = Make(new GameWorld(), new Vector3(3, 8, -4), new Vector3(35, -60, 10), 60f, 0.5625f);
        camera.Orthographic = orthographic;
        var ray = camera.ViewportPointToRay(new Vector2(vx, vy));
        Assert.Equal(1f, ray.Direction.Length(), 4);
        // Points along one ray must share one viewport position whatever their distance, in
        // perspective and orthographic alike. The camera is turned about three axes so that a
        // swapped axis or sign would show.
        foreach (var distance in new[] { 1f, 7.5f, 40f })
        {
            var back = camera.WorldToViewportPoint(ray.GetPoint(distance));
            Assert.Equal(vx, back.X, 3);
            Assert.Equal(vy, back.Y, 3);
        }
        // Here z is depth along the view axis, not distance along the ray; the two differ away
        // from the screen centre in perspective.
        var world = camera.ViewportToWorldPoint(new Vector3(vx, vy, 12f));
        Near(new Vector3(vx, vy, 12f), camera.WorldToViewportPoint(world), 1e-3f);
        // The view matrix puts the same point 12 units down the view axis.
        Assert.Equal(12f, Vector3.Transform(world, camera.WorldToCameraMatrix).Z, 3);
    }

    [Fact]
    public void A_screen_ray_through_an_objects_screen_point_hits_it()
    {
        var world = new GameWorld();
        var camera = Make(world, new Vector3(0, 12, -10), new Vector3(45, 0, 0), 60f);
        camera.ScreenSize = new Vector2(540, 960);
        var target = world.CreateObject("target");
        target.AddComponent<BoxCollider>();
        target.Transform.Position = new Vector3(4, 0.5f, 6);

        var screen = camera.WorldToScreenPoint(target.Transform.Position);
        // The target's centre is about 20 units from the camera, well inside the 100 unit limit,
        // so a miss can only come from the ray's origin or direction.
        var hit = PhysicsWorld.For(world).Raycast(camera.ScreenPointToRay(new Vector2(screen.X, screen.Y)), 100f, out var h);

        Assert.True(hit);
        Assert.Equal("target", h.GameObject.Name);
    }

    [Fact]
    public void Main_is_the_first_enabled_camera_tagged_main_unless_set()
    {
        var world = new GameWorld();
        Assert.Null(Camera.GetMain(world));
        var untagged = Make(world, Vector3.Zero, Vector3.Zero);
        var first = Make(world, Vector3.Zero, Vector3.Zero);
        first.GameObject.Tag = Camera.MainCameraTag;
        var second = Make(world, Vector3.Zero, Vector3.Zero);
        second.GameObject.Tag = Camera.MainCameraTag;
        Assert.Same(first, Camera.GetMain(world));

        first.GameObject.SetActive(false);
        Assert.Same(second, Camera.GetMain(world));

        // An explicit Main wins over the tag search even without the tag. Once it is disabled the
        // search takes over again, and it returns the second camera because the first is still
        // inactive.
        CameraRegistry.For(world).Main = untagged;
        Assert.Same(untagged, Camera.GetMain(world));
        untagged.Enabled = false;
        Assert.Same(second, Camera.GetMain(world));
    }

    [Fact]
    public void Bad_settings_are_refused()
    {
        // The camera is never attached to an object, so the checks must sit in the setters
        // themselves. Both ends of the field of view range, 0 and 180, are excluded.
        var camera = new Camera();
        Assert.Throws<ArgumentOutOfRangeException>(() => camera.FieldOfView = 0f);
        Assert.Throws<ArgumentOutOfRangeException>(() => camera.FieldOfView = 180f);
        Assert.Throws<ArgumentOutOfRangeException>(() => camera.Aspect = float.NaN);
        Assert.Throws<ArgumentOutOfRangeException>(() => camera.ScreenSize = new Vector2(0, 100));
    }
}
