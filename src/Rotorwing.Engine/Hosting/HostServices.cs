namespace Rotorwing.Engine.Hosting;

/// <summary>
/// Services of one host, one per type (the game's settings, the advertising service, run-wide state): the
/// composition root puts them in and components find them through their host. Kept per host rather than in
/// statics, so two hosts in one process (parallel tests) never see each other's.
/// </summary>
public sealed class HostServices
{
    private readonly Dictionary<Type, object> services = [];

    /// <summary>Installs <paramref name="service"/> as this host's <typeparamref name="T"/>, replacing any before it.</summary>
    public void Set<T>(T service)
        where T : class => services[typeof(T)] = service;

    /// <summary>This host's <typeparamref name="T"/>, or null when none is installed.</summary>
    public T? Find<T>()
        where T : class => services.GetValueOrDefault(typeof(T)) as T;

    /// <summary>This host's <typeparamref name="T"/>, when one is installed.</summary>
    public bool TryGet<T>(out T service)
        where T : class
    {
        if (Find<T>() is { } found)
        {
            service = found;
            return true;
        }

        service = null!;
        return false;
    }

    /// <summary>This host's <typeparamref name="T"/>, made with its parameterless constructor on first use (run-wide state).</summary>
    public T GetOrCreate<T>()
        where T : class, new()
    {
        if (Find<T>() is { } found)
        {
            return found;
        }

        var made = new T();
        services[typeof(T)] = made;
        return made;
    }
}
