using System.Numerics;

namespace Rotorwing.Engine.Navigation;

/// <summary>
/// Every region's links laid out in flat arrays, a region's links side by side from <see cref="First"/>[region] up
/// to <see cref="First"/>[region + 1]: the path search reads only the neighbour and the edge's middle, and walking
/// plain arrays keeps a query within a few cache lines instead of hopping between the regions' lists.
/// </summary>
internal sealed class LinkTable
{
    public LinkTable(IReadOnlyList<NavigationRegion> regions)
    {
        First = new int[regions.Count + 1];
        int total = 0;
        for (int r = 0; r < regions.Count; r++)
        {
            First[r] = total;
            total += regions[r].Links.Count;
        }

        First[regions.Count] = total;
        All = new NavigationLink[total];
        To = new int[total];
        Middle = new Vector2[total];
        int at = 0;
        foreach (NavigationRegion region in regions)
        {
            foreach (NavigationLink link in region.Links)
            {
                All[at] = link;
                To[at] = link.To;
                Middle[at] = link.Middle;
                at++;
            }
        }
    }

    public int[] First { get; }

    public NavigationLink[] All { get; }

    public int[] To { get; }

    public Vector2[] Middle { get; }
}
