using Jitter2.LinearMath;

namespace Tarnwick.Engine.Physics;

/// <summary>
/// Exact mass properties of a closed convex hull at unit density, from its triangles: the sum of
/// the tetrahedra each face makes with the origin. Inertia is about the shape's origin (as Jitter
/// keeps it), not its centre of mass.
/// </summary>
internal readonly record struct HullMass(float Mass, JVector Centre, JSymmetricMatrix Inertia)
{
    public bool HasVolume => Mass > 1e-12f && float.IsFinite(Mass);

    /// <param name="triangles">Faces as index triples into <paramref name="vertices"/>, all wound the same way round.</param>
    public static HullMass Of(ReadOnlySpan<JVector> vertices, ReadOnlySpan<int> triangles)
    {
        double sixVolume = 0, cx = 0, cy = 0, cz = 0;
        double xx = 0, yy = 0, zz = 0, xy = 0, xz = 0, yz = 0;
        for (var t = 0; t + 2 < triangles.Length; t += 3)
        {
            JVector a = vertices[triangles[t]], b = vertices[triangles[t + 1]], c = vertices[triangles[t + 2]];
            double ax = a.X, ay = a.Y, az = a.Z, bx = b.X, by = b.Y, bz = b.Z, qx = c.X, qy = c.Y, qz = c.Z;
            // Six times the signed volume of the tetrahedron (origin, a, b, c).
            var det = ax * (by * qz - bz * qy) - ay * (bx * qz - bz * qx) + az * (bx * qy - by * qx);
            sixVolume += det;
            double sx = ax + bx + qx, sy = ay + by + qy, sz = az + bz + qz;
            cx += det * sx;
            cy += det * sy;
            cz += det * sz;
            // Its second moments about the origin: det/120 · (a aᵀ + b bᵀ + c cᵀ + s sᵀ).
            xx += det * (ax * ax + bx * bx + qx * qx + sx * sx);
            yy += det * (ay * ay + by * by + qy * qy + sy * sy);
            zz += det * (az * az + bz * bz + qz * qz + sz * sz);
            xy += det * (ax * ay + bx * by + qx * qy + sx * sy);
            xz += det * (ax * az + bx * bz + qx * qz + sx * sz);
            yz += det * (ay * az + by * bz + qy * qz + sy * sz);
        }
        if (Math.Abs(sixVolume) <= 1e-15) return default;
        // Faces wound the other way round (a mirrored scale) give negative volumes: the same body.
        var sign = Math.Sign(sixVolume);
        var volume = Math.Abs(sixVolume) / 6.0;
        var toCentre = 1.0 / (4.0 * sixVolume);
        var centre = new JVector((float)(cx * toCentre), (float)(cy * toCentre), (float)(cz * toCentre));
        var k = sign / 120.0;
        double mxx = xx * k, myy = yy * k, mzz = zz * k, mxy = xy * k, mxz = xz * k, myz = yz * k;
        // Inertia from the second moments: I = tr(C)·1 − C.
        var inertia = new JSymmetricMatrix(
            (float)(myy + mzz), (float)-mxy, (float)-mxz,
            (float)(mxx + mzz), (float)-myz,
            (float)(mxx + myy));
        return new HullMass((float)volume, centre, inertia);
    }
}
