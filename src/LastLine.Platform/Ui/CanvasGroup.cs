using LastLine.Platform.Scene;

namespace LastLine.Platform.Ui;

/// <summary>Fades, disables or lets pointers through a whole subtree of widgets.</summary>
public sealed class CanvasGroup : Component
{
    /// <summary>Multiplies the alpha of every widget below.</summary>
    public float Alpha { get; set; } = 1f;

    /// <summary>False makes every button below non-interactable.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>False lets hit tests pass through the subtree.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>Whether the enabled groups on and above <paramref name="go"/> allow interaction.</summary>
    public static bool AllowsInteraction(GameObject go)
    {
        for (var t = go.Transform; t is not null; t = t.Parent)
        {
            var comps = t.GameObject.Components;
            for (var i = 0; i < comps.Count; i++)
                if (comps[i] is CanvasGroup { Enabled: true, Interactable: false, IsDestroyed: false })
                    return false;
        }
        return true;
    }
}
