namespace LastLine.Desktop.Rendering;

/// <summary>Which animation rules pose a model.</summary>
public enum PoseKind
{
    /// <summary>Props and effects: drawn as placed.</summary>
    Static,

    /// <summary>Soldiers: "still", "shoot", "catch".</summary>
    Soldier,

    /// <summary>Zombies and bosses: "WalkFloat", "Atrack", "Death".</summary>
    Zombie,

    /// <summary>Lights that breathe with their looping clip (the battery cells' charge lights).</summary>
    Pulse,
}
