/*
 * Checks the bundle format by packing objects in memory, opening the bytes again and comparing
 * what comes out. BundlePacker refuses bad input while objects are being added, and AssetBundle
 * refuses damaged bytes on loading, with an exception or, in the asynchronous load, through the
 * request's Error. Lookups by name ignore case. The last tests cover the playing length that
 * SoundClipData works out from its format, metadata and bytes.
 */
using LastLine.Platform.Bundles;
using LastLine.Platform.Content;

namespace LastLine.Platform.Tests.Bundles;

public sealed class BundleFileTests
{
    /// <summary>
    /// Packs five objects of different kinds. The main asset is the third one, so a reader that
    /// simply took the first would be caught. The 1 × 2 texture needs 8 bytes, four per pixel.
    /// </summary>
    private static byte[] Sample() => new BundlePacker()
        .AddText("Assets/AssetBundle/TextData/BociData.txt", "a,b\n1,2")
        .AddBytes("blob", [1, 2, 3])
        .AddSoundClip("shot", "wav", 44100, 2, [9, 9])
        .AddTexture("icon", 1, 2, new byte[8])
        .AddTemplate("Soldier01", "soldier/1")
        .SetMainAsset("shot")
        .ToBytes();

    [Fact]
    public void Every_kind_of_object_round_trips_by_name_in_any_case()
    {
        var bundle = AssetBundle.LoadFromMemory(Sample());

        Assert.Equal("a,b\n1,2", bundle.LoadAsset<TextAsset>("assets/assetbundle/textdata/bocidata.TXT")!.Text);
        Assert.Equal(new byte[] { 1, 2, 3 }, bundle.LoadAsset<BinaryAsset>("blob")!.Bytes);
        var clip = Assert.IsType<SoundClipData>(bundle.mainAsset);
        Assert.Equal(("shot", "wav", 44100, 2, 2), (clip.Name, clip.Format, clip.SampleRate, clip.Channels, clip.Data.Length));
        Assert.Equal((1, 2), (bundle.LoadAsset<TextureData>("icon")!.Width, bundle.LoadAsset<TextureData>("icon")!.Height));
        Assert.Equal("soldier/1", bundle.LoadAsset<TemplateReference>("Soldier01")!.TemplateName);
        // The name exists but holds a binary object: asking for the wrong type gives null, just
        // like an unknown name.
        Assert.Null(bundle.LoadAsset<TextAsset>("blob"));
        Assert.Null(bundle.LoadAsset("none"));
        Assert.Equal(5, bundle.GetAllAssetNames().Length);

        bundle.Unload(false);
        // After Unload the bundle no longer finds an object that it found above.
        Assert.Null(bundle.LoadAsset("blob"));
    }

    [Fact]
    public void The_first_object_is_the_main_one_unless_named()
    {
        var bundle = AssetBundle.LoadFromMemory(new BundlePacker().AddText("first", "1").AddText("second", "2").ToBytes());
        Assert.Equal("first", Assert.IsType<TextAsset>(bundle.mainAsset).Name);
        // A bundle without objects is valid and simply has no main asset.
        Assert.Null(AssetBundle.LoadFromMemory(new BundlePacker().ToBytes()).mainAsset);
    }

    [Fact]
    public void Manifest_lists_every_dependency_after_its_own_dependencies_and_survives_cycles()
    {
        // The entries form a cycle on purpose: hero needs skin, skin needs common, and common
        // needs hero again. A walk that did not remember what it had visited would not end.
        var manifest = new BundleManifest()
            .Add("mould/hero.pkb", "texture/skin.pkb", "shader/common.pkb")
            .Add("texture/skin.pkb", "shader/common.pkb")
            .Add("shader/common.pkb", "mould/hero.pkb");
        var bundle = AssetBundle.LoadFromMemory(new BundlePacker().AddManifest(manifest).ToBytes());
        var read = bundle.LoadAsset<BundleManifest>(BundleManifest.ObjectName)!;

        // Skin is listed first for hero but itself needs common, so common comes out before it.
        // The cycle leads back to hero, which is left out of its own list. Direct dependencies
        // keep the order in which they were given.
        Assert.Equal(["shader/common.pkb", "texture/skin.pkb"], read.GetAllDependencies("mould/hero.pkb"));
        Assert.Equal(["texture/skin.pkb", "shader/common.pkb"], read.GetDirectDependencies("MOULD/HERO.PKB"));
        Assert.Empty(read.GetAllDependencies("unknown.pkb"));
    }

    /// <summary>
    /// Pairs a label, shown if the assertion fails, with a function that returns a damaged copy of
    /// a valid bundle. The "kind" case overwrites the first byte of value 1 from index 11 on, so it
    /// depends on the packed layout and must be checked again when that changes.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>> Damaged => new()
    {
        { "mark", b => [.. "XXXX"u8, .. b[4..]] },
        { "truncated", b => b[..^3] },
        { "trailing", b => [.. b, 0] },
        { "kind", b => { var c = (byte[])b.Clone(); c[Array.IndexOf(c, (byte)1, 11)] = 99; return c; } },
        { "empty", _ => [] },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void Damaged_bytes_are_refused_with_a_format_error(string what, Func<byte[], byte[]> damage)
    {
        var bytes = damage(new BundlePacker().AddText("t", "hello").AddBytes("b", [1]).ToBytes());
        var e = Assert.Throws<BundleFormatException>(() => AssetBundle.LoadFromMemory(bytes));
        Assert.False(string.IsNullOrEmpty(e.Message), what);
    }

    [Fact]
    public void Packer_refuses_duplicate_names_and_bad_textures()
    {
        var packer = new BundlePacker().AddText("a", "1");
        // "A" collides with "a" because names are compared without regard to case.
        Assert.Throws<ArgumentException>(() => packer.AddBytes("A", []));
        // A 2 × 2 texture takes 2 × 2 × 4 = 16 bytes, so 15 is one short.
        Assert.Throws<ArgumentException>(() => packer.AddTexture("t", 2, 2, new byte[15]));
        Assert.Throws<ArgumentException>(() => packer.SetMainAsset("nothing"));
    }

    [Fact]
    public void Async_load_and_file_load_open_the_same_bundle()
    {
        // The folder "x" does not exist yet, so WriteTo has to create it.
        var path = Path.Combine(Directory.CreateTempSubdirectory().FullName, "x", "b.pkb");
        new BundlePacker().AddText("t", "v").WriteTo(path);
        Assert.Equal("v", AssetBundle.LoadFromFile(path).LoadAsset<TextAsset>("t")!.Text);

        var request = AssetBundle.LoadFromMemoryAsync(File.ReadAllBytes(path));
        SpinWait.SpinUntil(() => request.IsDone, 5000);
        Assert.NotNull(request.assetBundle);
        // The asynchronous load does not throw for bad bytes: the request still becomes done, with
        // no bundle and with Error set.
        var bad = AssetBundle.LoadFromMemoryAsync([1, 2, 3, 4, 5]);
        SpinWait.SpinUntil(() => bad.IsDone, 5000);
        Assert.Null(bad.assetBundle);
        Assert.NotNull(bad.Error);
    }

    [Theory]
    [InlineData("pcm16", 1000, 2, 4000, 1f)]
    [InlineData("ogg", 1000, 2, 4000, 0f)]
    [InlineData("pcm16", 0, 2, 4000, 0f)]
    public void Sound_length_follows_format_and_metadata(string format, int rate, int channels, int bytes, float seconds)
    {
        // For pcm16 a frame is 2 channels × 2 bytes, so 4000 bytes at 1000 Hz last 4000 / 4 / 1000
        // = 1 s. A format whose length is not worked out, or a rate of zero, gives 0.
        Assert.Equal(seconds, new SoundClipData("s", format, rate, channels, new byte[bytes]).Length);
    }

    [Fact]
    public void Wav_length_comes_from_its_format_and_data_chunks()
    {
        using var ms = new MemoryStream();
        using (var w = new BinaryWriter(ms))
        {
            w.Write("RIFF"u8); w.Write(36 + 8000); w.Write("WAVE"u8);
            // Describes PCM, mono, 8000 Hz, 16000 bytes per second, 2 bytes per frame and 16 bits.
            // The 8000 data bytes that follow last 8000 / 16000 = 0.5 s.
            w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)1); w.Write(8000); w.Write(16000); w.Write((short)2); w.Write((short)16);
            w.Write("data"u8); w.Write(8000); w.Write(new byte[8000]);
        }
        Assert.Equal(0.5f, new SoundClipData("w", "wav", 8000, 1, ms.ToArray()).Length);
        // Three bytes cannot hold a header, which gives length 0 and no exception.
        Assert.Equal(0f, new SoundClipData("w", "wav", 8000, 1, [1, 2, 3]).Length);
    }

    [Theory]
    [InlineData(int.MaxValue)]      // pos + 8 + size would wrap past int.MaxValue
    [InlineData(int.MaxValue - 20)]
    [InlineData(100)]               // a chunk running past the end of the file
    public void A_wav_whose_chunk_size_runs_past_the_file_has_no_length(int junkSize)
    {
        using var ms = new MemoryStream();
        using (var w = new BinaryWriter(ms))
        {
            w.Write("RIFF"u8); w.Write(0); w.Write("WAVE"u8);
            // The chunk starts at byte 12 and has 8 bytes of content, fewer than any of the sizes
            // it claims. With int.MaxValue - 20 the end comes to 12 + 8 + size = int.MaxValue, the
            // largest sum that does not wrap, so both sides of the overflow are covered.
            w.Write("junk"u8); w.Write(junkSize); w.Write(new byte[8]);
        }
        Assert.Equal(0f, new SoundClipData("w", "wav", 8000, 1, ms.ToArray()).Length);
    }
}
