/*
 * Each update walks the hierarchy from its own transform down, overwriting local position and
 * scale wherever a particle system sits.
 */
namespace LastLine.Ui;

/// <summary>Keeps every particle system in its hierarchy at local (0, 0, −200) and scale 5.</summary>
public class UpdatePartical : Behaviour
{
    private static readonly Vector3 ParticlePosition = new(0f, 0f, -200f);
    private static readonly Vector3 ParticleScale = new(5f, 5f, 5f);

    protected override void Update() => Place(Transform);

    private static void Place(Transform t)
    {
        if (t.GameObject.GetComponent<ParticleSystem>() != null)
        {
            t.LocalPosition = ParticlePosition;
            t.LocalScale = ParticleScale;
        }
        // Descends below a match too, so nested systems get the same values relative to their
        // parent.
        var children = t.Children;
        for (var i = 0; i < children.Count; i++)
            Place(children[i]);
    }
}
