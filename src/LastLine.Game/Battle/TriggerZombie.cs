namespace LastLine.Battle;

/// <summary>The zombie behind a hit collider entering a trigger volume.</summary>
internal static class TriggerZombie
{
    public const string Tag = "Zombie";

    /// <summary>The <see cref="Zombie"/> of the collider's parent when the collider is a zombie hit collider, else null.</summary>
    public static Zombie? Of(Collider other)
    {
        if (!other.CompareTag(Tag))
            return null;
        return other.Transform.Parent?.GameObject.GetComponent<Zombie>();
    }
}
