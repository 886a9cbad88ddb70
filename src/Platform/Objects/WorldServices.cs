namespace Platform.Objects;

/// <summary>
/// The services one world runs with, one per type: each host fills in what it needs (the program its
/// real ones, a test its own), and code in the world asks for them instead of reaching for a static.
/// </summary>
public sealed class WorldServices
{
    private readonly Dictionary<Type, object> _services = new();

    /// <summary>Puts <paramref name="service"/> in place of any earlier one of its type.</summary>
    public void Set<T>(T service) where T : class
    {
        ArgumentNullException.ThrowIfNull(service);
        lock (_services) _services[typeof(T)] = service;
    }

    /// <summary>The service of this type, or null when none was set.</summary>
    public T? Find<T>() where T : class
    {
        lock (_services) return _services.TryGetValue(typeof(T), out var s) ? (T)s : null;
    }

    /// <summary>The service of this type; one made by <paramref name="make"/> is kept when none was set.</summary>
    public T Get<T>(Func<T> make) where T : class
    {
        lock (_services)
        {
            if (_services.TryGetValue(typeof(T), out var s)) return (T)s;
            var made = make();
            _services[typeof(T)] = made;
            return made;
        }
    }
}
