using LastLine.Platform.Scene;
using LastLine.Platform.Ui;

namespace LastLine.Platform.Rendering;

/// <summary>
/// What the renderer draws for an object: a generated model by name at the object's world transform, tinted.
/// The renderer poses it from the object's animator, if any.
/// </summary>
/// <remarks>
/// Renderers on active objects list themselves per world while enabled (<see cref="ActiveIn"/>), so the
/// renderer visits only what it draws instead of walking the whole scene every frame.
/// </remarks>
public sealed class ModelRenderer : Component
{
    private string _modelName = "";
    private int _slot = -1;

    /// <summary>Name of the model, such as "Soldier_12_3", "Zombie_2" or "Slot"; empty draws nothing.</summary>
    public string ModelName
    {
        get => _modelName;
        set => _modelName = value ?? "";
    }

    /// <summary>Colour the model's own colours are multiplied by; its alpha fades the model.</summary>
    public Color Tint { get; set; } = Color.White;

    /// <summary>Whether the model is drawn; hiding keeps the renderer listed, unlike disabling it.</summary>
    public bool Visible { get; set; } = true;

    /// <summary>Optional picture laid over the model (a slot's face, a beam's material); null for none.</summary>
    public string? TextureName { get; set; }

    /// <summary>Whether the renderer would draw something now: listed, visible, named and not fully transparent.</summary>
    public bool IsDrawn => _slot >= 0 && Visible && _modelName.Length > 0 && Tint.A > 0f;

    /// <summary>The enabled renderers on active objects of <paramref name="world"/>; order is not meaningful.</summary>
    public static IReadOnlyList<ModelRenderer> ActiveIn(GameWorld world) =>
        world.GetSystem<Registry>()?.Items ?? (IReadOnlyList<ModelRenderer>)Array.Empty<ModelRenderer>();

    protected internal override void OnEnable() => World.GetOrAddSystem(static _ => new Registry()).Add(this);

    protected internal override void OnDisable() => World.GetSystem<Registry>()?.Remove(this);

    protected internal override void OnDestroy() => World.GetSystem<Registry>()?.Remove(this);

    public override string ToString() => $"ModelRenderer \"{_modelName}\" on {GameObject.Name}";

    /// <summary>The per-world list; removal swaps the last entry in, so it costs the same however many are listed.</summary>
    private sealed class Registry
    {
        public readonly List<ModelRenderer> Items = new();

        public void Add(ModelRenderer r)
        {
            if (r._slot >= 0)
                return;
            r._slot = Items.Count;
            Items.Add(r);
        }

        public void Remove(ModelRenderer r)
        {
            var i = r._slot;
            if (i < 0)
                return;
            var last = Items.Count - 1;
            if (i != last)
            {
                Items[i] = Items[last];
                Items[i]._slot = i;
            }
            Items.RemoveAt(last);
            r._slot = -1;
        }
    }
}
