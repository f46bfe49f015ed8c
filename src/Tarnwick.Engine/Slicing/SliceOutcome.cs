using System.Diagnostics.CodeAnalysis;

namespace Tarnwick.Engine.Slicing;

/// <summary>
/// The report of one cut. When <see cref="IsCut"/> the two pieces are live copies of the object:
/// <see cref="Negative"/> holds what lay on the negative side of the plane, <see cref="Positive"/>
/// the rest. Otherwise nothing was made and the object is as it was.
/// </summary>
public readonly struct SliceOutcome
{
    private SliceOutcome(SliceRequest request, int cutId, GameObject? negative, GameObject? positive)
    {
        Request = request;
        CutId = cutId;
        Negative = negative;
        Positive = positive;
    }

    [MemberNotNullWhen(true, nameof(Negative), nameof(Positive))]
    public bool IsCut => Negative is not null && Positive is not null;

    public GameObject? Negative { get; }

    public GameObject? Positive { get; }

    /// <summary>The number the cut was started with.</summary>
    public int CutId { get; }

    /// <summary>The request the cut was made from (its plane and extra data); one from <see cref="SliceRequest.Rent"/> is reused after the report.</summary>
    public SliceRequest Request { get; }

    internal static SliceOutcome Cut(SliceRequest request, int cutId, GameObject negative, GameObject positive) =>
        new(request, cutId, negative, positive);

    internal static SliceOutcome NotCut(SliceRequest request, int cutId) => new(request, cutId, null, null);

    public override string ToString() => IsCut ? $"Cut {CutId} into '{Negative.Name}' and '{Positive.Name}'" : $"Cut {CutId}: not cut";
}
