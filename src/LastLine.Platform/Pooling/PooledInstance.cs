using System.Numerics;
using LastLine.Platform.Scene;

namespace LastLine.Platform.Pooling;

/// <summary>Book-keeping of one object a pool has built.</summary>
internal sealed class PooledInstance
{
    public PooledInstance(Transform transform, PrefabPool prefab, Vector3 builtPosition, Quaternion builtRotation)
    {
        Transform = transform;
        Prefab = prefab;
        BuiltPosition = builtPosition;
        BuiltRotation = builtRotation;
        BuiltScale = transform.LocalScale;
    }

    public Transform Transform { get; }
    public PrefabPool Prefab { get; }
    /// <summary>The template's own local placement, for spawns that give none.</summary>
    public Vector3 BuiltPosition { get; }
    public Quaternion BuiltRotation { get; }
    public Vector3 BuiltScale { get; }
    public bool Spawned { get; set; }

    /// <summary>Counts spawns, so a delayed despawn meant for an earlier life is dropped.</summary>
    public int Life { get; set; }

    /// <summary>Index in the pool's spawned list while spawned.</summary>
    public int SpawnedIndex { get; set; } = -1;
}
