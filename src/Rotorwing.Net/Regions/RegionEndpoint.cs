namespace Rotorwing.Net.Regions;

/// <summary>Where one region is served: its code and a host and UDP port.</summary>
public readonly record struct RegionEndpoint(string Code, string Host, int Port)
{
    /// <summary>The entry as a region table writes it: <c>code=host:port</c>.</summary>
    public override string ToString() => $"{Code}={Host}:{Port}";
}
