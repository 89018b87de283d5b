using System.Text;

namespace Engine;

/// <summary>GBK (code page 936) to UTF-16: index lead byte + 256 × trail byte; single bytes below 0x80 map to themselves.</summary>
/// <remarks>Built from the runtime's code page 936 decoder on first use. Pairs that GBK does not define hold U+FFFD.</remarks>
public static class Tab_GBK_To_UTF16
{
    private static readonly Lazy<ushort[]> s_table = new(Build);

    /// <summary>65,536 entries.</summary>
    public static ushort[] m_aCharTable_GBK_To_UTF16 => s_table.Value;

    private static ushort[] Build()
    {
        var table = new ushort[65536];
        for (var b = 0; b < 0x80; b++)
            table[b] = (ushort)b;
        var gbk = GbkEncoding.Strict;
        var pair = new byte[2];
        var chars = new char[4];
        for (var lead = 0x80; lead <= 0xFF; lead++)
        {
            for (var trail = 0; trail <= 0xFF; trail++)
            {
                pair[0] = (byte)lead;
                pair[1] = (byte)trail;
                ushort unit = 0xFFFD;
                try
                {
                    if (gbk.GetChars(pair, 0, 2, chars, 0) == 1)
                        unit = chars[0];
                }
                catch (DecoderFallbackException)
                {
                }
                table[lead + 256 * trail] = unit;
            }
        }
        return table;
    }
}
