namespace Rotorwing.Engine.Hosting;

/// <summary>
/// Objects that one host's modules hand to the components of its scenes, one per type (the game's settings,
/// for instance). Kept per host rather than in statics, so hosts side by side in tests never see each other's.
/// </summary>
public sealed class HostServices
{
    private readonly Dictionary<Type, object> byType = [];

    /// <summary>Makes <paramref name="service"/> the one of its type on this host, replacing any earlier one.</summary>
    public void Set<T>(T service)
        where T : class => byType[typeof(T)] = service;

    public bool TryGet<T>(out T service)
        where T : class
    {
        if (byType.TryGetValue(typeof(T), out object? found))
        {
            service = (T)found;
            return true;
        }

        service = null!;
        return false;
    }
}
