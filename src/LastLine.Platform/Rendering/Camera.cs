using System.Numerics;
using LastLine.Platform.Physics;
using LastLine.Platform.Scene;

namespace LastLine.Platform.Rendering;

/// <summary>
/// A view into the scene along the object's forward axis (+z), with up along its +y. Viewport coordinates run 0..1
/// from the bottom-left corner; screen coordinates are pixels from the bottom-left corner, y up, so a window layer
/// whose pixels start at the top flips y before calling. In both, z is the depth in world units along the view axis.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>The tag that marks the camera <see cref="GetMain"/> returns.</summary>
    public const string MainCameraTag = "MainCamera";

    private float _fieldOfView = 60f;
    private float? _aspect;
    private float _near = 0.3f;
    private float _far = 1000f;
    private float _orthographicSize = 5f;
    private Vector2 _screenSize = new(720f, 1280f);

    /// <summary>The main camera of <paramref name="world"/>: see <see cref="CameraRegistry.Main"/>.</summary>
    public static Camera? GetMain(GameWorld world) => world.GetSystem<CameraRegistry>()?.Main;

    /// <summary>Vertical field of view in degrees (perspective).</summary>
    public float FieldOfView
    {
        get => _fieldOfView;
        set
        {
            if (!float.IsFinite(value) || value <= 0f || value >= 180f)
                throw new ArgumentOutOfRangeException(nameof(value), value, "Field of view must lie between 0 and 180 degrees.");
            _fieldOfView = value;
        }
    }

    /// <summary>Width over height; follows <see cref="ScreenSize"/> until set.</summary>
    public float Aspect
    {
        get => _aspect ?? _screenSize.X / _screenSize.Y;
        set
        {
            if (!float.IsFinite(value) || value <= 0f)
                throw new ArgumentOutOfRangeException(nameof(value), value, "Aspect must be positive.");
            _aspect = value;
        }
    }

    /// <summary>Makes <see cref="Aspect"/> follow the screen size again.</summary>
    public void ResetAspect() => _aspect = null;

    /// <summary>The pixel size of the target the camera draws to; the host sets it when the window changes.</summary>
    public Vector2 ScreenSize
    {
        get => _screenSize;
        set
        {
            if (!(value.X >= 1f) || !(value.Y >= 1f) || !float.IsFinite(value.X) || !float.IsFinite(value.Y))
                throw new ArgumentOutOfRangeException(nameof(value), value, "Screen size must be at least one pixel each way.");
            _screenSize = value;
        }
    }

    public float NearClipPlane
    {
        get => _near;
        set
        {
            if (!float.IsFinite(value) || value <= 0f)
                throw new ArgumentOutOfRangeException(nameof(value), value, "The near plane must lie in front of the camera.");
            _near = value;
        }
    }

    public float FarClipPlane
    {
        get => _far;
        set
        {
            if (!float.IsFinite(value) || value <= 0f)
                throw new ArgumentOutOfRangeException(nameof(value), value, "The far plane must lie in front of the camera.");
            _far = value;
        }
    }

    public bool Orthographic { get; set; }

    /// <summary>Half the view height in world units (orthographic).</summary>
    public float OrthographicSize
    {
        get => _orthographicSize;
        set
        {
            if (!float.IsFinite(value) || value <= 0f)
                throw new ArgumentOutOfRangeException(nameof(value), value, "Orthographic size must be positive.");
            _orthographicSize = value;
        }
    }

    /// <summary>
    /// The viewport position of a world point: x, y in 0..1 from the bottom-left inside the view, z the depth in front
    /// of the camera. Points behind the camera get a negative z (and mirrored x, y); test z before using x and y.
    /// </summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var v = ToView(world);
        if (Orthographic)
        {
            var h = _orthographicSize;
            return new Vector3(0.5f + 0.5f * v.X / (h * Aspect), 0.5f + 0.5f * v.Y / h, v.Z);
        }
        var t = TanHalfFov();
        // At depth 0 the projection is undefined; push it to the far edge rather than divide by zero.
        var z = MathF.Abs(v.Z) < 1e-6f ? 1e-6f : v.Z;
        return new Vector3(0.5f + 0.5f * v.X / (z * t * Aspect), 0.5f + 0.5f * v.Y / (z * t), v.Z);
    }

    /// <summary>The screen position in pixels from the bottom-left of <see cref="ScreenSize"/>; z is the depth.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world) => WorldToScreenPoint(world, _screenSize);

    public Vector3 WorldToScreenPoint(Vector3 world, Vector2 pixelSize)
    {
        var vp = WorldToViewportPoint(world);
        return new Vector3(vp.X * pixelSize.X, vp.Y * pixelSize.Y, vp.Z);
    }

    /// <summary>The world point at viewport (x, y) and depth z in front of the camera.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var (dx, dy) = ViewOffsets(viewport.X, viewport.Y);
        var local = Orthographic ? new Vector3(dx, dy, viewport.Z) : new Vector3(dx * viewport.Z, dy * viewport.Z, viewport.Z);
        return Transform.Position + Vector3.Transform(local, Transform.Rotation);
    }

    public Vector3 ScreenToWorldPoint(Vector3 screen) =>
        ViewportToWorldPoint(new Vector3(screen.X / _screenSize.X, screen.Y / _screenSize.Y, screen.Z));

    /// <summary>The ray from the near plane through viewport point (x, y).</summary>
    public Ray ViewportPointToRay(Vector2 viewport)
    {
        var (dx, dy) = ViewOffsets(viewport.X, viewport.Y);
        var rotation = Transform.Rotation;
        var position = Transform.Position;
        if (Orthographic)
            return new Ray(position + Vector3.Transform(new Vector3(dx, dy, _near), rotation), Vector3.Transform(Vector3.UnitZ, rotation));
        var dir = Vector3.Transform(new Vector3(dx, dy, 1f), rotation);
        return new Ray(position + dir * _near, dir);
    }

    /// <summary>The ray through a screen point in pixels from the bottom-left of <see cref="ScreenSize"/>.</summary>
    public Ray ScreenPointToRay(Vector2 screen) => ScreenPointToRay(screen, _screenSize);

    public Ray ScreenPointToRay(Vector2 screen, Vector2 pixelSize) =>
        ViewportPointToRay(new Vector2(screen.X / pixelSize.X, screen.Y / pixelSize.Y));

    /// <summary>The view matrix (world to camera space, camera looking along +z).</summary>
    public Matrix4x4 WorldToCameraMatrix
    {
        get
        {
            var inverse = Quaternion.Inverse(Transform.Rotation);
            return Matrix4x4.CreateTranslation(-Transform.Position) * Matrix4x4.CreateFromQuaternion(inverse);
        }
    }

    private Vector3 ToView(Vector3 world) => Vector3.Transform(world - Transform.Position, Quaternion.Inverse(Transform.Rotation));

    private float TanHalfFov() => MathF.Tan(_fieldOfView * 0.5f * MathUtil.Deg2Rad);

    // Camera-space x and y per unit of depth (perspective) or in world units (orthographic) at a viewport point.
    private (float X, float Y) ViewOffsets(float vx, float vy)
    {
        var h = Orthographic ? _orthographicSize : TanHalfFov();
        return ((vx * 2f - 1f) * h * Aspect, (vy * 2f - 1f) * h);
    }

    protected internal override void OnEnable() => CameraRegistry.For(World).Add(this);

    protected internal override void OnDisable() => World.GetSystem<CameraRegistry>()?.Remove(this);
}
