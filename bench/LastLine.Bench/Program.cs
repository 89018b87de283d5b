/*
 * Sends the command line to the memory probe or the fingerprint run when its first argument names
 * one, otherwise to BenchmarkDotNet's switcher.
 */
using BenchmarkDotNet.Running;

namespace LastLine.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == MemoryProbe.Command)
            return MemoryProbe.Run(args[1..]);
        if (args.Length > 0 && args[0] == Fingerprint.Command)
            return Fingerprint.Run(args[1..]);
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
