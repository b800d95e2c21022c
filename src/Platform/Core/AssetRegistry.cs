namespace Platform.Core;

/// <summary>
/// Named assets by type. Content registers everything once at start-up; scene files and code look
/// assets up by name. Registering a name again replaces the earlier asset.
/// </summary>
public sealed class AssetRegistry
{
    private readonly Dictionary<Type, Dictionary<string, Asset>> _byType = new();

    public T Register<T>(T asset) where T : Asset
    {
        if (string.IsNullOrEmpty(asset.Name)) throw new ArgumentException("An asset needs a name to be registered.", nameof(asset));
        Table(typeof(T))[asset.Name] = asset;
        if (asset.GetType() != typeof(T)) Table(asset.GetType())[asset.Name] = asset;
        return asset;
    }

    public T Register<T>(string name, T asset) where T : Asset
    {
        asset.Name = name;
        return Register(asset);
    }

    /// <summary>The asset of that type and name; throws <see cref="KeyNotFoundException"/> naming both when missing.</summary>
    public T Get<T>(string name) where T : Asset =>
        TryGet<T>(name, out var a) ? a : throw new KeyNotFoundException($"No {typeof(T).Name} named '{name}' is registered.");

    public bool TryGet<T>(string name, out T asset) where T : Asset
    {
        if (TryGet(typeof(T), name, out var a) && a is T t) { asset = t; return true; }
        asset = null!;
        return false;
    }

    /// <summary>Looks up by a runtime type, for the scene loader.</summary>
    public bool TryGet(Type type, string name, out Asset asset)
    {
        if (_byType.TryGetValue(type, out var table) && table.TryGetValue(name, out var a)) { asset = a; return true; }
        asset = null!;
        return false;
    }

    public IEnumerable<T> All<T>() where T : Asset =>
        _byType.TryGetValue(typeof(T), out var table) ? table.Values.OfType<T>() : [];

    public bool Contains<T>(string name) where T : Asset => TryGet<T>(name, out _);

    private Dictionary<string, Asset> Table(Type t)
    {
        if (!_byType.TryGetValue(t, out var table)) _byType[t] = table = new Dictionary<string, Asset>(StringComparer.Ordinal);
        return table;
    }
}
