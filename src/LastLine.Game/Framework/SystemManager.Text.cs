using System.Security.Cryptography;
using System.Text;

namespace Engine;

public static partial class SystemManager
{
    /// <summary>Null or empty unchanged; otherwise the MD5 of the UTF-8 bytes as 32 lower-case hex digits.</summary>
    public static string Encrypt(string input) => string.IsNullOrEmpty(input) ? input : EncryptByMD5(input);

    /// <summary>The MD5 of the UTF-8 bytes as 32 lower-case hex digits.</summary>
    public static string EncryptByMD5(string Source) =>
        Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(Source)));

    /// <summary>The GBK bytes of <see cref="EncryptByMD5"/> followed by one 0 byte.</summary>
    public static byte[] EncryptPwd(string Source) => StringToGBKArray(EncryptByMD5(Source));

    /// <summary>Base64 of the UTF-8 bytes with "+" and "=" escaped for a query string.</summary>
    public static string Base64Encode(string s) =>
        Convert.ToBase64String(Encoding.UTF8.GetBytes(s)).Replace("+", "%2b").Replace("=", "%3d");

    /// <summary>"[" + color + "]" + content + "[-]".</summary>
    public static string AddStringColor(string content, string color) => "[" + color + "]" + content + "[-]";

    /// <summary>UTF-16 little-endian bytes of GBK text, ending with a zero code unit; empty above <see cref="MAX_CHAR_COUNT"/> bytes.</summary>
    public static byte[] GBK_To_UTF16(byte[] szGBK)
    {
        if (szGBK.Length > MAX_CHAR_COUNT)
            return [];
        var table = Tab_GBK_To_UTF16.m_aCharTable_GBK_To_UTF16;
        var units = new List<ushort>(szGBK.Length + 1);
        for (var i = 0; i < szGBK.Length; i++)
        {
            var lead = szGBK[i];
            if (lead < 0x80)
            {
                units.Add(lead);
                continue;
            }
            var trail = i + 1 < szGBK.Length ? szGBK[++i] : 0;
            units.Add(table[lead + 256 * trail]);
        }
        units.Add(0);
        return ByteConverter(units);
    }

    /// <summary>GBK bytes of UTF-16 units up to the first 0 unit, followed by one 0 byte; empty above <see cref="MAX_CHAR_COUNT"/> units.</summary>
    public static byte[] UTF16_To_GBK(ushort[] szUTF16)
    {
        var n = Wcslen_UTF16(szUTF16);
        if (n > MAX_CHAR_COUNT)
            return [];
        var table = Tab_UTF16_To_GBK.m_aCharTable_UTF16_To_GBK;
        var bytes = new List<byte>(2 * n + 1);
        for (var i = 0; i < n; i++)
        {
            var g = table[szUTF16[i]];
            if (g <= 0xFF)
            {
                bytes.Add((byte)g);
            }
            else
            {
                bytes.Add((byte)(g & 0xFF));
                bytes.Add((byte)(g >> 8));
            }
        }
        bytes.Add(0);
        return ByteConverter(bytes);
    }

    /// <summary>The text of GBK bytes, trimmed of NULs and then of white space.</summary>
    public static string GBKArrayToString(byte[]? data)
    {
        if (data is null)
        {
            FrameworkEnvironment.Log.Warning("data is null!");
            return "";
        }
        return ByteArrayToString(GBK_To_UTF16(data));
    }

    /// <summary>The GBK bytes of a text, with a 0 terminator.</summary>
    public static byte[] StringToGBKArray(string text) => UTF16_To_GBK(ShortConverter(StringToByteArray(text)));

    /// <summary>The text of GBK bytes held in 16-bit units.</summary>
    public static string ShotArrayToString(ushort[] units) => GBKArrayToString(Shorts2Bytes(units));

    /// <summary>UTF-16 little-endian bytes as text, trimmed of NULs and then of white space.</summary>
    public static string ByteArrayToString(byte[]? data)
    {
        if (data is null)
        {
            FrameworkEnvironment.Log.Warning("data is null!");
            return "";
        }
        return Encoding.Unicode.GetString(data).Trim('\0').Trim();
    }

    /// <summary>Bytes in the default encoding as text, trimmed of NULs and then of white space.</summary>
    public static string ByteArrayDefaultString(byte[]? data)
    {
        if (data is null)
        {
            FrameworkEnvironment.Log.Warning("data is null!");
            return "";
        }
        return FrameworkEnvironment.DefaultEncoding.GetString(data).Trim('\0').Trim();
    }

    /// <summary>The text in the default encoding.</summary>
    public static byte[] StringDefaultByteArray(string text) => FrameworkEnvironment.DefaultEncoding.GetBytes(text);

    /// <summary>The text as UTF-16 little-endian bytes.</summary>
    public static byte[] StringToByteArray(string text) => Encoding.Unicode.GetBytes(text);

    /// <summary><paramref name="length"/> bytes holding as much of the UTF-16 little-endian text as fits, the rest 0.</summary>
    public static byte[] StringToByteArray(string msg, int length)
    {
        var result = new byte[Math.Max(0, length)];
        var bytes = Encoding.Unicode.GetBytes(msg);
        Array.Copy(bytes, result, Math.Min(bytes.Length, result.Length));
        return result;
    }

    /// <summary>Consecutive byte pairs as little-endian units; an odd last byte pairs with 0.</summary>
    public static ushort[] ShortConverter(byte[] data)
    {
        var units = new ushort[(data.Length + 1) / 2];
        for (var i = 0; i < units.Length; i++)
        {
            var lo = data[2 * i];
            var hi = 2 * i + 1 < data.Length ? data[2 * i + 1] : (byte)0;
            units[i] = (ushort)(lo | (hi << 8));
        }
        return units;
    }

    /// <summary>Each unit as two bytes, low byte first.</summary>
    public static byte[] Shorts2Bytes(ushort[] units)
    {
        var bytes = new byte[units.Length * 2];
        for (var i = 0; i < units.Length; i++)
        {
            bytes[2 * i] = (byte)(units[i] & 0xFF);
            bytes[2 * i + 1] = (byte)(units[i] >> 8);
        }
        return bytes;
    }

    /// <summary>The two bytes of <paramref name="s"/>, high byte first when <paramref name="bBigEnding"/>.</summary>
    public static byte[] getBytes(ushort s, bool bBigEnding) =>
        bBigEnding ? [(byte)(s >> 8), (byte)(s & 0xFF)] : [(byte)(s & 0xFF), (byte)(s >> 8)];

    /// <summary>The list as an array.</summary>
    public static byte[] ByteConverter(List<byte> bytes) => bytes.ToArray();

    /// <summary>Each unit as two little-endian bytes up to the first 0 unit, which is written as the terminator.</summary>
    public static byte[] ByteConverter(List<ushort> units)
    {
        var bytes = new List<byte>(units.Count * 2);
        foreach (var u in units)
        {
            bytes.Add((byte)(u & 0xFF));
            bytes.Add((byte)(u >> 8));
            if (u == 0)
                break;
        }
        return bytes.ToArray();
    }

    /// <summary>The number of units before the first 0 unit.</summary>
    public static int Wcslen_UTF16(ushort[] units)
    {
        var i = Array.IndexOf(units, (ushort)0);
        return i < 0 ? units.Length : i;
    }

    /// <summary>Bits 4 to 7.</summary>
    public static int ReturnFrontValueInByte(byte b) => (b >> 4) & 0x0F;

    /// <summary>Bits 0 to 3.</summary>
    public static int ReturnBackValueInByte(byte b) => b & 0x0F;

    /// <summary>Bits 8 to 15.</summary>
    public static int ReturnFrontValueInShort(short s) => (s >> 8) & 0xFF;

    /// <summary>Bits 0 to 7.</summary>
    public static int ReturnBackValueInShort(short s) => s & 0xFF;

    /// <summary>The number of characters that take more than one byte in the default encoding.</summary>
    public static int CalculateString(string text)
    {
        var count = 0;
        var enc = FrameworkEnvironment.DefaultEncoding;
        for (var i = 0; i < text.Length; i++)
        {
            var len = char.IsHighSurrogate(text[i]) && i + 1 < text.Length
                ? enc.GetByteCount(text.AsSpan(i++, 2))
                : enc.GetByteCount(text.AsSpan(i, 1));
            if (len > 1)
                count++;
        }
        return count;
    }
}
