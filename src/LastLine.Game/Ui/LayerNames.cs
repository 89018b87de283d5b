namespace LastLine.Ui;

/// <summary>The scene's named render layers.</summary>
public static class LayerNames
{
    private static readonly string[] Names = { "Default", "TransparentFX", "Ignore Raycast", "", "Water", "UI" };

    /// <summary>The layer number of <paramref name="name"/>; -1 when there is none.</summary>
    public static int NameToLayer(string? name)
    {
        if (string.IsNullOrEmpty(name))
            return -1;
        for (var i = 0; i < Names.Length; i++)
            if (Names[i] == name)
                return i;
        return -1;
    }
}
