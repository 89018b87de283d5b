/*
 * Checks fetches of local files, of addresses that cannot be read and from a server that stalls. A
 * fetch is started by WebFetch.Get and polled by Wait until IsDone, for at most 10 s. Failures do
 * not throw but end up in Error, with Bytes left null.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using LastLine.Platform.Bundles;

namespace LastLine.Platform.Tests.Bundles;

public sealed class WebFetchTests
{
    private static WebFetch Wait(WebFetch fetch)
    {
        Assert.True(SpinWait.SpinUntil(() => fetch.IsDone, 10000));
        return fetch;
    }

    [Fact]
    public void File_urls_are_read_as_bytes_text_and_bundles()
    {
        var dir = Directory.CreateTempSubdirectory().FullName;
        var text = Path.Combine(dir, "t.txt");
        // The UTF-8 byte order mark at the front must not appear in Text, and the é checks that
        // the bytes are decoded as UTF-8.
        File.WriteAllBytes(text, [0xEF, 0xBB, 0xBF, .. "héllo"u8]);
        var bundle = Path.Combine(dir, "b.pkb");
        new BundlePacker().AddText("k", "v").WriteTo(bundle);

        var fetch = Wait(WebFetch.Get("file://" + text));
        Assert.Null(fetch.Error);
        Assert.Equal("héllo", fetch.Text);
        Assert.Equal(1f, fetch.Progress);
        // The fetch itself succeeded, so bytes that are no bundle set BundleError and leave Error
        // null.
        Assert.Null(fetch.assetBundle);
        Assert.NotNull(fetch.BundleError);

        Assert.NotNull(Wait(WebFetch.Get("file://" + bundle)).assetBundle);
    }

    [Theory]
    [InlineData("file:///no/such/file.pkb")]
    [InlineData("ftp://host/a.pkb")]
    [InlineData("Assets/a.pkb")]
    [InlineData("http://")]
    [InlineData("http://127.0.0.1:1/a.pkb")]
    public void Unreadable_urls_finish_with_an_error(string url)
    {
        var fetch = Wait(WebFetch.Get(url));
        Assert.NotNull(fetch.Error);
        Assert.Null(fetch.Bytes);
        Assert.Equal("", fetch.Text);
    }

    [Theory]
    [InlineData(false)] // the server never answers
    [InlineData(true)]  // headers arrive, then the body stalls
    public void A_stalled_server_ends_the_fetch_with_a_timeout(bool sendHeaders)
    {
        // Port 0 lets the system pick a free port, which is read back after Start.
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var port = ((IPEndPoint)listener.LocalEndpoint).Port;
        using var release = new ManualResetEventSlim();
        var server = new Thread(() =>
        {
            using var client = listener.AcceptTcpClient();
            var stream = client.GetStream();
            stream.ReadExactly(new byte[1]);
            if (sendHeaders)
                stream.Write(Encoding.ASCII.GetBytes("HTTP/1.1 200 OK\r\nContent-Length: 1000\r\n\r\nabc"));
            // Keeps the connection open until the test releases it; closing it earlier would end
            // the fetch with a connection error in place of the timeout.
            release.Wait(10000);
        });
        server.Start();

        var fetch = Wait(WebFetch.Get($"http://127.0.0.1:{port}/a.pkb", TimeSpan.FromMilliseconds(300)));
        release.Set();
        server.Join(10000);

        Assert.Contains("timed out", fetch.Error);
        // The three body bytes that did arrive, of the 1000 announced, are not handed out.
        Assert.Null(fetch.Bytes);
    }
}
