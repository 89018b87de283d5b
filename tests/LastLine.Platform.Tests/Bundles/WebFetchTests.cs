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
        File.WriteAllBytes(text, [0xEF, 0xBB, 0xBF, .. "héllo"u8]);
        var bundle = Path.Combine(dir, "b.pkb");
        new BundlePacker().AddText("k", "v").WriteTo(bundle);

        var fetch = Wait(WebFetch.Get("file://" + text));
        Assert.Null(fetch.Error);
        Assert.Equal("héllo", fetch.Text);
        Assert.Equal(1f, fetch.Progress);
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
}
