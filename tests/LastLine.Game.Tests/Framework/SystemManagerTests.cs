/*
 * Pins down the byte-level behaviour of SystemManager: bundle scrambling, checksummed
 * substitution, user number texts, GBK conversion, small text helpers and time stamps. Most tests
 * pair a conversion with its inverse or compare against fixed bytes, so a change of format shows
 * up even when both directions still agree. Tests that expect a warning, or none, read the log
 * captured by the base class. Bundle files are written in the temporary folder, which the base
 * class removes.
 */
using System.Text;
using Engine;
using LastLine.Platform.Time;

namespace LastLine.Game.Tests.Framework;

public sealed class SystemManagerTests : FrameworkTestBase
{
    /// <summary>
    /// The inputs include an empty file and one holding just the first three marker bytes, which
    /// must still be scrambled like other data.
    /// </summary>
    [Theory]
    [InlineData(new byte[0])]
    [InlineData(new byte[] { 1, 2, 3, 0, 255 })]
    [InlineData(new byte[] { (byte)'M', (byte)'H', (byte)'T' })]
    public void Scrambled_file_round_trips_and_keeps_the_source_until_written(byte[] plain)
    {
        var source = Path.Combine(TempDir, "a.pkb");
        var target = Path.Combine(TempDir, "b.pkb");
        File.WriteAllBytes(source, plain);

        var written = SystemManager.EncryptBundleFile(source, target, bNeedDelete: true);

        Assert.False(File.Exists(source));
        var scrambled = File.ReadAllBytes(target);
        // The four extra bytes are the "MHTT" marker in front, by which scrambled data is
        // recognised.
        Assert.Equal(plain.Length + 4, written);
        Assert.Equal("MHTT"u8.ToArray(), scrambled[..4]);
        Assert.Equal(plain, SystemManager.DecryptBundleFile(scrambled));
        Assert.Empty(LogLines);
    }

    [Fact]
    public void Scrambling_a_scrambled_file_writes_nothing_and_in_place_scrambling_keeps_the_file()
    {
        var path = Path.Combine(TempDir, "x.pkb");
        File.WriteAllBytes(path, [9, 8, 7]);
        // Source and target are the same path, so the delete request must not remove the result; 3
        // bytes plus the 4-byte marker give 7.
        Assert.Equal(7, SystemManager.EncryptBundleFile(path, path, bNeedDelete: true));
        Assert.True(File.Exists(path));
        var once = File.ReadAllBytes(path);
        // The marker is already there, so the call returns the existing length of 7 and creates no
        // target.
        Assert.Equal(7, SystemManager.EncryptBundleFile(path, Path.Combine(TempDir, "other"), false));
        Assert.False(File.Exists(Path.Combine(TempDir, "other")));
        Assert.Equal(once, File.ReadAllBytes(path));
    }

    [Theory]
    [InlineData(new byte[] { 0x50, 0x4B, 0x42, 0x31, 0x00 }, "PKB1")]
    [InlineData(new byte[] { 0x20, 0x4D, 0x48, 0x54 }, "MHT")]
    public void Unmarked_data_comes_back_unchanged_with_one_log_line(byte[] data, string head)
    {
        // Without the marker the very same array comes back, not a copy, and the log line ends
        // with its first four bytes as text.
        Assert.Same(data, SystemManager.DecryptBundleFile(data));
        Assert.Equal(["解密标记不对，不需要解密" + Encoding.UTF8.GetString(data, 0, 4)], LogLines);
        Assert.Contains(head, LogLines[0]);
    }

    [Fact]
    public void Short_data_is_returned_without_a_log_line()
    {
        // Three bytes cannot hold the four-byte marker, and this case returns before the message
        // is logged.
        byte[] data = [1, 2, 3];
        Assert.Same(data, SystemManager.DecryptBundleFile(data));
        Assert.Empty(LogLines);
    }

    [Fact]
    public void Substitution_checksum_of_1_2_3_is_250_and_verifies()
    {
        byte[] data = [1, 2, 3];
        // The array is changed in place and the checksum is returned; 250 is what remains of 256
        // after taking away 1 + 2 + 3.
        var sum = SystemManager.EncryptData(data, 0, 3);
        Assert.Equal(250, sum);
        Assert.NotEqual(new byte[] { 1, 2, 3 }, data);
        Assert.True(SystemManager.DecryptData(data, 0, 3, sum));
        Assert.Equal(new byte[] { 1, 2, 3 }, data);
    }

    [Fact]
    public void Substitution_covers_only_the_range_and_a_wrong_checksum_fails()
    {
        byte[] data = [10, 20, 30, 40];
        // The last argument is an exclusive end index, not a length: 1 and 3 cover indexes 1 and
        // 2, leaving 10 and 40 as they were.
        var sum = SystemManager.EncryptData(data, 1, 3);
        Assert.Equal(10, data[0]);
        Assert.Equal(40, data[3]);
        Assert.False(SystemManager.DecryptData(data, 1, 3, (byte)(sum + 1)));
        // 256 distinct entries mean that every byte value occurs in the map, which a reversible
        // substitution needs.
        var tables = new HashSet<byte>(SystemManager.s_abyEncryptMap);
        Assert.Equal(256, tables.Count);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(123456789)]
    [InlineData(-42)]
    [InlineData(int.MaxValue)]
    public void User_number_round_trips(int id)
    {
        var text = SystemManager.EncryptWebPID(id);
        Assert.Equal(text.ToUpperInvariant(), text);
        Assert.True(SystemManager.DecryptWebPID(text, out var back));
        Assert.Equal(id, back);
        // Output is upper case, but lower case must decode to the same number.
        Assert.True(SystemManager.DecryptWebPID(text.ToLowerInvariant(), out back));
        Assert.Equal(id, back);
    }

    /// <summary>
    /// Refusal is a false return, not an exception, even for text that is empty or contains letters
    /// that are not hexadecimal.
    /// </summary>
    [Theory]
    [InlineData("123456789")]
    [InlineData("")]
    [InlineData("ZZZZZZZZZZZZ")]
    [InlineData("00000000000000000000000000")]
    public void User_number_texts_that_are_short_malformed_or_unsigned_are_refused(string text)
    {
        Assert.False(SystemManager.DecryptWebPID(text, out _));
    }

    [Fact]
    public void Gbk_pairs_and_single_bytes_decode()
    {
        // The pair B0 A1 becomes 0x554A, stored low byte first as 4A 55 and followed by a two-byte
        // zero terminator.
        Assert.Equal(new byte[] { 0x4A, 0x55, 0, 0 }, SystemManager.GBK_To_UTF16([0xB0, 0xA1]));
        Assert.Equal(new byte[] { 0x41, 0, 0, 0 }, SystemManager.GBK_To_UTF16([0x41]));
        // The table index is the first byte plus 256 times the second, here 0xA1B0, the same
        // number the reverse table holds for 0x554A.
        Assert.Equal(0x554A, Tab_GBK_To_UTF16.m_aCharTable_GBK_To_UTF16[0xB0 + 256 * 0xA1]);
        Assert.Equal(0xA1B0, Tab_UTF16_To_GBK.m_aCharTable_UTF16_To_GBK[0x554A]);
        // Conversion stops at the zero unit, so 0x42 is dropped and one zero byte ends the output.
        Assert.Equal(new byte[] { 0xB0, 0xA1, 0x41, 0 }, SystemManager.UTF16_To_GBK([0x554A, 0x41, 0, 0x42]));
    }

    [Theory]
    [InlineData("啊")]
    [InlineData("Hello 世界")]
    [InlineData("")]
    public void Gbk_text_round_trips(string text)
    {
        var gbk = SystemManager.StringToGBKArray(text);
        // Even an empty text yields a terminating zero, so the array has at least one element.
        Assert.Equal(0, gbk[^1]);
        Assert.Equal(text, SystemManager.GBKArrayToString(gbk));
    }

    [Fact]
    public void Oversized_gbk_input_gives_an_empty_result_and_null_conversions_warn()
    {
        // One element over the limit gives an empty result rather than a shortened one.
        Assert.Empty(SystemManager.GBK_To_UTF16(new byte[SystemManager.MAX_CHAR_COUNT + 1]));
        var units = new ushort[SystemManager.MAX_CHAR_COUNT + 1];
        // Filled with a letter because a zero unit would end the conversion early and hide the
        // length check.
        Array.Fill(units, (ushort)'a');
        Assert.Empty(SystemManager.UTF16_To_GBK(units));

        Assert.Equal("", SystemManager.GBKArrayToString(null));
        Assert.Equal("", SystemManager.ByteArrayToString(null));
        Assert.Equal("", SystemManager.ByteArrayDefaultString(null));
        Assert.Equal(["data is null!", "data is null!", "data is null!"], LogLines);
    }

    [Fact]
    public void Small_text_helpers()
    {
        Assert.Equal("[ff0000]x[-]", SystemManager.AddStringColor("x", "ff0000"));
        Assert.Equal("900150983cd24fb0d6963f7d28e17f72", SystemManager.EncryptByMD5("abc"));
        Assert.Equal("", SystemManager.Encrypt(""));
        Assert.Equal(33, SystemManager.EncryptPwd("abc").Length);
        // Plain Base64 of ">>>" is "Pj4+"; the plus sign is then URL-escaped with lower-case hex
        // digits, as is the "=" padding in the next case.
        Assert.Equal("Pj4%2b", SystemManager.Base64Encode(">>>"));
        Assert.Equal("YQ%3d%3d", SystemManager.Base64Encode("a"));
        // The size counts bytes, so 4 leaves room for two UTF-16 characters and "c" is cut off.
        Assert.Equal(new byte[] { 0x61, 0, 0x62, 0 }, SystemManager.StringToByteArray("abc", 4));
        // Bytes pair up low byte first, and an odd last byte becomes a unit with a zero high byte.
        Assert.Equal(new ushort[] { 0x0201, 0x0003 }, SystemManager.ShortConverter([1, 2, 3]));
        // Passing true puts the high byte first.
        Assert.Equal(new byte[] { 0x12, 0x34 }, SystemManager.getBytes(0x1234, true));
        Assert.Equal(new byte[] { 0x41, 0, 0, 0 }, SystemManager.ByteConverter(new List<ushort> { 0x41, 0, 0x42 }));
        // Front is the high half and back the low half, for bytes here and for shorts below.
        Assert.Equal((0xA, 0xB), (SystemManager.ReturnFrontValueInByte(0xAB), SystemManager.ReturnBackValueInByte(0xAB)));
        Assert.Equal((0x12, 0x34), (SystemManager.ReturnFrontValueInShort(0x1234), SystemManager.ReturnBackValueInShort(0x1234)));
        // Just the two Chinese characters are counted, not the Latin letters.
        Assert.Equal(2, SystemManager.CalculateString("a啊b世"));
        Assert.Equal(0, SystemManager.CalculateString("file:///tmp/x"));
    }

    [Fact]
    public void Time_stamps_count_local_seconds()
    {
        FrameworkEnvironment.LocalTimeZone = TimeZoneInfo.CreateCustomTimeZone("UTC+8", TimeSpan.FromHours(8), "UTC+8", "UTC+8");
        FrameworkEnvironment.SystemClock = new ManualSystemClock(new DateTime(1970, 1, 1, 0, 0, 10, DateTimeKind.Utc));
        // The clock stands 10 seconds after the UTC epoch and the zone is 8 hours ahead, so the
        // local count is 28800 + 10 = 28810.
        Assert.Equal(8 * 3600 + 10, SystemManager.GetLocSystemTime());
        // A stamp of 86400 is one day after local midnight on 1 January 1970, with no zone offset
        // added in either direction.
        Assert.Equal(new DateTime(1970, 1, 2), SystemManager.StampToDateTime("86400"));
        Assert.Equal(86400, SystemManager.DateTimeToStamp(new DateTime(1970, 1, 2)));
        Assert.Throws<FormatException>(() => SystemManager.StampToDateTime("1.5"));
    }
}
