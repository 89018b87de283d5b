using System.Numerics;
using LastLine.Battle;
using LastLine.Context;
using LastLine.Desktop.Art;
using LastLine.Platform.Hosting.HostActivity;
using LastLine.Platform.Scene;
using LastLine.Platform.Ui;

namespace LastLine.Desktop.Rendering;

/// <summary>Draws one frame of a world onto the window's canvas: the scene, then the widget tree, then the advertisement stand-in.</summary>
public sealed class FrameDrawer : IDisposable
{
    private readonly SceneRenderer _scene;
    private readonly UiRenderer _widgets;
    private readonly AdOverlay _overlay;
    private readonly UiSystem _ui;
    private readonly ModelPictures _pictures;

    /// <summary>A drawer for <paramref name="world"/>, whose widget canvas it sizes to the window's canvas.</summary>
    public FrameDrawer(GameWorld world, ModelCache models, TextureCache textures, UiFont font)
    {
        _ui = world.GetOrAddSystem(static w => new UiSystem(w));
        // The canvas is the game's whole screen; the window letterboxes it.
        _ui.ScreenSize = SceneRenderer.CanvasSize;
        _scene = new SceneRenderer(models, textures);
        _widgets = new UiRenderer(textures, font);
        _overlay = new AdOverlay(font);
        _pictures = textures.Models ??= new ModelPictures(models);
    }

    /// <summary>Models drawn in the last frame.</summary>
    public int ModelsDrawn => _scene.ModelsDrawn;

    /// <summary>Widgets drawn in the last frame.</summary>
    public int WidgetsDrawn => _widgets.WidgetsDrawn;

    /// <summary>Frames so far that copied the kept sky and ground instead of drawing them.</summary>
    public int GroundRestores => _scene.GroundRestores;

    /// <summary>Draws the frame onto <paramref name="window"/>'s canvas; the ad overlay follows <paramref name="mouse"/> (canvas units).</summary>
    public void Draw(GameWindow window, GameWorld world, SimulatedHostActivity? host, Vector2 mouse, bool mouseDown)
    {
        // Pictures of models this frame's widgets show; offscreen passes cannot run inside the canvas pass.
        _widgets.Prepare(_ui);
        _pictures.RenderPending();
        window.BeginCanvas();
        // The player's switches, read each frame so turning shake off stops one under way, and fewer flashes act at once.
        var settings = MainGame.Of(world)?.UserInfo;
        _scene.ShakeEnabled = settings is not { Shake: 0 };
        _scene.FewerFlashes = settings is { FewerFlashes: 1 };
        _scene.Draw(world);
        // The 3D pass leaves its own matrices behind; the widgets are drawn in canvas units.
        window.ScaleCanvas();
        _widgets.Draw(_ui);
        if (host?.CurrentAd is { } shown)
            _overlay.Draw(shown, GameContext.LanguageOf(world), mouse, mouseDown);
        window.EndCanvas();
    }

    /// <summary>Releases the scene's vertex buffers.</summary>
    public void Dispose() => _scene.Dispose();
}
