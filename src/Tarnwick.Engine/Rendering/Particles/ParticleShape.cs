/*
 * Turns random draws into a start position and a unit direction for each new particle. EmitMany
 * calls Sample once per particle, scales the direction by the start speed, and moves both into
 * world space when the system simulates there.
 */
using System.Numerics;

namespace Tarnwick.Engine.Rendering;

/// <summary>Where particles start and which way they fly, in the system's local space.</summary>
public struct ParticleShape
{
    public ParticleShapeType Type;

    /// <summary>Sphere, hemisphere and cone base radius.</summary>
    public float Radius;

    /// <summary>Cone half-angle in degrees (0: straight up).</summary>
    public float Angle;

    /// <summary>Box size.</summary>
    public Vector3 BoxSize;

    public ParticleShape(ParticleShapeType type, float radius = 1f, float angle = 25f)
    {
        Type = type;
        Radius = radius;
        Angle = angle;
        BoxSize = Vector3.One;
    }

    public static ParticleShape Sphere(float radius) => new(ParticleShapeType.Sphere, radius);

    public static ParticleShape Hemisphere(float radius) => new(ParticleShapeType.Hemisphere, radius);

    public static ParticleShape Cone(float angle, float radius) => new(ParticleShapeType.Cone, radius, angle);

    public static ParticleShape Box(Vector3 size) => new(ParticleShapeType.Box) { BoxSize = size };

    /// <summary>A start position and unit direction drawn from this shape.</summary>
    public readonly void Sample(RandomSource random, out Vector3 position, out Vector3 direction)
    {
        switch (Type)
        {
            case ParticleShapeType.Sphere:
            case ParticleShapeType.Hemisphere:
            {
                direction = RandomDirection(random);
                // Folding the lower half upward keeps the direction's length at 1 and the spread
                // even over the half sphere.
                if (Type == ParticleShapeType.Hemisphere) direction.Y = MathF.Abs(direction.Y);
                // Cube root keeps the points uniform through the volume, not bunched at the centre.
                position = direction * (Radius * MathF.Cbrt(random.Value));
                break;
            }
            case ParticleShapeType.Cone:
            {
                var disc = RandomInDisc(random);
                position = new Vector3(disc.X * Radius, 0, disc.Y * Radius);
                // The tilt grows from the centre to the rim: at 45 degrees spread is 1, so a point
                // halfway out leans atan(0.5), about 26.6 degrees, and a rim point the full 45.
                // The clamp stops short of 90, where the tangent blows up.
                var spread = MathF.Tan(Math.Clamp(Angle, 0f, 89.9f) * (MathF.PI / 180f));
                direction = Vector3.Normalize(new Vector3(disc.X * spread, 1f, disc.Y * spread));
                break;
            }
            default:
            {
                position = new Vector3(random.Range(-0.5f, 0.5f) * BoxSize.X, random.Range(-0.5f, 0.5f) * BoxSize.Y, random.Range(-0.5f, 0.5f) * BoxSize.Z);
                direction = Vector3.UnitY;
                break;
            }
        }
    }

    private static Vector3 RandomDirection(RandomSource random)
    {
        // Equal bands of height on a sphere have equal area, so a uniform y gives uniform
        // directions. The ring radius follows from unit length: y = 0.6 gives r = 0.8.
        var y = random.Range(-1f, 1f);
        var angle = random.Range(0f, 2f * MathF.PI);
        var r = MathF.Sqrt(MathF.Max(0f, 1f - y * y));
        return new Vector3(r * MathF.Cos(angle), y, r * MathF.Sin(angle));
    }

    private static Vector2 RandomInDisc(RandomSource random)
    {
        // Area grows with the square of the radius, so the root keeps points even: a draw of 0.25
        // gives r = 0.5, the circle holding a quarter of the disc.
        var r = MathF.Sqrt(random.Value);
        var angle = random.Range(0f, 2f * MathF.PI);
        return new Vector2(r * MathF.Cos(angle), r * MathF.Sin(angle));
    }
}
