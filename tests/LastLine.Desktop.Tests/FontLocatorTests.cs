/*
 * Checks how FontLocator.Find picks a font file from an ordered list of folders, using a temporary
 * tree that each test builds with Touch and Dispose removes.
 */
using LastLine.Desktop.Rendering;

namespace LastLine.Desktop.Tests;

public sealed class FontLocatorTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "lastline-fonts-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_root))
            Directory.Delete(_root, recursive: true);
    }

    private string Touch(string relative)
    {
        var path = Path.Combine(_root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // One zero byte is enough, since the choice is expected to depend on names and not on
        // contents.
        File.WriteAllBytes(path, new byte[] { 0 });
        return path;
    }

    [Fact]
    public void A_preferred_face_in_a_later_folder_beats_an_unknown_face_in_an_earlier_one()
    {
        Touch("a/zzz/Other.ttf");
        var dejavu = Touch("b/truetype/dejavu/DejaVuSans.ttf");

        // The first folder does not exist and must be passed over without an exception.
        Assert.Equal(dejavu, FontLocator.Find(new[] { Path.Combine(_root, "missing"), Path.Combine(_root, "a"), Path.Combine(_root, "b") }));
    }

    [Fact]
    public void Without_a_preferred_face_the_first_ttf_by_name_is_used_and_other_files_are_ignored()
    {
        Touch("a/readme.txt");
        Touch("a/Font.otf");
        // The upper-case ending makes this a candidate too, so it loses to Alpha.ttf by name.
        Touch("a/y/Zed.TTF");
        var first = Touch("a/x/Alpha.ttf");

        Assert.Equal(first, FontLocator.Find(new[] { Path.Combine(_root, "a") }));
        Assert.Null(FontLocator.Find(new[] { Path.Combine(_root, "nothing-here") }));
    }
}
