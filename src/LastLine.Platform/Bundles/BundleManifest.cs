namespace LastLine.Platform.Bundles;

/// <summary>The bundles of a build and the bundles each one needs loaded first.</summary>
public sealed class BundleManifest
{
    /// <summary>The name under which a manifest bundle holds its manifest.</summary>
    public const string ObjectName = "AssetBundleManifest";

    private readonly Dictionary<string, string[]> _direct = new(StringComparer.OrdinalIgnoreCase);
    private readonly List<string> _order = new();

    /// <summary>Declares <paramref name="bundle"/> and its direct dependencies; a second declaration replaces the first.</summary>
    public BundleManifest Add(string bundle, params string[] dependencies)
    {
        ArgumentException.ThrowIfNullOrEmpty(bundle);
        foreach (var d in dependencies)
            ArgumentException.ThrowIfNullOrEmpty(d, nameof(dependencies));
        if (!_direct.ContainsKey(bundle))
            _order.Add(bundle);
        _direct[bundle] = (string[])dependencies.Clone();
        return this;
    }

    public string[] GetAllAssetBundles() => _order.ToArray();

    /// <summary>The dependencies declared for <paramref name="bundle"/>, in declaration order.</summary>
    public string[] GetDirectDependencies(string bundle) =>
        _direct.TryGetValue(bundle, out var deps) ? (string[])deps.Clone() : [];

    /// <summary>Every bundle <paramref name="bundle"/> needs, directly or not, each after the bundles it needs itself; cycles are cut.</summary>
    public string[] GetAllDependencies(string bundle)
    {
        var result = new List<string>();
        var seen = new HashSet<string>(StringComparer.OrdinalIgnoreCase) { bundle };
        Visit(bundle, seen, result);
        return result.ToArray();
    }

    private void Visit(string bundle, HashSet<string> seen, List<string> result)
    {
        if (!_direct.TryGetValue(bundle, out var deps))
            return;
        foreach (var d in deps)
        {
            if (!seen.Add(d))
                continue;
            Visit(d, seen, result);
            result.Add(d);
        }
    }
}
