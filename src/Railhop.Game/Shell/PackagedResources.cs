namespace Railhop.Game.Shell;

/// <summary>
/// The assets packaged with the app, by resource name. The content layer registers them at start;
/// the settings assets look themselves up here on first use.
/// </summary>
public static class PackagedResources
{
    private static readonly Dictionary<string, object> Resources = new(StringComparer.Ordinal);

    public static void Register(string name, object resource) => Resources[name] = resource;

    /// <summary>The resource of that name when it exists and is a <typeparamref name="T"/>, otherwise null.</summary>
    public static T? Load<T>(string name) where T : class =>
        Resources.TryGetValue(name, out var resource) ? resource as T : null;

    public static bool Remove(string name) => Resources.Remove(name);
}
