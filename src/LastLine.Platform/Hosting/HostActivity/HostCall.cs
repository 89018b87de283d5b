namespace LastLine.Platform.Hosting.HostActivity;

/// <summary>One call that reached a host activity: the method name and its arguments in order.</summary>
public sealed record HostCall(string Method, IReadOnlyList<object> Arguments);
