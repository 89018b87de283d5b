using System.Text;

namespace Engine;

/// <summary>UTF-16 to GBK (code page 936) by code unit: up to 0xFF a single byte, above it lead byte in the low 8 bits and trail byte in the high 8 bits.</summary>
/// <remarks>Built from the runtime's code page 936 encoder on first use. Units that GBK cannot hold map to "?".</remarks>
public static class Tab_UTF16_To_GBK
{
    private static readonly Lazy<ushort[]> s_table = new(Build);

    /// <summary>65,536 entries.</summary>
    public static ushort[] m_aCharTable_UTF16_To_GBK => s_table.Value;

    private static ushort[] Build()
    {
        var table = new ushort[65536];
        var gbk = GbkEncoding.Strict;
        var one = new char[1];
        var bytes = new byte[4];
        for (var u = 0; u < 65536; u++)
        {
            if (u < 0x80)
            {
                table[u] = (ushort)u;
                continue;
            }
            ushort value = (byte)'?';
            if (!char.IsSurrogate((char)u))
            {
                one[0] = (char)u;
                try
                {
                    var n = gbk.GetBytes(one, 0, 1, bytes, 0);
                    if (n == 1)
                        value = bytes[0];
                    else if (n == 2)
                        value = (ushort)(bytes[0] | (bytes[1] << 8));
                }
                catch (EncoderFallbackException)
                {
                }
            }
            table[u] = value;
        }
        return table;
    }
}
