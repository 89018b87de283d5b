using System.Text;

namespace LastLine.Game.Tests.Reliability;

/// <summary>Runs a parser over seeded mutations of a corpus and fails on the first exception it does not allow.</summary>
/// <remarks>
/// Case <c>i</c> of a run uses the seed <c>baseSeed + i</c>, so the message of a failure names everything needed to
/// replay it. Short runs by default; <c>LASTLINE_LONG_TESTS=1</c> selects the long form.
/// </remarks>
internal static class Fuzz
{
    public static bool LongForm => Environment.GetEnvironmentVariable("LASTLINE_LONG_TESTS") == "1";

    public static int Cases(int shortForm = 300, int longForm = 50_000) => LongForm ? longForm : shortForm;

    /// <summary>Mutated texts.</summary>
    public static void Texts(int baseSeed, int cases, IReadOnlyList<string> corpus, Action<string> parse, Func<Exception, bool> allowed) =>
        Texts(baseSeed, cases, corpus, (_, text) => parse(text), allowed);

    /// <summary>Mutated texts, each with the index of the corpus entry it came from.</summary>
    public static void Texts(int baseSeed, int cases, IReadOnlyList<string> corpus, Action<int, string> parse, Func<Exception, bool> allowed) =>
        Run(baseSeed, cases, corpus, (m, s) => m.Mutate(s), parse, allowed, Show);

    /// <summary>Mutated byte strings.</summary>
    public static void Bytes(int baseSeed, int cases, IReadOnlyList<byte[]> corpus, Action<byte[]> parse, Func<Exception, bool> allowed) =>
        Bytes(baseSeed, cases, corpus, (_, b) => parse(b), allowed);

    /// <summary>Mutated byte strings, each with the index of the corpus entry it came from.</summary>
    public static void Bytes(int baseSeed, int cases, IReadOnlyList<byte[]> corpus, Action<int, byte[]> parse, Func<Exception, bool> allowed) =>
        Run(baseSeed, cases, corpus, (m, b) => m.Mutate(b), parse, allowed, b => Convert.ToBase64String(b));

    private static void Run<T>(int baseSeed, int cases, IReadOnlyList<T> corpus, Func<Mutator, T, T> mutate, Action<int, T> parse,
        Func<Exception, bool> allowed, Func<T, string> show)
    {
        for (var i = 0; i < cases; i++)
        {
            var mutator = new Mutator(baseSeed + i);
            var source = mutator.Random.Next(corpus.Count);
            var input = mutate(mutator, corpus[source]);
            try
            {
                parse(source, input);
            }
            catch (Exception e) when (allowed(e))
            {
                // The parser's own refusal: what damaged input should get.
            }
            catch (Exception e)
            {
                Assert.Fail($"Case seed {baseSeed + i}: {e.GetType().Name}: {e.Message}\nInput: {Cut(show(input))}\n{e}");
            }
        }
    }

    private static string Show(string text)
    {
        var escaped = new StringBuilder(text.Length);
        foreach (var c in text)
            escaped.Append(char.IsControl(c) || char.IsSurrogate(c) ? $"\\u{(int)c:X4}" : c.ToString());
        return escaped.ToString();
    }

    private static string Cut(string text) => text.Length <= 2000 ? text : text[..2000] + "…";
}
