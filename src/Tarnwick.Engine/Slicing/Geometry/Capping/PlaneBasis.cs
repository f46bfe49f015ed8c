using System.Numerics;

namespace Tarnwick.Engine.Slicing.Geometry;

/// <summary>
/// Two unit axes spanning a plane with <c>Cross(U, V) == Normal</c>, so outlines that turn
/// counter-clockwise in (U, V) coordinates turn counter-clockwise seen from +Normal.
/// </summary>
internal readonly struct PlaneBasis
{
    private readonly double _ux, _uy, _uz, _vx, _vy, _vz;

    public PlaneBasis(Vector3 normal)
    {
        double nx = normal.X, ny = normal.Y, nz = normal.Z;
        var inv = 1.0 / Math.Sqrt(nx * nx + ny * ny + nz * nz);
        nx *= inv; ny *= inv; nz *= inv;
        // Cross with the axis least aligned with the normal keeps U well conditioned.
        double ax = 0, ay = 0, az = 0;
        double absX = Math.Abs(nx), absY = Math.Abs(ny), absZ = Math.Abs(nz);
        if (absX <= absY && absX <= absZ) ax = 1;
        else if (absY <= absZ) ay = 1;
        else az = 1;
        double ux = ay * nz - az * ny, uy = az * nx - ax * nz, uz = ax * ny - ay * nx;
        var invU = 1.0 / Math.Sqrt(ux * ux + uy * uy + uz * uz);
        _ux = ux * invU; _uy = uy * invU; _uz = uz * invU;
        // V = N x U completes a right-handed frame (U, V, N).
        _vx = ny * _uz - nz * _uy;
        _vy = nz * _ux - nx * _uz;
        _vz = nx * _uy - ny * _ux;
    }

    public Vector3 U => new((float)_ux, (float)_uy, (float)_uz);

    public Vector3 V => new((float)_vx, (float)_vy, (float)_vz);

    public Vec2d Project(Vector3 p) => new(
        p.X * _ux + p.Y * _uy + p.Z * _uz,
        p.X * _vx + p.Y * _vy + p.Z * _vz);
}
