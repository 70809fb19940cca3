using System.Numerics;

namespace Rotorwing.Engine.Navigation;

public sealed partial class NavigationMesh
{
    /// <summary>
    /// The estimate counts half as much again as the straight line: in a street grid many ways cost nearly the same,
    /// and a plain estimate would search them all. The way found may be a little longer; the funnel and the
    /// straightening take out most of the difference.
    /// </summary>
    private const float HeuristicWeight = 1.5f;
    private readonly SearchScratch search;
    private readonly LinkTable links;
    private readonly List<NavigationLink> corridor = [];

    /// <summary>How far a path's ends may lie off the walkable ground and still be placed on it, metres.</summary>
    public float SnapDistance { get; set; } = 12f;

    /// <summary>
    /// Finds a path over the ground from <paramref name="start"/> to <paramref name="end"/> and fills
    /// <paramref name="corners"/> with its corners, the placed start first and the placed end last, each at the
    /// ground's height. The list is cleared first; it stays empty when the status is <see cref="NavigationPathStatus.None"/>.
    /// </summary>
    public NavigationPathStatus FindPath(Vector3 start, Vector3 end, List<Vector3> corners)
    {
        corners.Clear();
        int startCell = NearestWalkableCell(start, SnapDistance);
        if (startCell < 0)
        {
            return NavigationPathStatus.None;
        }

        Vector3 from = ClampIntoCell(start, startCell);
        int endCell = NearestWalkableCell(end, SnapDistance);
        int goalRegion = endCell < 0 ? -1 : regionOfCell[endCell];
        Vector3 goal = endCell < 0 ? end : ClampIntoCell(end, endCell);

        int reached = Search(regionOfCell[startCell], goalRegion, new Vector2(from.X, from.Z), new Vector2(goal.X, goal.Z));
        bool complete = reached == goalRegion;
        if (!complete)
        {
            goal = ClosestPointIn(regions[reached], goal);
        }

        BuildCorridor(reached);
        PathFunnel.Pull(new Vector2(from.X, from.Z), new Vector2(goal.X, goal.Z), corridor, corners);
        Straighten(this, corners);
        for (int k = 0; k < corners.Count; k++)
        {
            Vector3 c = corners[k];
            corners[k] = new Vector3(c.X, grid.SampleHeight(c.X, c.Z), c.Z);
        }

        return complete ? NavigationPathStatus.Complete : NavigationPathStatus.Partial;
    }

    /// <summary>
    /// A* over the regions. A region's cost is measured at the point it was entered (the middle of the shared edge),
    /// the estimate is the straight line to the goal, weighted (see <see cref="HeuristicWeight"/>). Returns the goal region, or when it cannot be reached the
    /// searched region whose estimate was smallest.
    /// </summary>
    private int Search(int startRegion, int goalRegion, Vector2 from, Vector2 goal)
    {
        SearchScratch s = search;
        s.Begin();
        s.Open(startRegion, -1, -1, from, 0f, Vector2.Distance(from, goal));
        int best = startRegion;
        float bestEstimate = float.MaxValue;
        float[] costs = s.Cost, estimates = s.Estimate;
        int[] first = links.First, targets = links.To;
        Vector2[] middles = links.Middle;
        while (s.Queue.TryDequeue(out int region, out float priority))
        {
            if (s.IsClosed(region) || priority > costs[region] + estimates[region] + 1e-3f)
            {
                continue;
            }

            s.Close(region);
            if (estimates[region] < bestEstimate)
            {
                bestEstimate = estimates[region];
                best = region;
            }

            if (region == goalRegion)
            {
                return region;
            }

            Vector2 entry = s.Entry[region];
            float costHere = costs[region];
            for (int l = first[region], end = first[region + 1]; l < end; l++)
            {
                int to = targets[l];
                if (s.IsClosed(to))
                {
                    continue;
                }

                Vector2 through = middles[l];
                float cost = costHere + Vector2.Distance(entry, through);
                if (to == goalRegion)
                {
                    cost += Vector2.Distance(through, goal);
                }

                if (!s.IsSeen(to) || cost < costs[to])
                {
                    s.Open(to, region, l, through, cost, to == goalRegion ? 0f : Vector2.Distance(through, goal) * HeuristicWeight);
                }
            }
        }

        return best;
    }

    /// <summary>The links crossed on the way to <paramref name="last"/>, in travel order.</summary>
    private void BuildCorridor(int last)
    {
        corridor.Clear();
        for (int region = last; search.Parent[region] >= 0; region = search.Parent[region])
        {
            corridor.Add(links.All[search.Via[region]]);
        }

        corridor.Reverse();
    }

    private Vector3 ClosestPointIn(NavigationRegion region, Vector3 point)
    {
        Vector2 low = grid.CellCentre(region.MinI, region.MinJ), high = grid.CellCentre(region.MaxI, region.MaxJ);
        float x = Math.Clamp(point.X, low.X, high.X), z = Math.Clamp(point.Z, low.Y, high.Y);
        return new Vector3(x, grid.SampleHeight(x, z), z);
    }

    /// <summary>Per-query arrays, reused: a query stamps what it touches instead of clearing everything.</summary>
    private sealed class SearchScratch(int count)
    {
        private readonly int[] seen = new int[count];
        private readonly int[] closed = new int[count];
        private int stamp;

        public float[] Cost { get; } = new float[count];

        public float[] Estimate { get; } = new float[count];

        public int[] Parent { get; } = new int[count];

        /// <summary>Index of the link (in the mesh's link table) each region was entered by.</summary>
        public int[] Via { get; } = new int[count];

        public Vector2[] Entry { get; } = new Vector2[count];

        public PriorityQueue<int, float> Queue { get; } = new(Math.Max(16, count / 4));

        public void Begin()
        {
            stamp++;
            Queue.Clear();
        }

        public bool IsSeen(int region) => seen[region] == stamp;

        public bool IsClosed(int region) => closed[region] == stamp;

        public void Close(int region) => closed[region] = stamp;

        public void Open(int region, int parent, int via, Vector2 entry, float cost, float estimate)
        {
            seen[region] = stamp;
            Parent[region] = parent;
            Via[region] = via;
            Entry[region] = entry;
            Cost[region] = cost;
            Estimate[region] = estimate;
            Queue.Enqueue(region, cost + estimate);
        }
    }
}
