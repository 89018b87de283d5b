namespace Engine;

/// <summary>The fixed keys of the framework's scrambling. Files and texts made with other values cannot be read back, so these never change.</summary>
internal static class FrameworkSecrets
{
    /// <summary>Exclusive-or key of scrambled bundle files.</summary>
    public const byte BundleKey = 0xA7;

    /// <summary>Sign appended to a user number before obfuscation (nine characters).</summary>
    public const string WebPidSign = "LLWEBSIGN";

    /// <summary>First key byte of the user-number key stream.</summary>
    public const byte WebPidSeed = 0x3C;

    /// <summary>Growth of the user-number key byte per position.</summary>
    public const byte WebPidStep = 0x1D;

    /// <summary>The substitution b → (167·b + 89) mod 256; 167 is odd, so this is a permutation of the bytes.</summary>
    public static byte[] BuildEncryptMap()
    {
        var map = new byte[256];
        for (var b = 0; b < 256; b++)
            map[b] = (byte)((167 * b + 89) & 0xFF);
        return map;
    }

    /// <summary>The inverse of <paramref name="encrypt"/>.</summary>
    public static byte[] BuildDecryptMap(byte[] encrypt)
    {
        var map = new byte[256];
        for (var b = 0; b < 256; b++)
            map[encrypt[b]] = (byte)b;
        return map;
    }
}
