using System.Globalization;
using System.Text;

namespace Engine;

/// <summary>Static services of the asset framework: bundle scrambling, the substitution cipher, user-number texts, encodings, time stamps and scene helpers.</summary>
public static partial class SystemManager
{
    /// <summary>Longest input of the GBK conversions.</summary>
    public static readonly int MAX_CHAR_COUNT = 100000;

    /// <summary>Sign appended to a user number before obfuscation and verified after it.</summary>
    public static readonly string WEB_PID_SIGN = FrameworkSecrets.WebPidSign;

    /// <summary>Byte substitution of <see cref="EncryptData"/>.</summary>
    public static readonly byte[] s_abyEncryptMap = FrameworkSecrets.BuildEncryptMap();

    /// <summary>The substitution that undoes <see cref="s_abyEncryptMap"/>.</summary>
    public static readonly byte[] s_abyDecryptMap = FrameworkSecrets.BuildDecryptMap(s_abyEncryptMap);

    /// <summary>Marker at the head of a scrambled bundle file.</summary>
    public static readonly string m_EncryptSign = "MHTT";

    private const int MarkerLength = 4;

    /// <summary>Writes marker + scrambled bytes of <paramref name="assetBundlePath"/> to <paramref name="strBundleFilePath"/>; returns the bytes written, or the input's length when it is already scrambled.</summary>
    public static int EncryptBundleFile(string assetBundlePath, string strBundleFilePath, bool bNeedDelete)
    {
        var data = File.ReadAllBytes(assetBundlePath);
        var marker = FrameworkEnvironment.DefaultEncoding.GetBytes(m_EncryptSign);
        if (data.Length > marker.Length && data.AsSpan(0, marker.Length).SequenceEqual(marker))
            return data.Length;

        EncryptResData(data, data.Length);
        var output = new byte[marker.Length + data.Length];
        marker.CopyTo(output, 0);
        data.CopyTo(output, marker.Length);

        // The target is written (through a temporary file) before the source is deleted,
        // so a failed write never loses the only copy.
        var temp = strBundleFilePath + ".tmp";
        File.WriteAllBytes(temp, output);
        File.Move(temp, strBundleFilePath, overwrite: true);
        if (bNeedDelete && !SamePath(assetBundlePath, strBundleFilePath))
            File.Delete(assetBundlePath);
        return output.Length;
    }

    /// <summary>The plain bytes of a scrambled bundle, or <paramref name="buff"/> itself when it carries no marker.</summary>
    public static byte[] DecryptBundleFile(byte[] buff)
    {
        if (buff.Length < MarkerLength)
            return buff;
        var head = FrameworkEnvironment.DefaultEncoding.GetString(buff, 0, MarkerLength);
        if (head.Trim() != m_EncryptSign)
        {
            FrameworkEnvironment.Log.Log("解密标记不对，不需要解密" + head);
            return buff;
        }
        var plain = new byte[buff.Length - MarkerLength];
        Array.Copy(buff, MarkerLength, plain, 0, plain.Length);
        DecryptResData(plain, plain.Length);
        return plain;
    }

    /// <summary>Scrambles the first <paramref name="nLen"/> bytes in place.</summary>
    public static void EncryptResData(byte[] data, int nLen) => XorKey(data, nLen);

    /// <summary>Unscrambles the first <paramref name="nLen"/> bytes in place.</summary>
    public static void DecryptResData(byte[] data, int nLen) => XorKey(data, nLen);

    private static void XorKey(byte[] data, int nLen)
    {
        var n = Math.Min(nLen, data.Length);
        for (var i = 0; i < n; i++)
            data[i] ^= FrameworkSecrets.BundleKey;
    }

    /// <summary>Substitutes the bytes from <paramref name="startIndex"/> up to (not including) <paramref name="nLen"/>; returns the checksum byte.</summary>
    public static byte EncryptData(byte[] pData, int startIndex, int nLen)
    {
        var sum = 0;
        for (var i = startIndex; i < nLen; i++)
        {
            var b = pData[i];
            sum = (sum + b) & 0xFF;
            pData[i] = s_abyEncryptMap[b];
        }
        return (byte)((256 - sum) & 0xFF);
    }

    /// <summary>Substitutes back; true when the checksum matches.</summary>
    public static bool DecryptData(byte[] pData, int startIndex, int nLen, byte byCheckSum)
    {
        var sum = (int)byCheckSum;
        for (var i = startIndex; i < nLen; i++)
        {
            pData[i] = s_abyDecryptMap[pData[i]];
            sum = (sum + pData[i]) & 0xFF;
        }
        return sum == 0;
    }

    /// <summary>The obfuscated text form of a user number: upper-case hexadecimal of (number + sign) under a key stream.</summary>
    public static string EncryptWebPID(int dwUserID)
    {
        var sign = Encoding.UTF8.GetBytes(WEB_PID_SIGN);
        var bytes = new byte[4 + sign.Length];
        BitConverter.TryWriteBytes(bytes.AsSpan(0, 4), dwUserID);
        if (!BitConverter.IsLittleEndian)
            Array.Reverse(bytes, 0, 4);
        sign.CopyTo(bytes, 4);
        ApplyKeyStream(bytes);
        return Convert.ToHexString(bytes);
    }

    /// <summary>Reads a text of <see cref="EncryptWebPID"/>; true when it carries the sign.</summary>
    public static bool DecryptWebPID(string str, out int dwUserID)
    {
        dwUserID = 0;
        if (str is null || str.Length < 10)
            return false;
        var bytes = new byte[str.Length / 2];
        for (var i = 0; i < bytes.Length; i++)
        {
            if (!byte.TryParse(str.AsSpan(2 * i, 2), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out bytes[i]))
                return false;
        }
        ApplyKeyStream(bytes);
        var id = new byte[4];
        Array.Copy(bytes, id, 4);
        if (!BitConverter.IsLittleEndian)
            Array.Reverse(id);
        dwUserID = BitConverter.ToInt32(id, 0);
        var sign = Encoding.UTF8.GetString(bytes, 4, bytes.Length - 4).Trim('\0').Trim();
        return sign == WEB_PID_SIGN;
    }

    private static void ApplyKeyStream(byte[] bytes)
    {
        var key = FrameworkSecrets.WebPidSeed;
        for (var i = 0; i < bytes.Length; i++)
        {
            bytes[i] ^= key;
            key = (byte)(key + FrameworkSecrets.WebPidStep);
        }
    }

    private static bool SamePath(string a, string b) =>
        string.Equals(Path.GetFullPath(a), Path.GetFullPath(b),
            OperatingSystem.IsWindows() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal);
}
