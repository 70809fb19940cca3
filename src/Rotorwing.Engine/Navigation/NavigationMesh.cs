using System.Numerics;
using Rotorwing.Engine.Physics;

namespace Rotorwing.Engine.Navigation;

/// <summary>
/// Where ground units can drive: the walkable cells of a sampled grid (see <see cref="NavigationGrid"/>) merged
/// greedily into rectangles, each of them convex, linked where they share an edge that an agent can drive across.
/// Paths are found over the rectangles with A* and pulled tight through the shared edges (the funnel method), so
/// they run straight from corner to corner instead of stepping from cell to cell. Main thread only: a query reuses
/// the mesh's own scratch arrays.
/// </summary>
public sealed partial class NavigationMesh
{
    private readonly NavigationGrid grid;
    private readonly int[] regionOfCell;
    private readonly List<NavigationRegion> regions = [];

    private NavigationMesh(NavigationBuildSettings settings, GroundSampler sampler)
    {
        grid = new NavigationGrid(settings, sampler);
        regionOfCell = new int[grid.Columns * grid.Rows];
        Array.Fill(regionOfCell, -1);
        BuildRegions(Math.Max(1, settings.MaxRegionCells));
        foreach (NavigationRegion region in regions)
        {
            LinkRegion(region);
        }

        links = new LinkTable(regions);
        search = new SearchScratch(regions.Count);
    }

    /// <summary>Builds a mesh from any ground description (tests, generated worlds).</summary>
    public static NavigationMesh Build(NavigationBuildSettings settings, GroundSampler sampler) => new(settings, sampler);

    /// <summary>Builds a mesh from the static colliders of a physics world.</summary>
    public static NavigationMesh Build(NavigationBuildSettings settings, PhysicsWorld world) =>
        new(settings, GroundSamplers.StaticColliders(world, settings.CeilingHeight));

    /// <summary>Number of rectangles the walkable ground was merged into.</summary>
    public int RegionCount => regions.Count;

    /// <summary>Edge of one sampling cell in metres.</summary>
    public float CellSize => grid.CellSize;

    /// <summary>True when an agent's centre may stand at the point (x and z are used).</summary>
    public bool IsWalkable(Vector3 point)
    {
        (int i, int j) = grid.CellOf(point.X, point.Z);
        return grid.IsWalkable(i, j);
    }

    /// <summary>Ground height under a point of the plane, following the sampled surface.</summary>
    public float SampleHeight(float x, float z) => grid.SampleHeight(x, z);

    /// <summary>
    /// The walkable point nearest to <paramref name="point"/> within <paramref name="searchRadius"/> metres, preferring
    /// ground near the point's own height (so a point in a street does not snap onto a roof); false when none.
    /// </summary>
    public bool FindNearestPoint(Vector3 point, float searchRadius, out Vector3 nearest)
    {
        int cell = NearestWalkableCell(point, searchRadius);
        if (cell < 0)
        {
            nearest = point;
            return false;
        }

        nearest = ClampIntoCell(point, cell);
        return true;
    }

    private int NearestWalkableCell(Vector3 point, float searchRadius)
    {
        (int ci, int cj) = grid.CellOf(point.X, point.Z);
        int reach = (int)MathF.Ceiling(searchRadius / grid.CellSize);
        int best = -1;
        float bestScore = float.MaxValue;
        for (int ring = 0; ring <= reach; ring++)
        {
            // Once a ring's nearest possible cell is further than the best found, no later ring can do better.
            float ringDistance = Math.Max(0, ring - 1) * grid.CellSize;
            if (ringDistance * ringDistance > bestScore)
            {
                break;
            }

            for (int j = cj - ring; j <= cj + ring; j++)
            {
                for (int i = ci - ring; i <= ci + ring; i++)
                {
                    bool onRing = Math.Abs(i - ci) == ring || Math.Abs(j - cj) == ring;
                    if (!onRing || !grid.IsWalkable(i, j))
                    {
                        continue;
                    }

                    int c = grid.Index(i, j);
                    Vector2 centre = grid.CellCentre(i, j);
                    float dx = centre.X - point.X, dz = centre.Y - point.Z, dy = (grid.Heights[c] - point.Y) * 2f;
                    float score = dx * dx + dz * dz + dy * dy;
                    if (score < bestScore)
                    {
                        bestScore = score;
                        best = c;
                    }
                }
            }
        }

        return best;
    }

    private Vector3 ClampIntoCell(Vector3 point, int cell)
    {
        int i = cell % grid.Columns, j = cell / grid.Columns;
        Vector2 centre = grid.CellCentre(i, j);
        float half = grid.CellSize * 0.5f;
        float x = Math.Clamp(point.X, centre.X - half, centre.X + half);
        float z = Math.Clamp(point.Z, centre.Y - half, centre.Y + half);
        return new Vector3(x, grid.SampleHeight(x, z), z);
    }

    private void BuildRegions(int maxCells)
    {
        for (int j = 0; j < grid.Rows; j++)
        {
            for (int i = 0; i < grid.Columns; i++)
            {
                if (!Free(i, j))
                {
                    continue;
                }

                int maxI = i;
                while (maxI + 1 < grid.Columns && maxI + 1 - i < maxCells && Free(maxI + 1, j) && Joined(maxI, j, maxI + 1, j))
                {
                    maxI++;
                }

                int maxJ = j;
                while (maxJ + 1 < grid.Rows && maxJ + 1 - j < maxCells && RowJoins(i, maxI, maxJ))
                {
                    maxJ++;
                }

                var region = new NavigationRegion(regions.Count, i, j, maxI, maxJ);
                regions.Add(region);
                for (int jj = j; jj <= maxJ; jj++)
                {
                    for (int ii = i; ii <= maxI; ii++)
                    {
                        regionOfCell[grid.Index(ii, jj)] = region.Index;
                    }
                }
            }
        }
    }

    /// <summary>True when row <paramref name="below"/> + 1 between the columns can join the rectangle: every cell free and joined to its neighbours.</summary>
    private bool RowJoins(int minI, int maxI, int below)
    {
        int row = below + 1;
        for (int i = minI; i <= maxI; i++)
        {
            if (!Free(i, row) || !Joined(i, below, i, row) || (i > minI && !Joined(i - 1, row, i, row)))
            {
                return false;
            }
        }

        return true;
    }

    private bool Free(int i, int j) => grid.IsWalkable(i, j) && regionOfCell[grid.Index(i, j)] < 0;

    private bool Joined(int i0, int j0, int i1, int j1) => grid.Joins(grid.Index(i0, j0), grid.Index(i1, j1));

    /// <summary>Walks the four sides of a region and links runs of edge cells whose outer neighbours belong to the same region.</summary>
    private void LinkRegion(NavigationRegion region)
    {
        float size = grid.CellSize;
        float x0 = grid.MinX + region.MinI * size, x1 = grid.MinX + (region.MaxI + 1) * size;
        float z0 = grid.MinZ + region.MinJ * size, z1 = grid.MinZ + (region.MaxJ + 1) * size;
        LinkSide(region, region.MinI, region.MaxI, i => (i, region.MinJ), i => (i, region.MinJ - 1), t => new Vector2(grid.MinX + t * size, z0), new Vector2(0f, -1f));
        LinkSide(region, region.MinI, region.MaxI, i => (i, region.MaxJ), i => (i, region.MaxJ + 1), t => new Vector2(grid.MinX + t * size, z1), new Vector2(0f, 1f));
        LinkSide(region, region.MinJ, region.MaxJ, j => (region.MinI, j), j => (region.MinI - 1, j), t => new Vector2(x0, grid.MinZ + t * size), new Vector2(-1f, 0f));
        LinkSide(region, region.MinJ, region.MaxJ, j => (region.MaxI, j), j => (region.MaxI + 1, j), t => new Vector2(x1, grid.MinZ + t * size), new Vector2(1f, 0f));
    }

    private void LinkSide(NavigationRegion region, int from, int to, Func<int, (int I, int J)> inside, Func<int, (int I, int J)> outside, Func<int, Vector2> edgePoint, Vector2 crossing)
    {
        int runStart = from, runRegion = -1;
        for (int t = from; t <= to + 1; t++)
        {
            int neighbour = -1;
            if (t <= to)
            {
                (int ii, int ij) = inside(t);
                (int oi, int oj) = outside(t);
                if (grid.IsWalkable(oi, oj) && grid.Joins(grid.Index(ii, ij), grid.Index(oi, oj)))
                {
                    neighbour = regionOfCell[grid.Index(oi, oj)];
                }
            }

            if (neighbour == runRegion)
            {
                continue;
            }

            if (runRegion >= 0)
            {
                region.Links.Add(new NavigationLink(runRegion, edgePoint(runStart), edgePoint(t), crossing));
            }

            runStart = t;
            runRegion = neighbour;
        }
    }
}
