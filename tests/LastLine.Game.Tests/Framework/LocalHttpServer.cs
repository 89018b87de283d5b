/*
 * Answers HTTP requests from an in-memory table so that download code can be tested without a
 * network. The constructor starts listening and runs AcceptLoop in the background, which hands
 * each connection to its own Handle task. Handle records the target, looks up the path and sends
 * either the bytes or a 404, then closes the connection. The file table and the request list are
 * shared with the test thread, so each is locked on use.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace LastLine.Game.Tests.Framework;

/// <summary>A minimal HTTP/1.1 server on 127.0.0.1 that serves byte arrays by path and records the requested targets.</summary>
public sealed class LocalHttpServer : IDisposable
{
    /// <summary>
    /// Port 0 lets the system pick a free port, so the real number can be read only after Start.
    /// </summary>
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly Dictionary<string, byte[]> _files = new();
    private readonly List<string> _requests = new();
    private readonly CancellationTokenSource _stop = new();

    public LocalHttpServer()
    {
        _listener.Start();
        BaseUrl = $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}/";
        _ = Task.Run(AcceptLoop);
    }

    public string BaseUrl { get; }

    /// <summary>When set, a response sends its first half, then waits for this gate before the rest.</summary>
    public ManualResetEventSlim? HalfwayGate { get; set; }

    public void Serve(string path, byte[] bytes)
    {
        // Leading slashes are normalised to one: "a.bin" and "/a.bin" are both stored as "/a.bin",
        // the form a request path has.
        lock (_files)
            _files["/" + path.TrimStart('/')] = bytes;
    }

    /// <summary>Request targets (path and query) in arrival order.</summary>
    public string[] Requests
    {
        get
        {
            lock (_requests)
                return _requests.ToArray();
        }
    }

    private async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await _listener.AcceptTcpClientAsync(_stop.Token);
            }
            catch (Exception)
            {
                return;
            }
            // Not awaited, so a response held at the gate does not stop further connections from
            // being accepted.
            _ = Task.Run(() => Handle(client));
        }
    }

    private async Task Handle(TcpClient client)
    {
        using (client)
        {
            var stream = client.GetStream();
            var reader = new StreamReader(stream, Encoding.ASCII, false, 1024, leaveOpen: true);
            var requestLine = await reader.ReadLineAsync() ?? "";
            // Reads past the headers up to the blank line that ends them; a request body is not
            // read.
            while (!string.IsNullOrEmpty(await reader.ReadLineAsync()))
            {
            }
            var target = requestLine.Split(' ').ElementAtOrDefault(1) ?? "/";
            lock (_requests)
                _requests.Add(target);
            var path = target.Split('?')[0];
            byte[]? body;
            lock (_files)
                _files.TryGetValue(path, out body);
            if (body is null)
            {
                await stream.WriteAsync("HTTP/1.1 404 Not Found\r\nContent-Length: 0\r\nConnection: close\r\n\r\n"u8.ToArray());
                return;
            }
            await stream.WriteAsync(Encoding.ASCII.GetBytes($"HTTP/1.1 200 OK\r\nContent-Length: {body.Length}\r\nConnection: close\r\n\r\n"));
            // Integer division puts the odd byte in the second part: 5 bytes go out as 2 and then
            // 3.
            var half = body.Length / 2;
            await stream.WriteAsync(body.AsMemory(0, half));
            await stream.FlushAsync();
            // After ten seconds the rest is sent even if the gate was never set.
            HalfwayGate?.Wait(10000);
            await stream.WriteAsync(body.AsMemory(half));
        }
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
        // Releases a response still waiting at the gate.
        HalfwayGate?.Set();
    }
}
