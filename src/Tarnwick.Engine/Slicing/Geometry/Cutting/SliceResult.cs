using System.Diagnostics.CodeAnalysis;
using Tarnwick.Engine.Rendering;

namespace Tarnwick.Engine.Slicing.Geometry;

/// <summary>Which side of a <see cref="SlicePlane"/>: negative is <c>Dot(Normal, p) &lt; Distance</c>.</summary>
public enum PlaneSide
{
    Negative,
    Positive,
}

internal static class PlaneSides
{
    /// <summary>Both sides, negative first: a walk over them makes nothing.</summary>
    public static readonly PlaneSide[] Both = [PlaneSide.Negative, PlaneSide.Positive];
}

/// <summary>
/// Where the cap sits in one piece. The cap is appended after the surface, so its vertices and
/// triangles are the tail of the piece's arrays (handy for giving the cut face its own material).
/// <paramref name="LoopCount"/> counts the closed outlines of the cross-section (separate parts
/// and holes); <paramref name="HoleCount"/> those that bound a hole. Both caps of a cut are
/// mirror images, so their loop and hole counts agree.
/// </summary>
internal readonly record struct CapInfo(int FirstVertex, int VertexCount, int FirstTriangle, int TriangleCount, int LoopCount, int HoleCount);

/// <summary>
/// The outcome of one cut. When the plane misses the mesh (or only touches it) nothing is cut,
/// <see cref="IsCut"/> is false, no mesh is produced and <see cref="UncutSide"/> tells where the
/// whole mesh lies.
/// </summary>
internal readonly struct SliceResult
{
    private SliceResult(Mesh negative, Mesh positive, CapInfo negativeCap, CapInfo positiveCap)
    {
        Negative = negative;
        Positive = positive;
        NegativeCap = negativeCap;
        PositiveCap = positiveCap;
    }

    private SliceResult(PlaneSide uncutSide) => UncutSide = uncutSide;

    [MemberNotNullWhen(true, nameof(Negative), nameof(Positive))]
    public bool IsCut => Negative is not null;

    /// <summary>The piece with <c>Dot(Normal, p) &lt;= Distance</c>; its cap faces +Normal.</summary>
    public Mesh? Negative { get; }

    /// <summary>The piece with <c>Dot(Normal, p) &gt;= Distance</c>; its cap faces -Normal.</summary>
    public Mesh? Positive { get; }

    public CapInfo NegativeCap { get; }

    public CapInfo PositiveCap { get; }

    /// <summary>The side holding the whole mesh when nothing was cut; meaningless otherwise.</summary>
    public PlaneSide UncutSide { get; }

    internal static SliceResult Cut(Mesh negative, Mesh positive, CapInfo negativeCap, CapInfo positiveCap) =>
        new(negative, positive, negativeCap, positiveCap);

    internal static SliceResult NotCut(PlaneSide side) => new(side);

    public override string ToString() => IsCut
        ? $"Cut into {Negative.TriangleCount} + {Positive.TriangleCount} triangles, cap of {NegativeCap.LoopCount} loop(s)"
        : $"Not cut (whole mesh on the {UncutSide} side)";
}
