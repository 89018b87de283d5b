using System.Text;

namespace Engine;

/// <summary>The runtime's code page 936 with exception fallbacks, so unmapped characters are seen rather than silently replaced.</summary>
internal static class GbkEncoding
{
    public static readonly Encoding Strict = Create();

    private static Encoding Create()
    {
        Encoding.RegisterProvider(CodePagesEncodingProvider.Instance);
        return Encoding.GetEncoding(936, EncoderFallback.ExceptionFallback, DecoderFallback.ExceptionFallback);
    }
}
