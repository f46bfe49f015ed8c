using System.Numerics;
using Tarnwick.DataStorage;
using Tarnwick.Engine;
using Tarnwick.Engine.Mathematics;
using Tarnwick.Engine.Physics;
using Tarnwick.Engine.Slicing;
using Tarnwick.Engine.Tweening;

namespace Tarnwick.GamePlay;

/// <summary>
/// A block showing a coin multiplier beside it (the number is an object of its own). It bobs or
/// slides; hitting it sets the level's multiplier and hides the number. Its pieces pass through
/// everything, fly with the full force of the blow and can never be hit again.
/// </summary>
public sealed class TargetNumber : SliceableObject
{
    public int bonusMultiplier;
    public GameObject? numberObj;
    public float posY = 0.4f;
    public float beginX;
    public float endX;
    public float moveTime = 5f;

    protected override void Start()
    {
        if (IsPiece) return; // pieces are thrown, not moved
        if (beginX == endX)
        {
            if (numberObj is null) return;
            Bob(Transform);
            Bob(numberObj.Transform);
            return;
        }
        var start = Transform.LocalPosition with { X = beginX };
        Transform.LocalPosition = start;
        Slide(Transform);
        if (numberObj is not null)
        {
            numberObj.Transform.LocalPosition = start;
            Slide(numberObj.Transform);
        }
    }

    public override void OnSliceFinished(SliceOutcome result)
    {
        base.OnSliceFinished(result);
        if (!result.IsCut) return;
        if (result.Negative.GetComponent<Collider>() is { } negative) negative.isTrigger = true;
        if (result.Positive.GetComponent<Collider>() is { } positive) positive.isTrigger = true;
    }

    public override void OnDead(GameObject? from, float forceMultiplier)
    {
        base.OnDead(from, forceMultiplier);
        Tweens.Kill(Transform); // a loose or spent block moves by physics alone
        GameData.BonusMultiplier = bonusMultiplier;
        numberObj?.SetActive(false);
    }

    /// <summary>Lets a piece fall for good: never a target again, pushed by the full blow, no spin.</summary>
    public override void MakeDynamic(GameObject result, Vector3 forceOffset)
    {
        var piece = result.GetComponent<SliceableObject>();
        if ((piece?.damageHandler ?? result.GetComponent<DamageHandler>()) is { } handler) handler.Enabled = false;
        var body = piece?.rigid ?? result.GetComponent<Rigidbody>();
        if (body is null) return;
        body.IsKinematic = false;
        PropThrow.Throw(body, GetForce(CentreOf(result), forceOffset));
    }

    /// <summary>Only the fog: a number target keeps its own colours.</summary>
    public override void ApplyColor(Color color, Color topColor, Color fogColor, float fogBegin, float fogEnd) =>
        StaticObject.Paint(GameObject, color, topColor, fogColor, fogBegin, fogEnd, editColor: false);

    private void Bob(Transform t) =>
        t.TweenPositionY(t.Position.Y + posY, 1f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.Linear);

    private void Slide(Transform t) =>
        t.TweenLocalPositionX(endX, moveTime).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.Linear);
}
