using LastLine.Platform.Scene;

namespace LastLine.Platform.Rendering;

/// <summary>The cameras enabled in a world, in the order they were enabled, and which one is the main camera.</summary>
public sealed class CameraRegistry
{
    private readonly List<Camera> _cameras = new();
    private Camera? _main;

    public IReadOnlyList<Camera> Cameras => _cameras;

    /// <summary>
    /// The camera set here while it is enabled on an active object; otherwise the first enabled camera tagged
    /// "MainCamera"; null when there is none.
    /// </summary>
    public Camera? Main
    {
        get
        {
            if (_main is not null && _main.IsActiveAndEnabled)
                return _main;
            foreach (var c in _cameras)
                if (c.CompareTag(Camera.MainCameraTag))
                    return c;
            return null;
        }
        set => _main = value;
    }

    /// <summary>The registry of <paramref name="world"/>, created on first use.</summary>
    public static CameraRegistry For(GameWorld world) => world.GetOrAddSystem(static w => new CameraRegistry());

    internal void Add(Camera camera)
    {
        if (!_cameras.Contains(camera))
            _cameras.Add(camera);
    }

    internal void Remove(Camera camera) => _cameras.Remove(camera);
}
