namespace LastLine.Platform.Storage;

/// <summary>The type a value was saved under. The numbers are written to disk: never renumber.</summary>
internal enum SaveValueKind : byte
{
    Bool = 1,
    Float = 2,
    Long = 3,
    Text = 4,
}
