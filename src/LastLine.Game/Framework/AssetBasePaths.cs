namespace Engine;

/// <summary>The three base paths of a catalogue for the current platform.</summary>
internal readonly record struct AssetBasePaths(string Remote, string LocalUrl, string LocalFile)
{
    /// <param name="desktopFolder">The desktop bundle folder, which the two catalogues name differently.</param>
    /// <param name="androidDataPathBase">Whether the Android file base is below the application's data path (newer catalogue).</param>
    public static AssetBasePaths For(string ip, string desktopFolder, bool androidDataPathBase)
    {
        var streaming = FrameworkEnvironment.StreamingAssetsPath;
        switch (FrameworkEnvironment.Platform)
        {
            case RuntimePlatformKind.IPhonePlayer:
            {
                var local = "file://" + streaming + "/AssetbundlesIOS/";
                return new(ip + "AssetbundlesIOS/", local, AfterScheme(local));
            }
            case RuntimePlatformKind.Android:
            {
                var local = streaming + "/AssetbundlesAndroid/";
                var file = androidDataPathBase ? FrameworkEnvironment.DataPath + "!assets/AssetbundlesAndroid/" : AfterScheme(local);
                return new(ip + "AssetbundlesAndroid/", local, file);
            }
            default:
            {
                var local = "file://" + streaming + "/" + desktopFolder + "/";
                return new(ip + desktopFolder + "/", local, AfterScheme(local));
            }
        }
    }

    /// <summary>The manifest bundle's file name for the platform.</summary>
    public static string ManifestName(string desktopFolder) => FrameworkEnvironment.Platform switch
    {
        RuntimePlatformKind.IPhonePlayer => "AssetbundlesIOS",
        RuntimePlatformKind.Android => "AssetbundlesAndroid",
        _ => desktopFolder,
    };

    private static string AfterScheme(string url)
    {
        var cut = url.IndexOf("://", StringComparison.Ordinal);
        return cut < 0 ? url : url[(cut + 3)..];
    }
}
