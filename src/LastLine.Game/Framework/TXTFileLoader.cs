using System.Collections;
using System.Text;
using LastLine.Platform.Bundles;

namespace Engine;

/// <summary>Loads a text or a file of bytes by URL and hands it to the callback registered for that URL.</summary>
public sealed class TXTFileLoader
{

    /// <summary>URL → text callback.</summary>
    public readonly Dictionary<string, OnFinishLoadTXTCall> m_finishTXTCall = new();

    /// <summary>URL → bytes callback.</summary>
    public readonly Dictionary<string, OnFinishLoadBytesCall> m_finishBytesCall = new();

    // Registers the code-page encodings, so "gbk" names an encoding for local files.
    static TXTFileLoader() => _ = GbkEncoding.Strict;

    // The game this loader belongs to: its routine host.
    private readonly FrameworkPieces _pieces;

    internal TXTFileLoader(FrameworkPieces pieces) => _pieces = pieces;

    public static TXTFileLoader Instance => FrameworkPieces.Current.Texts;

    /// <summary>Loads the text at <paramref name="url"/> in the encoding named <paramref name="encode"/> (for local files with multi-byte names).</summary>
    public void LoadTXTFileByName(OnFinishLoadTXTCall callback, string url, string encode)
    {
        m_finishTXTCall[url] = callback;
        if (SystemManager.CalculateString(url) <= 0 || SystemManager.CheckIsMobilePlatform())
        {
            _pieces.RoutineHost.StartCoroutine(FetchText(url));
            return;
        }
        if (!TryReadLocal(url, out var bytes))
            return;
        string text;
        try
        {
            text = Encoding.GetEncoding(encode).GetString(bytes);
        }
        catch (ArgumentException e)
        {
            FrameworkEnvironment.Log.Log("error = " + e.Message);
            return;
        }
        m_finishTXTCall.Remove(url);
        callback(text);
    }

    /// <summary>Loads the bytes at <paramref name="url"/>, unscrambled, and hands them over with <paramref name="data"/>.</summary>
    public void LoadBytesByPath(OnFinishLoadBytesCall callback, string url, object? data)
    {
        m_finishBytesCall[url] = callback;
        if (SystemManager.CalculateString(url) <= 0 || SystemManager.CheckIsMobilePlatform())
        {
            _pieces.RoutineHost.StartCoroutine(FetchBytes(url, data));
            return;
        }
        if (!TryReadLocal(url, out var bytes))
            return;
        m_finishBytesCall.Remove(url);
        callback(SystemManager.DecryptBundleFile(bytes), data);
    }

    private IEnumerator FetchText(string url)
    {
        var fetch = WebFetch.Get(url);
        while (!fetch.IsDone)
            yield return null;
        if (fetch.Error is not null)
        {
            FrameworkEnvironment.Log.Log("error = " + fetch.Error);
            yield break;
        }
        if (m_finishTXTCall.Remove(url, out var callback))
            callback(fetch.Text);
    }

    private IEnumerator FetchBytes(string url, object? data)
    {
        var fetch = WebFetch.Get(url);
        while (!fetch.IsDone)
            yield return null;
        if (fetch.Error is not null)
        {
            FrameworkEnvironment.Log.Log("error = " + fetch.Error);
            yield break;
        }
        if (m_finishBytesCall.Remove(url, out var callback))
            callback(SystemManager.DecryptBundleFile(fetch.Bytes!), data);
    }

    // A local path the URL fetch cannot take (multi-byte characters): read the file named after "://" directly.
    private static bool TryReadLocal(string url, out byte[] bytes)
    {
        var cut = url.IndexOf("://", StringComparison.Ordinal);
        var path = cut < 0 ? url : url[(cut + 3)..];
        try
        {
            bytes = File.ReadAllBytes(path);
            return true;
        }
        // ArgumentException: no file name at all, or a character no path may hold.
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            FrameworkEnvironment.Log.Log("error = " + e.Message);
            bytes = [];
            return false;
        }
    }

    internal static void ResetForTests() => FrameworkPieces.Current.TextLoader = null;
}
