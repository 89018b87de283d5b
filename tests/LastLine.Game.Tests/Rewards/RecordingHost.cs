using System.Globalization;
using System.Text;
using LastLine.Platform.Hosting.HostActivity;

namespace LastLine.Game.Tests.Rewards;

/// <summary>A host activity that writes down each call as text, with the argument types visible.</summary>
internal sealed class RecordingHost : IHostActivity
{
    public List<string> Calls { get; } = new();

    /// <summary>Runs inside each call, as a host that replies before its method returns.</summary>
    public Action? DuringCall { get; set; }

    public void Call(string methodName, params object[] args)
    {
        Calls.Add(Format(methodName, args));
        DuringCall?.Invoke();
    }

    public static string Format(string methodName, object[] args)
    {
        var text = new StringBuilder(methodName).Append('(');
        for (var i = 0; i < args.Length; i++)
        {
            if (i > 0)
                text.Append(", ");
            text.Append(args[i] switch
            {
                string s => "\"" + s + "\"",
                bool b => b ? "true" : "false",
                int n => "int " + n.ToString(CultureInfo.InvariantCulture),
                long[] a => "long[]{" + string.Join(", ", a) + "}",
                null => "null",
                var other => other.GetType().Name + " " + other,
            });
        }
        return text.Append(')').ToString();
    }
}
