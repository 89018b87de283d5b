using System.Numerics;
using LastLine.Desktop.Art;
using LastLine.Platform.Animation;
using LastLine.Platform.Rendering;
using LastLine.Platform.Scene;
using Raylib_cs;
using PlatformCamera = LastLine.Platform.Rendering.Camera;
using Transform = LastLine.Platform.Scene.Transform;

namespace LastLine.Desktop.Rendering;

/// <summary>
/// Draws a world's 3D scene through its main camera onto the current target: every listed
/// <see cref="ModelRenderer"/> posed from its animator, beams along their <see cref="LineRenderer"/> with the
/// texture offset scrolling pulses down them, and a flash for every playing <see cref="ParticleSystem"/>.
/// Opaque models go first, see-through ones after, so the see-through ones blend over what is behind them.
/// Vertex-coloured models are gathered into two <see cref="ModelBatch"/>es (opaque; beams and see-through),
/// one draw call each; a model with a texture of its own is drawn alone where it comes.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    /// <summary>Pixel size of the canvas the camera draws to.</summary>
    public static readonly Vector2 CanvasSize = new(LetterboxMapping.CanvasWidth, LetterboxMapping.CanvasHeight);

    private static readonly Raylib_cs.Color Sky = Art.GroundModel.Haze;
    private const string GroundModel = "Ground";

    private readonly ModelCache _models;
    private readonly TextureCache _textures;
    // Room from the start for a busy field: a list that grows mid-play allocates in that frame.
    private readonly List<ModelRenderer> _translucent = new(256);
    private readonly List<LineRenderer> _lines = new(64);
    private readonly List<ParticleSystem> _particles = new(64);
    private readonly Stack<Transform> _walk = new(256);
    private readonly List<(Texture2D Texture, Matrix4x4 Model, Raylib_cs.Color Tint)> _decals = new(64);
    private readonly ModelBatch _opaque = new();
    private readonly ModelBatch _seeThrough = new();
    private readonly GroundCache _ground = new((int)CanvasSize.X, (int)CanvasSize.Y);
    // When each effect model on show was first seen (game time) and the frame it was last seen in.
    private readonly Dictionary<ModelRenderer, (double Born, int Seen)> _effects = new(256);
    private readonly List<ModelRenderer> _gone = new(64);
    // Frost shells over frozen zombies, and the flashes and smoke of explosions, drawn see-through after the models.
    private readonly List<Matrix4x4> _frost = new(64);
    private readonly List<(ModelBatch.Geometry Geometry, Matrix4x4 Placement, Raylib_cs.Color Tint)> _overlays = new(64);
    // The see-through batch's triangles of the beam, its pulse, the flash, the smoke and the frost shell (null: none to batch).
    private readonly ModelBatch.Geometry? _beam;
    private readonly ModelBatch.Geometry? _pulse;
    private readonly ModelBatch.Geometry? _flash;
    private readonly ModelBatch.Geometry? _smoke;
    private readonly ModelBatch.Geometry? _frostShell;
    private int _frame;
    private double _now;
    private double _shakeStart = double.NegativeInfinity;

    /// <summary>Strength of the camera's shake after a blast, in world units.</summary>
    public const float ShakeStrength = 0.25f;

    /// <summary>Length of one shake, in seconds.</summary>
    public const float ShakeTime = 0.25f;

    /// <summary>Shortest time between the starts of two shakes: a barrage shakes now and then, not without end.</summary>
    public const float ShakeSpacing = 2f;

    public SceneRenderer(ModelCache models, TextureCache textures)
    {
        _models = models;
        _textures = textures;
        // The overlays' triangles are read once, now: the first blast or frozen zombie would otherwise read them mid-play.
        _beam = _seeThrough.GeometryOf(_models.ModelFor("Beam"));
        _pulse = _seeThrough.GeometryOf(_models.ModelFor("Impact"));
        _flash = _seeThrough.GeometryOf(_models.ModelFor("Flash"));
        _smoke = _seeThrough.GeometryOf(_models.ModelFor("Smoke"));
        _frostShell = _seeThrough.GeometryOf(_models.ModelFor("Frost"));
    }

    /// <summary>Models drawn in the last frame.</summary>
    public int ModelsDrawn { get; private set; }

    /// <summary>Whether blasts shake the camera (the player's setting).</summary>
    public bool ShakeEnabled { get; set; } = true;

    /// <summary>The Raylib camera for an engine camera: same place, view direction and vertical field of view, in GL space.</summary>
    public static Camera3D ToRaylib(PlatformCamera camera)
    {
        var t = camera.Transform;
        var position = SceneSpace.ToGl(t.Position);
        return new Camera3D
        {
            Position = position,
            Target = position + SceneSpace.ToGl(t.Forward),
            Up = SceneSpace.ToGl(t.Up),
            FovY = camera.Orthographic ? camera.OrthographicSize * 2f : camera.FieldOfView,
            Projection = camera.Orthographic ? CameraProjection.Orthographic : CameraProjection.Perspective,
        };
    }

    /// <summary>Clears the target and draws the scene; without a main camera only the sky shows.</summary>
    public void Draw(GameWorld world)
    {
        ModelsDrawn = 0;
        var main = PlatformCamera.GetMain(world);
        if (main is null)
        {
            Raylib.ClearBackground(Sky);
            return;
        }
        // Projections and picking must agree with what is drawn: the camera draws the whole canvas.
        if (main.ScreenSize != CanvasSize)
            main.ScreenSize = CanvasSize;
        _frame++;
        _now = world.Clock.Time;
        var camera = ToRaylib(main);
        if (ShakeEnabled)
        {
            var shake = EffectMotion.Shake((float)(_now - _shakeStart), ShakeStrength, ShakeTime);
            camera.Position += shake;
            camera.Target += shake;
        }
        CollectEffects(world, _lines, _particles, _walk);
        var renderers = ModelRenderer.ActiveIn(world);
        var ground = FindGround(renderers);
        Raylib.BeginMode3D(camera);
        DrawSkyAndGround(camera, ground);
        _opaque.SetViewer(camera);
        _seeThrough.SetViewer(camera);
        _translucent.Clear();
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.IsDrawn || ReferenceEquals(r, ground))
                continue;
            if (r.Tint.A < 1f || KindsOf(r.ModelName).SeeThrough)
                _translucent.Add(r);
            else
                AddModel(r, _opaque);
        }
        _opaque.Flush();
        DrawDecals();
        // Beams and see-through models share the second batch, beams first: blending follows the order added.
        if (_lines.Count > 0 && _beam is { } beam && _pulse is { } pulse)
        {
            for (var i = 0; i < _lines.Count; i++)
                AddLine(_lines[i], beam, pulse);
        }
        for (var i = 0; i < _translucent.Count; i++)
            AddModel(_translucent[i], _seeThrough);
        AddOverlays();
        _seeThrough.Flush();
        ForgetGoneEffects();
        DrawDecals();
        for (var i = 0; i < _particles.Count; i++)
            DrawParticle(camera, _particles[i]);
        Raylib.EndMode3D();
    }

    /// <summary>Frames so far that copied the kept sky and ground instead of drawing them.</summary>
    public int GroundRestores => _ground.Restores;

    /// <summary>Releases the batches' buffers and the kept ground.</summary>
    public void Dispose()
    {
        _opaque.Dispose();
        _seeThrough.Dispose();
        _ground.Dispose();
    }

    // The one opaque ground of the field, drawn first so it can be kept; null when there is none or several.
    private static ModelRenderer? FindGround(IReadOnlyList<ModelRenderer> renderers)
    {
        ModelRenderer? ground = null;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.IsDrawn || !r.ModelName.Equals(GroundModel, StringComparison.OrdinalIgnoreCase))
                continue;
            if (ground is not null || r.Tint.A < 1f || r.TextureName is { Length: > 0 })
                return null;
            ground = r;
        }
        return ground;
    }

    // Sky and ground: copied from the last frame's while the camera and the ground stay put, drawn and kept otherwise.
    private void DrawSkyAndGround(in Camera3D camera, ModelRenderer? ground)
    {
        if (ground is null)
        {
            Raylib.ClearBackground(Sky);
            return;
        }
        var t = ground.Transform;
        var model = _models.ModelFor(ground.ModelName);
        var matrix = SceneSpace.ModelMatrix(t.Position, t.Rotation, t.LossyScale, Matrix4x4.Identity);
        var tint = RenderColor.ToRaylib(ground.Tint);
        var key = GroundCache.Key.For(camera, model, matrix, tint);
        ModelsDrawn++;
        if (_ground.TryRestore(key))
            return;
        Raylib.ClearBackground(Sky);
        model.Transform = SceneSpace.ForRaylib(matrix);
        Raylib.DrawModel(model, Vector3.Zero, 1f, tint);
        _ground.Keep(key);
    }

    private static bool IsSeeThrough(string name, EffectMotion.Kind effect) =>
        name.StartsWith("Effect", StringComparison.OrdinalIgnoreCase)
        || effect is EffectMotion.Kind.Explosion or EffectMotion.Kind.IceBurst
        || name.StartsWith("Beam", StringComparison.OrdinalIgnoreCase)
        || name.Equals("BlackHole", StringComparison.OrdinalIgnoreCase);

    // What a model's name says about how it is drawn, worked out from the name once rather than every frame.
    private readonly record struct NameKinds(PoseKind Pose, EffectMotion.Kind Effect, bool SeeThrough);

    private readonly Dictionary<string, NameKinds> _kinds = new(StringComparer.Ordinal);

    private NameKinds KindsOf(string name)
    {
        if (!_kinds.TryGetValue(name, out var kinds))
        {
            var effect = EffectMotion.KindOf(name);
            _kinds[name] = kinds = new NameKinds(ModelPose.KindOf(name), effect, IsSeeThrough(name, effect));
        }
        return kinds;
    }

    // Joins the batch, or, for a model that cannot (a textured one such as the ground), flushes it and draws alone.
    private void AddModel(ModelRenderer r, ModelBatch batch)
    {
        var t = r.Transform;
        var (kind, effect, _) = KindsOf(r.ModelName);
        var input = kind == PoseKind.Static ? PoseInput.None : PoseInput.From(r.GetComponent<Animator>());
        var (pose, poseTint) = ModelPose.For(kind, input);
        var alpha = 1f;
        if (effect != EffectMotion.Kind.None)
        {
            var age = AgeOf(r, effect);
            (var grow, alpha) = EffectMotion.Body(effect, age);
            alpha = EffectAlpha(effect, alpha, FewerFlashes);
            if (effect == EffectMotion.Kind.Explosion)
                AddBlast(t.Position, t.LossyScale.X, age);
            if (alpha <= 0f)
                return;
            pose = Matrix4x4.CreateScale(grow) * pose;
        }
        var model = _models.ModelFor(r.ModelName);
        var matrix = SceneSpace.ModelMatrix(t.Position, t.Rotation, t.LossyScale, pose);
        var tint = RenderColor.ToRaylib(r.Tint * poseTint);
        if (alpha < 1f)
            tint.A = (byte)(tint.A * alpha);
        if (kind == PoseKind.Zombie && input.Frozen)
            _frost.Add(matrix);
        if (batch.GeometryOf(model) is { } geometry)
        {
            batch.Add(geometry, matrix, tint, kind == PoseKind.Zombie ? DetailLevels.CrowdCellPixels : DetailLevels.CellPixels);
        }
        else
        {
            batch.Flush();
            model.Transform = SceneSpace.ForRaylib(matrix);
            Raylib.DrawModel(model, Vector3.Zero, 1f, tint);
        }
        ModelsDrawn++;
        if (r.TextureName is { Length: > 0 } texture && _textures.TryTextureFor(texture, out var picture))
            _decals.Add((picture, matrix, RenderColor.ToRaylib(r.Tint)));
    }

    // Seconds since the effect was first seen; a blast seen for the first time shakes the camera.
    private float AgeOf(ModelRenderer r, EffectMotion.Kind kind)
    {
        if (_effects.TryGetValue(r, out var known))
        {
            _effects[r] = (known.Born, _frame);
            return (float)(_now - known.Born);
        }
        _effects[r] = (_now, _frame);
        if (kind == EffectMotion.Kind.Explosion && _now - _shakeStart >= ShakeSpacing)
            _shakeStart = _now;
        return 0f;
    }

    // Effects not seen this frame have ended (or gone back to their pool): a later showing starts afresh.
    private void ForgetGoneEffects()
    {
        foreach (var (r, state) in _effects)
        {
            if (state.Seen != _frame)
                _gone.Add(r);
        }
        for (var i = 0; i < _gone.Count; i++)
            _effects.Remove(_gone[i]);
        _gone.Clear();
    }

    // An explosion's white flash and the smoke that rises from it.
    private void AddBlast(Vector3 position, float scale, float age)
    {
        var (flash, flashAlpha) = EffectMotion.Flash(age);
        var at = SceneSpace.ToGl(position);
        // Fewer flashes: the blast goes without its white flash; the fireball and the smoke stay.
        if (flashAlpha > 0f && !FewerFlashes && _flash is not null)
            _overlays.Add((_flash, Matrix4x4.CreateScale(flash * scale) * Matrix4x4.CreateTranslation(at), new Raylib_cs.Color((byte)255, (byte)250, (byte)225, (byte)(255f * flashAlpha))));
        var (smoke, rise, smokeAlpha) = EffectMotion.Smoke(age);
        if (smokeAlpha > 0f && _smoke is not null)
            _overlays.Add((_smoke, Matrix4x4.CreateScale(smoke * scale) * Matrix4x4.CreateTranslation(at + new Vector3(0f, rise, 0f)), new Raylib_cs.Color((byte)255, (byte)255, (byte)255, (byte)(255f * smokeAlpha))));
    }

    // Frost over the frozen zombies, then the blasts' flashes and smoke, into the see-through batch.
    private void AddOverlays()
    {
        if (_frostShell is { } frost)
        {
            for (var i = 0; i < _frost.Count; i++)
                _seeThrough.Add(frost, _frost[i], Raylib_cs.Color.White);
        }
        _frost.Clear();
        for (var i = 0; i < _overlays.Count; i++)
        {
            var (geometry, placement, tint) = _overlays[i];
            _seeThrough.Add(geometry, placement, tint);
        }
        _overlays.Clear();
    }

    // Pictures laid flat over their models' footprints, just above the top face at the origin, drawn after the
    // batch that holds their models, all in one run of quads.
    private void DrawDecals()
    {
        if (_decals.Count == 0)
            return;
        // The picture's top edge lies towards local −x, the way the battlefield camera looks.
        const float h = 0.5f, half = 1.45f;
        // Mirrored or scaled objects flip the winding; a flat picture is seen from either side. Culling
        // applies when the batch is flushed, so flush around the switch.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        for (var i = 0; i < _decals.Count; i++)
        {
            var (texture, m, c) = _decals[i];
            var c0 = Vector3.Transform(new Vector3(half, h, -half), m);
            var c1 = Vector3.Transform(new Vector3(half, h, half), m);
            var c2 = Vector3.Transform(new Vector3(-half, h, half), m);
            var c3 = Vector3.Transform(new Vector3(-half, h, -half), m);
            Rlgl.Begin(DrawMode.Quads);
            // After Begin: starting a new draw mode resets the texture to the default one.
            Rlgl.SetTexture(texture.Id);
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            Rlgl.TexCoord2f(0, 1); Rlgl.Vertex3f(c0.X, c0.Y, c0.Z);
            Rlgl.TexCoord2f(1, 1); Rlgl.Vertex3f(c1.X, c1.Y, c1.Z);
            Rlgl.TexCoord2f(1, 0); Rlgl.Vertex3f(c2.X, c2.Y, c2.Z);
            Rlgl.TexCoord2f(0, 0); Rlgl.Vertex3f(c3.X, c3.Y, c3.Z);
            Rlgl.End();
        }
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        _decals.Clear();
    }

    private void AddLine(LineRenderer line, ModelBatch.Geometry beam, ModelBatch.Geometry pulse)
    {
        var count = line.PositionCount;
        if (count < 2)
            return;
        var offset = line.TextureOffset.X;
        var pulseTint = new Raylib_cs.Color(190, 250, 255, 255);
        // A glow where the beam leaves the gun.
        if (_flash is { } glow)
        {
            var muzzle = SceneSpace.ToGl(line.GetWorldPosition(0));
            _seeThrough.Add(glow, Matrix4x4.CreateScale(line.StartWidth * 2.2f) * Matrix4x4.CreateTranslation(muzzle), new Raylib_cs.Color(120, 230, 255, 200));
        }
        for (var i = 0; i + 1 < count; i++)
        {
            var a = SceneSpace.ToGl(line.GetWorldPosition(i));
            var b = SceneSpace.ToGl(line.GetWorldPosition(i + 1));
            var along = b - a;
            var length = along.Length();
            if (length < 1e-4f)
                continue;
            var f = (float)i / (count - 1);
            // Wide at the gun, thinning towards the target: the beam mesh tapers along each segment.
            var width = (line.StartWidth + (line.EndWidth - line.StartWidth) * f) * (1.3f - 0.6f * f);
            // The beam mesh runs one unit from its origin along −z.
            var rotation = FromTo(-Vector3.UnitZ, along / length);
            var m = Matrix4x4.CreateScale(width * 2f, width * 2f, length) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(a);
            _seeThrough.Add(beam, m, Raylib_cs.Color.White);
            // Pulses travel with the texture offset, one per texture repeat along the segment.
            var repeats = Math.Clamp((int)MathF.Ceiling(line.TextureScale.X * length / 4f), 1, 16);
            for (var k = 0; k < repeats; k++)
            {
                var s = Frac((k - offset) / repeats);
                var p = Vector3.Lerp(a, b, s);
                _seeThrough.Add(pulse, Matrix4x4.CreateScale(width * 1.2f) * Matrix4x4.CreateTranslation(p), pulseTint);
            }
        }
    }

    private void DrawParticle(Camera3D camera, ParticleSystem p)
    {
        var total = p.Loop ? p.Duration : p.Duration + p.StartLifetime;
        var progress = total > 0f ? Math.Clamp(p.Time / total, 0f, 1f) : 1f;
        if (p.Loop)
            progress = Frac(p.Time / MathF.Max(0.05f, p.StartLifetime));
        var (sprite, colour, size) = ParticleLook(p.GameObject.Name);
        var (alpha, swell) = ParticleFade(progress, FewerFlashes);
        var tint = new Raylib_cs.Color(colour.R, colour.G, colour.B, (byte)(255f * alpha));
        var scale = p.Transform.LossyScale.X;
        Raylib.DrawBillboard(camera, _textures.TextureFor(sprite), SceneSpace.ToGl(p.Transform.Position), size * scale * swell, tint);
    }

    /// <summary>Fewer flashes: no white flash on blasts; effects glow at a third of their strength and do not swell.</summary>
    public bool FewerFlashes { get; set; }

    /// <summary>Share of light mild effects keep with fewer flashes.</summary>
    public const float MildFlashAlpha = 0.35f;

    /// <summary>The opacity of an effect's own model: with fewer flashes, what blinks or burns (gun flashes, sparks, ice bursts, fireballs) keeps a third of its light.</summary>
    public static float EffectAlpha(EffectMotion.Kind kind, float alpha, bool fewerFlashes) =>
        fewerFlashes && kind is EffectMotion.Kind.MuzzleFlash or EffectMotion.Kind.Spark or EffectMotion.Kind.IceBurst or EffectMotion.Kind.Explosion
            ? alpha * MildFlashAlpha
            : alpha;

    /// <summary>The opacity and size factor of a particle effect <paramref name="progress"/> (0..1) through its life.</summary>
    public static (float Alpha, float Swell) ParticleFade(float progress, bool fewerFlashes)
    {
        var alpha = 1f - progress * progress;
        return fewerFlashes ? (alpha * MildFlashAlpha, 1f) : (alpha, 0.6f + 0.8f * progress);
    }

    /// <summary>The sprite, colour and size of a particle effect by the name of its object.</summary>
    public static (string Sprite, Raylib_cs.Color Colour, float Size) ParticleLook(string objectName)
    {
        if (Contains(objectName, "boom") || Contains(objectName, "explo") || Contains(objectName, "bomb"))
            return ("Sprite_Explosion", new Raylib_cs.Color(255, 170, 80, 255), 6f);
        if (Contains(objectName, "ice") || Contains(objectName, "freez") || Contains(objectName, "frost"))
            return ("Sprite_Flash", new Raylib_cs.Color(150, 220, 255, 255), 3f);
        if (Contains(objectName, "merge") || Contains(objectName, "levelup"))
            return ("Sprite_Flash", new Raylib_cs.Color(255, 220, 90, 255), 5f);
        if (Contains(objectName, "black") || Contains(objectName, "hole"))
            return ("Sprite_Explosion", new Raylib_cs.Color(150, 80, 220, 255), 8f);
        return ("Sprite_Flash", new Raylib_cs.Color(255, 240, 170, 255), 2f);
    }

    private static bool Contains(string text, string part) => text.Contains(part, StringComparison.OrdinalIgnoreCase);

    /// <summary>The enabled beams and playing particle systems on active objects of <paramref name="world"/>.</summary>
    internal static void CollectEffects(GameWorld world, List<LineRenderer> lines, List<ParticleSystem> particles, Stack<Transform> walk)
    {
        lines.Clear();
        particles.Clear();
        var roots = world.Roots;
        for (var i = 0; i < roots.Count; i++)
        {
            if (roots[i].ActiveSelf && !roots[i].IsDestroyed)
                walk.Push(roots[i].Transform);
        }
        while (walk.Count > 0)
        {
            var t = walk.Pop();
            var comps = t.GameObject.Components;
            for (var c = 0; c < comps.Count; c++)
            {
                switch (comps[c])
                {
                    case LineRenderer { Enabled: true } line:
                        lines.Add(line);
                        break;
                    case ParticleSystem { Enabled: true, IsPlaying: true } particle:
                        particles.Add(particle);
                        break;
                }
            }
            for (var k = 0; k < t.ChildCount; k++)
            {
                var child = t.GetChild(k);
                if (child.GameObject.ActiveSelf && !child.GameObject.IsDestroyed)
                    walk.Push(child);
            }
        }
    }

    private static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        var d = Vector3.Dot(from, to);
        if (d > 0.99999f)
            return Quaternion.Identity;
        if (d < -0.99999f)
            return Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        var axis = Vector3.Normalize(Vector3.Cross(from, to));
        return Quaternion.CreateFromAxisAngle(axis, MathF.Acos(d));
    }

    private static float Frac(float x) => x - MathF.Floor(x);
}
