using System.Numerics;
using Raylib_cs;

namespace LastLine.Desktop.Art;

/// <summary>
/// Pictures of generated models for the interface ("Model/Soldier_12_3"): each model is drawn once into an
/// offscreen texture, seen from the front and a little to the side, on a clear ground, and kept. A picture
/// first asked for inside the canvas pass cannot be drawn there (offscreen passes do not nest), so it is
/// queued and drawn by <see cref="RenderPending"/> before the next frame's canvas pass; until then the widget
/// shows nothing. Needs the window's GL context.
/// </summary>
public sealed class ModelPictures : IDisposable
{
    /// <summary>Prefix of a sprite name that asks for a model's picture.</summary>
    public const string Prefix = "Model/";

    /// <summary>Pixel size of a picture's square.</summary>
    public const int Size = 256;

    private readonly ModelCache _models;
    private readonly Dictionary<string, Texture2D> _pictures = new(StringComparer.OrdinalIgnoreCase);
    private readonly List<string> _pending = new();

    public ModelPictures(ModelCache models) => _models = models;

    /// <summary>Pictures drawn so far.</summary>
    public int Count => _pictures.Count;

    /// <summary>Whether a sprite name asks for a model's picture.</summary>
    public static bool IsModelSprite(string sprite) => sprite.StartsWith(Prefix, StringComparison.OrdinalIgnoreCase);

    /// <summary>The picture of a model sprite if drawn already; otherwise queues it and answers false.</summary>
    public bool TryPicture(string sprite, out Texture2D texture)
    {
        if (_pictures.TryGetValue(sprite, out texture))
            return true;
        if (!_pending.Contains(sprite))
            _pending.Add(sprite);
        return false;
    }

    /// <summary>Draws the queued pictures; call outside any offscreen pass. Does nothing, and allocates nothing, when none waits.</summary>
    public void RenderPending()
    {
        if (_pending.Count == 0)
            return;
        for (var i = 0; i < _pending.Count; i++)
            _pictures[_pending[i]] = Render(_pending[i][Prefix.Length..]);
        _pending.Clear();
    }

    /// <summary>The picture of a model as an image (top row first), for tests and tools.</summary>
    public Image RenderImage(string modelName)
    {
        var target = Raylib.LoadRenderTexture(Size, Size);
        try
        {
            Raylib.BeginTextureMode(target);
            Raylib.ClearBackground(new Color(0, 0, 0, 0));
            var model = _models.ModelFor(modelName);
            var (min, max) = ArtCatalog.Build(modelName)?.Bounds() ?? (new Vector3(-1f), new Vector3(1f));
            var centre = (min + max) * 0.5f;
            var extent = max - min;
            // Turned a third of the way to its side, so the gun and the depth show; framed by its larger extent.
            var turn = Matrix4x4.CreateRotationY(-0.55f);
            var reach = MathF.Max(extent.Y, MathF.Max(extent.X, extent.Z)) * 0.58f;
            var camera = new Camera3D
            {
                Position = new Vector3(0f, centre.Y + extent.Y * 0.12f, -(reach + extent.Z) * 3f),
                Target = new Vector3(0f, centre.Y, 0f),
                Up = Vector3.UnitY,
                FovY = reach * 2f,
                Projection = CameraProjection.Orthographic,
            };
            model.Transform = Matrix4x4.Transpose(Matrix4x4.CreateTranslation(-centre.X, 0f, -centre.Z) * turn);
            Raylib.BeginMode3D(camera);
            Raylib.DrawModel(model, Vector3.Zero, 1f, Color.White);
            Raylib.EndMode3D();
            Raylib.EndTextureMode();
            var image = Raylib.LoadImageFromTexture(target.Texture);
            // Render targets are stored bottom row first.
            Raylib.ImageFlipVertical(ref image);
            return image;
        }
        finally
        {
            Raylib.UnloadRenderTexture(target);
        }
    }

    public void Dispose()
    {
        foreach (var texture in _pictures.Values)
            Raylib.UnloadTexture(texture);
        _pictures.Clear();
        _pending.Clear();
    }

    private Texture2D Render(string modelName)
    {
        var image = RenderImage(modelName);
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture;
    }
}
