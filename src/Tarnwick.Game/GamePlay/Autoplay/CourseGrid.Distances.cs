/*
 * Fills _wall, _hazard and _bystander with approximate distances in CellSize's unit.
 * MeasureDistances seeds sources with 0 and other cells with infinity, then Chamfer relaxes each
 * array in place, so _cells must be complete beforehand.
 */
namespace Tarnwick.GamePlay.Autoplay;

// How far each cell is from walls and edges, from hazards and from bystanders: a two-pass chamfer
// distance over the grid (straight steps one cell, diagonal ones √2 cells).
public sealed partial class CourseGrid
{
    private void MeasureDistances()
    {
        for (var i = 0; i < _cells.Length; i++)
        {
            var c = _cells[i];
            // A Blocked cell, or one with neither Floor nor Ride, is a source; the grid's border
            // by itself is not.
            _wall[i] = (c & (Cell.Floor | Cell.Ride)) != 0 && (c & Cell.Blocked) == 0 ? float.PositiveInfinity : 0f;
            // With no hazard in the grid every entry stays infinite, as infinity plus a step is
            // infinity.
            _hazard[i] = (c & Cell.Hazard) != 0 ? 0f : float.PositiveInfinity;
            _bystander[i] = (c & Cell.Bystander) != 0 ? 0f : float.PositiveInfinity;
        }
        Chamfer(_wall);
        Chamfer(_hazard);
        Chamfer(_bystander);
    }

    private void Chamfer(float[] d)
    {
        var straight = CellSize;
        var diagonal = CellSize * MathF.Sqrt(2f);
        // Reads only neighbours this pass has already updated. From a lone source at (0,0), cell
        // (2,1) gets 1 + √2 ≈ 2.41 cells; the straight line is 2.24.
        for (var z = 0; z < Depth; z++)
        {
            for (var x = 0; x < Width; x++)
            {
                var i = Index(x, z);
                var v = d[i];
                if (x > 0) v = MathF.Min(v, d[i - 1] + straight);
                if (z > 0)
                {
                    v = MathF.Min(v, d[i - Width] + straight);
                    if (x > 0) v = MathF.Min(v, d[i - Width - 1] + diagonal);
                    if (x < Width - 1) v = MathF.Min(v, d[i - Width + 1] + diagonal);
                }
                d[i] = v;
            }
        }
        // The reverse order carries distances towards lower x and z, which the first pass could
        // not fully reach.
        for (var z = Depth - 1; z >= 0; z--)
        {
            for (var x = Width - 1; x >= 0; x--)
            {
                var i = Index(x, z);
                var v = d[i];
                if (x < Width - 1) v = MathF.Min(v, d[i + 1] + straight);
                if (z < Depth - 1)
                {
                    v = MathF.Min(v, d[i + Width] + straight);
                    if (x < Width - 1) v = MathF.Min(v, d[i + Width + 1] + diagonal);
                    if (x > 0) v = MathF.Min(v, d[i + Width - 1] + diagonal);
                }
                d[i] = v;
            }
        }
    }
}
