using System.Numerics;

namespace Rotorwing.Engine.Navigation;

/// <summary>
/// The sampled ground under a navigation mesh: one height per cell, whether an agent's centre may stand there, and
/// which neighbouring cells it can drive between. A cell is open when it has ground no steeper than the slope limit;
/// open cells next to a wall, a ledge, a steep cell or the area's edge form the border, and every open cell closer
/// to the border than the agents' radius is closed, so a path along open cells keeps its clearance.
/// </summary>
internal sealed class NavigationGrid
{
    private readonly bool[] hasGround;
    private readonly bool[] walkable;

    public NavigationGrid(NavigationBuildSettings settings, GroundSampler sampler)
    {
        Columns = settings.Columns;
        Rows = settings.Rows;
        CellSize = settings.CellSize;
        MinX = settings.MinX;
        MinZ = settings.MinZ;
        MaxClimb = settings.MaxClimb;
        Heights = new float[Columns * Rows];
        hasGround = new bool[Columns * Rows];
        walkable = new bool[Columns * Rows];

        float minNormalY = MathF.Cos(settings.MaxSlopeDegrees * MathF.PI / 180f);
        var open = new bool[Columns * Rows];
        for (int j = 0; j < Rows; j++)
        {
            for (int i = 0; i < Columns; i++)
            {
                int c = Index(i, j);
                Vector2 centre = CellCentre(i, j);
                if (sampler(centre.X, centre.Y, out float height, out Vector3 normal))
                {
                    hasGround[c] = true;
                    Heights[c] = height;
                    open[c] = normal.Y >= minNormalY;
                }
            }
        }

        Erode(open, settings.AgentRadius);
    }

    public int Columns { get; }

    public int Rows { get; }

    public float CellSize { get; }

    public float MinX { get; }

    public float MinZ { get; }

    public float MaxClimb { get; }

    public float[] Heights { get; }

    public int Index(int i, int j) => j * Columns + i;

    public bool InBounds(int i, int j) => i >= 0 && j >= 0 && i < Columns && j < Rows;

    public Vector2 CellCentre(int i, int j) => new(MinX + (i + 0.5f) * CellSize, MinZ + (j + 0.5f) * CellSize);

    public (int I, int J) CellOf(float x, float z) =>
        ((int)MathF.Floor((x - MinX) / CellSize), (int)MathF.Floor((z - MinZ) / CellSize));

    /// <summary>True when an agent's centre may stand in the cell.</summary>
    public bool IsWalkable(int i, int j) => InBounds(i, j) && walkable[Index(i, j)];

    /// <summary>True when an agent can drive straight from one cell to its neighbour: both have ground within a step of each other.</summary>
    public bool Joins(int a, int b) => hasGround[a] && hasGround[b] && MathF.Abs(Heights[a] - Heights[b]) <= MaxClimb;

    /// <summary>
    /// The ground height at a point: bilinear between the four nearest cell centres, leaving out those beyond a
    /// step from the cell the point lies in (so a unit beside a wall does not climb it).
    /// </summary>
    public float SampleHeight(float x, float z)
    {
        (int ci, int cj) = CellOf(x, z);
        ci = Math.Clamp(ci, 0, Columns - 1);
        cj = Math.Clamp(cj, 0, Rows - 1);
        int own = Index(ci, cj);
        float fx = (x - MinX) / CellSize - 0.5f;
        float fz = (z - MinZ) / CellSize - 0.5f;
        int i0 = (int)MathF.Floor(fx), j0 = (int)MathF.Floor(fz);
        float tx = Math.Clamp(fx - i0, 0f, 1f), tz = Math.Clamp(fz - j0, 0f, 1f);
        float h00 = HeightNear(own, i0, j0), h10 = HeightNear(own, i0 + 1, j0);
        float h01 = HeightNear(own, i0, j0 + 1), h11 = HeightNear(own, i0 + 1, j0 + 1);
        float bottom = h00 + (h10 - h00) * tx;
        float top = h01 + (h11 - h01) * tx;
        return bottom + (top - bottom) * tz;
    }

    private float HeightNear(int own, int i, int j)
    {
        if (!InBounds(i, j))
        {
            return Heights[own];
        }

        int c = Index(i, j);
        return c == own || Joins(own, c) ? Heights[c] : Heights[own];
    }

    /// <summary>Closes open cells nearer the border than <paramref name="radius"/>, measured by a two-pass chamfer distance.</summary>
    private void Erode(bool[] open, float radius)
    {
        const int straight = 3, diagonal = 4;
        var distance = new int[Columns * Rows];
        for (int j = 0; j < Rows; j++)
        {
            for (int i = 0; i < Columns; i++)
            {
                int c = Index(i, j);
                distance[c] = IsBorder(open, i, j) ? 0 : int.MaxValue / 2;
            }
        }

        for (int j = 0; j < Rows; j++)
        {
            for (int i = 0; i < Columns; i++)
            {
                int c = Index(i, j);
                int d = distance[c];
                if (i > 0) d = Math.Min(d, distance[c - 1] + straight);
                if (j > 0) d = Math.Min(d, distance[c - Columns] + straight);
                if (i > 0 && j > 0) d = Math.Min(d, distance[c - Columns - 1] + diagonal);
                if (i < Columns - 1 && j > 0) d = Math.Min(d, distance[c - Columns + 1] + diagonal);
                distance[c] = d;
            }
        }

        for (int j = Rows - 1; j >= 0; j--)
        {
            for (int i = Columns - 1; i >= 0; i--)
            {
                int c = Index(i, j);
                int d = distance[c];
                if (i < Columns - 1) d = Math.Min(d, distance[c + 1] + straight);
                if (j < Rows - 1) d = Math.Min(d, distance[c + Columns] + straight);
                if (i < Columns - 1 && j < Rows - 1) d = Math.Min(d, distance[c + Columns + 1] + diagonal);
                if (i > 0 && j < Rows - 1) d = Math.Min(d, distance[c + Columns - 1] + diagonal);
                distance[c] = d;
            }
        }

        // A border cell's centre lies half a cell from the wall beside it; the chamfer counts thirds of a cell.
        for (int c = 0; c < walkable.Length; c++)
        {
            float clearance = (distance[c] / (float)straight + 0.5f) * CellSize;
            walkable[c] = open[c] && clearance >= radius;
        }
    }

    private bool IsBorder(bool[] open, int i, int j)
    {
        int c = Index(i, j);
        if (!open[c])
        {
            return true;
        }

        return !OpenAndJoined(open, c, i - 1, j) || !OpenAndJoined(open, c, i + 1, j)
            || !OpenAndJoined(open, c, i, j - 1) || !OpenAndJoined(open, c, i, j + 1);
    }

    private bool OpenAndJoined(bool[] open, int from, int i, int j)
    {
        if (!InBounds(i, j))
        {
            return false;
        }

        int c = Index(i, j);
        return open[c] && Joins(from, c);
    }
}
