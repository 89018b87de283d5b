namespace LastLine.Platform.Bundles;

/// <summary>A bundle being opened in the background; poll <see cref="IsDone"/> from the frame loop.</summary>
public sealed class BundleLoadRequest
{
    private readonly Task<AssetBundle> _task;

    internal BundleLoadRequest(Task<AssetBundle> task) => _task = task;

    public bool IsDone => _task.IsCompleted;

    /// <summary>The opened bundle; null while running or when opening failed.</summary>
    public AssetBundle? assetBundle => _task.IsCompletedSuccessfully ? _task.Result : null;

    /// <summary>Why opening failed, or null.</summary>
    public string? Error => _task.IsFaulted ? _task.Exception!.GetBaseException().Message : null;
}
