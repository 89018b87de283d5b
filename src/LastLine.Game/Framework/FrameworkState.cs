namespace Engine;

/// <summary>Drops every process-wide object of the framework, so tests start from nothing.</summary>
internal static class FrameworkState
{
    public static void ResetForTests()
    {
        EventsMgr.ResetForTests();
        AssetDownFileRecord.ResetForTests();
        AssetBundleManager.ResetForTests();
        TXTFileLoader.ResetForTests();
        AssetManager.ResetForTests();
        AssetLoadManager.ResetForTests();
        AudioController.ResetForTests();
        AudioManager.ResetForTests();
    }
}
