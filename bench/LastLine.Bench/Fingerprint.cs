using System.Globalization;
using System.Numerics;
using System.Security.Cryptography;
using System.Text.Json;
using LastLine.Hosting;
using LastLine.Platform.Scene;
using LastLine.Scenarios;

namespace LastLine.Bench;

/// <summary>
/// Fingerprint of a seeded autoplay from a fresh save, to show that a refactoring changes nothing: after every game
/// second the local position, rotation, scale and active flag of every transform in the world (depth first, in
/// child order) go into one running SHA-256, and the player's report is hashed at the end. Run as
/// <c>dotnet run -c Release --project bench/LastLine.Bench -- fingerprint [seed, default 7] [game minutes, default 30]</c>
/// and compare the printed lines before and after a change.
/// </summary>
internal static class Fingerprint
{
    public const string Command = "fingerprint";

    public static int Run(string[] args)
    {
        var seed = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 7;
        var minutes = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 30;
        using var game = Scenario.Fresh().Seed(seed).Language("English").Start();
        var bot = new AutoPlayer(game.Session, seed);
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        var buffer = new byte[sizeof(float) * 10 + 1];
        AutoPlayReport report = null!;
        long transforms = 0;
        for (var second = 1; second <= minutes * 60; second++)
        {
            report = bot.Play(game.Host, TimeSpan.FromSeconds(1));
            foreach (var root in game.World.Roots)
                transforms += Add(hash, buffer, root.Transform);
            if (second % 60 == 0)
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"minute {second / 60,3}: transforms {Convert.ToHexString(hash.GetCurrentHash())[..16]}"));
        }
        var json = JsonSerializer.Serialize(report);
        Console.WriteLine($"report {Convert.ToHexString(SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(json)))[..16]} {json}");
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"seed {seed}, {minutes} min: {transforms} transform samples, final {Convert.ToHexString(hash.GetCurrentHash())}"));
        return 0;
    }

    private static long Add(IncrementalHash hash, byte[] buffer, Transform transform)
    {
        var span = buffer.AsSpan();
        Write(span, 0, transform.LocalPosition);
        var r = transform.LocalRotation;
        BitConverter.TryWriteBytes(span[12..], r.X);
        BitConverter.TryWriteBytes(span[16..], r.Y);
        BitConverter.TryWriteBytes(span[20..], r.Z);
        BitConverter.TryWriteBytes(span[24..], r.W);
        Write(span, 28, transform.LocalScale);
        span[40] = transform.GameObject.ActiveSelf ? (byte)1 : (byte)0;
        hash.AppendData(span);
        long count = 1;
        for (var i = 0; i < transform.ChildCount; i++)
            count += Add(hash, buffer, transform.GetChild(i));
        return count;
    }

    private static void Write(Span<byte> span, int at, Vector3 v)
    {
        BitConverter.TryWriteBytes(span[at..], v.X);
        BitConverter.TryWriteBytes(span[(at + 4)..], v.Y);
        BitConverter.TryWriteBytes(span[(at + 8)..], v.Z);
    }
}
