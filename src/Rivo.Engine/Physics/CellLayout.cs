namespace Rivo.Engine;

/// <summary>
/// Where a flat grid of square cells lies over a rectangle of the ground plane. The cell starts at the smallest size
/// asked for and doubles until the grid has no more cells than a few per item filed, so a world that is spread
/// thin never makes a huge, nearly empty grid.
/// </summary>
public readonly struct CellLayout
{
    public readonly float Cell, InvCell;
    public readonly int X0, Z0, Nx, Nz;

    public CellLayout(float minX, float minZ, float maxX, float maxZ, int count, float minCell)
    {
        float w = maxX - minX, h = maxZ - minZ, cell = minCell;
        long budget = Math.Max(4096L, 4L * count);
        while ((long)(w / cell + 2) * (long)(h / cell + 2) > budget) cell *= 2f;
        Cell = cell;
        InvCell = 1f / cell;
        X0 = (int)MathF.Floor(minX * InvCell);
        Z0 = (int)MathF.Floor(minZ * InvCell);
        Nx = (int)MathF.Floor(maxX * InvCell) - X0 + 1;
        Nz = (int)MathF.Floor(maxZ * InvCell) - Z0 + 1;
    }
}
