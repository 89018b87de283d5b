namespace LastLine.Platform.Storage;

/// <summary>Why a store cannot keep what is saved right now; the values wait in memory while it lasts.</summary>
public enum SaveWriteProblem
{
    /// <summary>Saves reach the disk.</summary>
    None,

    /// <summary>The disk (or the file's quota) is full.</summary>
    DiskFull,

    /// <summary>The save folder or file cannot be written (permissions, a read-only disk, no folder at all).</summary>
    NotWritable,

    /// <summary>Another program holds the file.</summary>
    Locked,

    /// <summary>The disk reports another error.</summary>
    Failed,
}
