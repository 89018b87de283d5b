using System.Text;

namespace LastLine.Platform.Bundles;

/// <summary>A fetch of a "file://" or http(s) URL running in the background; poll it from the frame loop.</summary>
/// <remarks>A file URL names its path directly after "file://" ("file:///tmp/a.pkb", "file://C:/a.pkb").</remarks>
public sealed class WebFetch : IDisposable
{
    private const int ChunkSize = 64 * 1024;

    /// <summary>Longest a whole fetch (headers and body) may take.</summary>
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(100);

    // One client for the process; the per-fetch limit below covers the body too, which the client's own
    // timeout does not once the headers are in.
    private static readonly HttpClient s_http = new() { Timeout = Timeout.InfiniteTimeSpan };

    private readonly CancellationTokenSource _cancel = new();
    private readonly TimeSpan _timeout;
    private readonly Action<byte[]>? _onSuccess;
    private volatile bool _isDone;
    private volatile float _progress;
    private volatile string? _error;
    private byte[]? _bytes;
    private AssetBundle? _bundle;
    private bool _bundleOpened;

    private WebFetch(string url, Action<byte[]>? onSuccess, TimeSpan timeout)
    {
        Url = url;
        _onSuccess = onSuccess;
        _timeout = timeout;
        _ = Task.Run(RunAsync);
    }

    /// <summary>Starts fetching <paramref name="url"/>.</summary>
    public static WebFetch Get(string url) => new(url, null, DefaultTimeout);

    /// <summary>Starts fetching <paramref name="url"/>; it fails once it has run longer than <paramref name="timeout"/>.</summary>
    internal static WebFetch Get(string url, TimeSpan timeout) => new(url, null, timeout);

    /// <summary>Starts fetching <paramref name="url"/>; <paramref name="onSuccess"/> runs in the background with the bytes before the fetch reports done.</summary>
    internal static WebFetch Get(string url, Action<byte[]> onSuccess) => new(url, onSuccess, DefaultTimeout);

    public string Url { get; }

    public bool IsDone => _isDone;

    /// <summary>0 to 1; stays 0 for a server that does not tell the length until the fetch is done.</summary>
    public float Progress => _isDone ? 1f : _progress;

    /// <summary>Why the fetch failed, or null.</summary>
    public string? Error => _error;

    /// <summary>The fetched bytes; null while running or after a failure.</summary>
    public byte[]? Bytes => _isDone ? _bytes : null;

    /// <summary>The fetched bytes as UTF-8 text (a byte-order mark dropped); "" while running or after a failure.</summary>
    public string Text
    {
        get
        {
            var bytes = Bytes;
            if (bytes is null)
                return "";
            var span = bytes.AsSpan();
            if (span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]))
                span = span[3..];
            return Encoding.UTF8.GetString(span);
        }
    }

    /// <summary>The fetched bytes opened as a bundle, once; null when they are not one (see <see cref="BundleError"/>).</summary>
    public AssetBundle? assetBundle
    {
        get
        {
            if (!_bundleOpened && Bytes is { } bytes)
            {
                _bundleOpened = true;
                try
                {
                    _bundle = AssetBundle.LoadFromMemory(bytes);
                }
                catch (BundleFormatException e)
                {
                    BundleError = e.Message;
                }
            }
            return _bundle;
        }
    }

    /// <summary>Why the fetched bytes could not be opened as a bundle, or null.</summary>
    public string? BundleError { get; private set; }

    /// <summary>Stops the fetch; it then reports done with an error.</summary>
    public void Dispose() => _cancel.Cancel();

    private async Task RunAsync()
    {
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(_cancel.Token);
        limit.CancelAfter(_timeout);
        try
        {
            var bytes = await FetchAsync(limit.Token).ConfigureAwait(false);
            _onSuccess?.Invoke(bytes);
            _bytes = bytes;
        }
        catch (OperationCanceledException) when (_cancel.IsCancellationRequested)
        {
            _error = "The fetch was stopped.";
        }
        catch (OperationCanceledException) when (limit.IsCancellationRequested)
        {
            _error = $"The fetch of {Url} timed out after {_timeout.TotalSeconds:0.###} s.";
        }
        catch (Exception e)
        {
            // The worker's boundary: whatever went wrong (bad URI, I/O, network, timeout) becomes the fetch's error.
            _error = e.Message;
        }
        finally
        {
            _isDone = true;
        }
    }

    private async Task<byte[]> FetchAsync(CancellationToken token)
    {
        if (Url.StartsWith("file://", StringComparison.OrdinalIgnoreCase))
        {
            var path = Url["file://".Length..];
            await using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, ChunkSize, useAsync: true);
            return await ReadAllAsync(file, file.Length, token).ConfigureAwait(false);
        }
        if (Url.StartsWith("http://", StringComparison.OrdinalIgnoreCase) || Url.StartsWith("https://", StringComparison.OrdinalIgnoreCase))
        {
            using var response = await s_http.GetAsync(Url, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode)
                throw new HttpRequestException($"HTTP {(int)response.StatusCode} {response.ReasonPhrase} for {Url}");
            await using var body = await response.Content.ReadAsStreamAsync(token).ConfigureAwait(false);
            return await ReadAllAsync(body, response.Content.Headers.ContentLength ?? -1, token).ConfigureAwait(false);
        }
        throw new NotSupportedException($"Cannot fetch \"{Url}\": only file:// and http(s):// URLs are supported.");
    }

    private async Task<byte[]> ReadAllAsync(Stream source, long length, CancellationToken token)
    {
        using var memory = length > 0 ? new MemoryStream((int)Math.Min(length, int.MaxValue)) : new MemoryStream();
        var buffer = new byte[ChunkSize];
        long total = 0;
        int n;
        while ((n = await source.ReadAsync(buffer, token).ConfigureAwait(false)) > 0)
        {
            memory.Write(buffer, 0, n);
            total += n;
            if (length > 0)
                _progress = (float)Math.Min(0.999, (double)total / length);
        }
        return memory.ToArray();
    }
}
