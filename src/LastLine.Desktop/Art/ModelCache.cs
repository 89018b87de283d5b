using System.Numerics;
using LastLine.Platform.Diagnostics;
using Raylib_cs;
using LastLine.Battle;

namespace LastLine.Desktop.Art;

/// <summary>
/// Generated models by name, built on first request and kept until disposed. Needs the window's GL
/// context. An unknown name gets a magenta placeholder and one warning, so a typo shows on screen
/// instead of stopping the game.
/// </summary>
public sealed class ModelCache : IDisposable
{
    private readonly Dictionary<string, Model> _models = new(StringComparer.OrdinalIgnoreCase);
    private readonly GameLog _log;

    /// <summary>A cache writing its warnings to <paramref name="log"/>.</summary>
    public ModelCache(GameLog log) => _log = log;

    /// <summary>Number of models built so far.</summary>
    public int Count => _models.Count;

    /// <summary>The model of a name (see <see cref="ArtCatalog"/>, plus "Explosion" and "Ground").</summary>
    public Model ModelFor(string name)
    {
        if (_models.TryGetValue(name, out var model))
            return model;
        model = Create(name);
        _models[name] = model;
        return model;
    }

    /// <summary>Whether a name has generated art of its own rather than the placeholder.</summary>
    public static bool Generates(string name) =>
        name.Equals("Ground", StringComparison.OrdinalIgnoreCase) || name.Equals("Explosion", StringComparison.OrdinalIgnoreCase)
        || ArtCatalog.Build(name) is not null;

    /// <summary>Builds every model the battlefield uses up front, so the first battle frames do not stall.</summary>
    public void Prewarm(int soldierLevels)
    {
        for (var level = 1; level <= soldierLevels; level++)
        {
            for (var w = 0; w < WeaponTypes.Count; w++)
                ModelFor($"Soldier_{level}_{w}");
        }
        for (var n = 1; n <= ZombieModel.ModelCount; n++)
            ModelFor($"Zombie_{n}");
        foreach (var name in new[] { "Boss_1", "Boss_2", "Boss_3", "Slot_Open", "Slot_Locked", "BatteryBank", "BatteryLight_On", "BatteryLight_Off", "Plane", "SupplyBox", "Shell", "Beam", "Muzzle", "Impact", "Explosion", "BlackHole", "DefenceLine", "Ground", "Slot", "SlotLocked", "Discard", "Line", "Effect_Merge", "Effect_Highlight", "Effect_Fury", "Effect_Double",
                     "Effect_effect_hecheng", "Effect_effect_shibingruchang", "Effect_ruchang", "Effect_nengliangzha", "Effect_BatteryLight", "Effect_BatteryBoost", "Effect_Puff", "Flash", "Smoke", "Frost" })
            ModelFor(name);
        for (var w = 0; w < WeaponTypes.Count; w++)
            ModelFor($"Bullet_{w}");
    }

    /// <summary>Releases every model.</summary>
    public void Dispose()
    {
        foreach (var model in _models.Values)
            Raylib.UnloadModel(model);
        _models.Clear();
    }

    private Model Create(string name)
    {
        if (name.Equals("Ground", StringComparison.OrdinalIgnoreCase))
            return Ground();
        var builder = name.Equals("Explosion", StringComparison.OrdinalIgnoreCase) ? Explosion() : ArtCatalog.Build(name);
        if (builder is null)
        {
            _log.Warning($"No generated model is named '{name}'; showing a placeholder.");
            builder = new MeshBuilder();
            builder.AddBox(new Vector3(0, 1, 0), new Vector3(2), new Color(255, 0, 255, 255));
        }
        return Raylib.LoadModelFromMesh(builder.ToMesh());
    }

    private static MeshBuilder Explosion()
    {
        var b = new MeshBuilder();
        var outer = Raylib.GenMeshSphere(0.5f, 6, 8);
        var inner = Raylib.GenMeshHemiSphere(0.5f, 4, 8);
        b.AddMesh(outer, Vector3.Zero, new Vector3(3f), new Color(255, 120, 30, 200));
        b.AddMesh(inner, new Vector3(0, 0.2f, 0), new Vector3(3.4f, 2.2f, 3.4f), new Color(255, 220, 90, 230));
        Raylib.UnloadMesh(outer);
        Raylib.UnloadMesh(inner);
        return b;
    }

    // Vertex-coloured like the figures: no texture to filter over most of the canvas.
    private static Model Ground() => Raylib.LoadModelFromMesh(GroundModel.Build().ToMesh());
}
