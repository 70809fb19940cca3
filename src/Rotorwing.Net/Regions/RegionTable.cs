using System.Globalization;

namespace Rotorwing.Net.Regions;

/// <summary>
/// The regions a client can connect to, or a server serves. Written as entries <c>code=host:port</c> separated
/// by commas, spaces or new lines; <c>#</c> starts a comment. A region served by several servers has one entry
/// per server (a client picks one and falls over to the next). The default serves all five regions on loopback
/// ports <see cref="DefaultFirstPort"/> … <see cref="DefaultFirstPort"/> + 4.
/// </summary>
public sealed class RegionTable
{
    /// <summary>UDP port of the first region ("asia") in the default table.</summary>
    public const int DefaultFirstPort = 27101;

    /// <summary>Loopback, where the default table serves every region.</summary>
    public const string DefaultHost = "127.0.0.1";

    private readonly List<RegionEndpoint> regions;

    /// <summary>A table of those regions in that order.</summary>
    public RegionTable(IEnumerable<RegionEndpoint> regions) => this.regions = [.. regions];

    /// <summary>The regions in table order.</summary>
    public IReadOnlyList<RegionEndpoint> Regions => regions;

    /// <summary>asia 27101, au 27102, eu 27103, jp 27104, us 27105, all on 127.0.0.1.</summary>
    public static RegionTable Default { get; } =
        new(RegionCodes.All.Select((code, i) => new RegionEndpoint(code, DefaultHost, DefaultFirstPort + i)));

    /// <summary>Every endpoint of a region in table order: a region may be served by several servers.</summary>
    public IReadOnlyList<RegionEndpoint> FindAll(string code) =>
        regions.Where(r => string.Equals(r.Code, code, StringComparison.Ordinal)).ToArray();

    /// <summary>The first endpoint of the region of that code (case-sensitive), or null.</summary>
    public RegionEndpoint? Find(string code)
    {
        foreach (RegionEndpoint region in regions)
        {
            if (string.Equals(region.Code, code, StringComparison.Ordinal))
            {
                return region;
            }
        }

        return null;
    }

    /// <summary>Parses a table; a malformed entry is an error that names it, so a typo is never silently ignored.</summary>
    public static RegionTable Parse(string text)
    {
        var found = new List<RegionEndpoint>();
        foreach (string rawLine in text.Split('\n'))
        {
            int hash = rawLine.IndexOf('#');
            string line = hash >= 0 ? rawLine[..hash] : rawLine;
            foreach (string entry in line.Split([',', ' ', '\t', '\r'], StringSplitOptions.RemoveEmptyEntries))
            {
                found.Add(ParseEntry(entry));
            }
        }

        if (found.Count == 0)
        {
            throw new FormatException("The region table is empty.");
        }

        if (found.Distinct().Count() != found.Count)
        {
            throw new FormatException("An endpoint appears twice in the region table.");
        }

        return new RegionTable(found);
    }

    /// <summary>Reads and parses a table file; see <see cref="Parse"/>.</summary>
    public static RegionTable Load(string path) => Parse(File.ReadAllText(path));

    /// <summary>The table in the form <see cref="Parse"/> reads.</summary>
    public override string ToString() => string.Join(",", regions);

    private static RegionEndpoint ParseEntry(string entry)
    {
        int equals = entry.IndexOf('=');
        int colon = entry.LastIndexOf(':');
        if (equals <= 0 || colon <= equals + 1 || colon == entry.Length - 1)
        {
            throw new FormatException($"Region entry '{entry}' is not of the form code=host:port.");
        }

        string code = entry[..equals];
        string host = entry[(equals + 1)..colon];
        if (!int.TryParse(entry[(colon + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out int port) || port is < 0 or > 65535)
        {
            throw new FormatException($"Region entry '{entry}' has no valid port.");
        }

        if (code.Length > Protocol.NetLimits.RegionCode || !code.All(static c => char.IsAsciiLetterOrDigit(c) || c == '-'))
        {
            throw new FormatException($"Region entry '{entry}' has an invalid region code.");
        }

        return new RegionEndpoint(code, host, port);
    }
}
