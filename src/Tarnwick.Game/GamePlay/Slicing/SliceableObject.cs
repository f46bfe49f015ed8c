using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.Engine.Mathematics;
using Tarnwick.Engine.Physics;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.Slicing;
using Tarnwick.Engine.Slicing.Geometry;
using Tarnwick.Levels;

namespace Tarnwick.GamePlay;

/// <summary>
/// A prop the player's swing cuts in two along the swing; any other blow knocks it loose whole.
/// It stands still until hit; released props and pieces fly away from the blow, kill the enemies
/// they strike and stay targets of the player, so they can be cut again.
/// </summary>
public class SliceableObject : Sliceable, IPieceReleaser
{
    /// <summary>Pieces are released this many frames after the cut is reported.</summary>
    public const int ReleaseDelayFrames = 2;

    public static readonly Vector3 PositiveOffset = new(0, 0.5f, 0);

    public bool editColor = true;
    public DamageHandler? damageHandler;
    public Rigidbody? rigid;
    private Vector3? _from;
    private float _forceMultiplier;
    // Made with the component (a piece is made in its cut's frame): subscribing a method group makes a new delegate every time.
    private readonly Action<GameObject?, float> _onDead;

    public SliceableObject() => _onDead = OnDead;

    public override SliceTarget? GetAdapterAndMesh(Renderer renderer) => SliceTargets.PlainMesh(renderer);

    /// <summary>A prop's pieces are plain copies of it, so the level makes them ahead.</summary>
    protected override bool MakesPiecesAhead => true;

    /// <summary>The pieces replace the colliders on the prop's own object (not its children).</summary>
    public override SliceRequest? PrepareData(SlicePlane plane) => SliceRequest.Rent(ObjectComponentManager.Rent(GameObject, plane), plane);

    public override void OnSliceFinished(SliceOutcome result)
    {
        if (result.IsCut)
        {
            // The spent prop is no longer something to swing at; its pieces are.
            if (damageHandler is not null)
            {
                damageHandler.Enabled = false;
                Root.Instance?.ForgetPlayerTarget(damageHandler);
            }
            if (Root.Instance?.levelManager?.CurrentLevel is { } level)
            {
                result.Negative.GetComponent<SliceableObject>()?.ApplyColor(level);
                result.Positive.GetComponent<SliceableObject>()?.ApplyColor(level);
            }
        }
        PieceRelease.Start(this, ReleaseDelayFrames, result.Negative, result.Positive);
    }

    Behaviour IPieceReleaser.Host => this;

    void IPieceReleaser.ReleasePieces(GameObject? negative, GameObject? positive)
    {
        if (negative is not null && positive is not null)
        {
            MakeDynamic(negative, Vector3.Zero);
            MakeDynamic(positive, PositiveOffset);
        }
        else MakeDynamic(GameObject, Vector3.Zero);
    }

    public virtual void OnDead(GameObject? from, float forceMultiplier)
    {
        if (!IsReady) return;
        _forceMultiplier = forceMultiplier;
        if (from is not null) _from = from.Transform.Position;
        if (from is not null && from.GetComponentInParent<PlayerComponentFacade>(includeInactive: true) is not null) Slice();
        else MakeDynamic(GameObject, Vector3.Zero);
    }

    /// <summary>Releases a piece (or the whole prop) with the force of the blow this component received.</summary>
    public virtual void MakeDynamic(GameObject result, Vector3 forceOffset)
    {
        var piece = result.GetComponent<SliceableObject>();
        var handler = piece?.damageHandler ?? result.GetComponent<DamageHandler>();
        var targets = Root.Instance?.PlayerTargets;
        if (handler is not null && piece is not null && targets?.Contains(handler) != true)
        {
            handler.OnDead -= piece._onDead; // never twice, whoever released it before
            handler.OnDead += piece._onDead;
            targets?.Add(handler);
        }
        if (result.GetComponent<DamageDealer>() is { } dealer) dealer.Enabled = true;
        var body = piece?.rigid ?? result.GetComponent<Rigidbody>();
        if (body is null) return;
        body.IsKinematic = false;
        var force = GetForce(CentreOf(result), forceOffset);
        PropThrow.Throw(body, force * 0.25f, force * 0.1f);
    }

    public virtual void ApplyColor(Color color, Color topColor, Color fogColor, float fogBegin, float fogEnd) =>
        StaticObject.Paint(GameObject, color, topColor, fogColor, fogBegin, fogEnd, editColor);

    public void Wakeup()
    {
        if (rigid is not null) rigid.IsKinematic = true;
        if (damageHandler is not null) damageHandler.OnDead += _onDead;
        if (GetComponent<DamageDealer>() is { } dealer) dealer.Enabled = false;
    }

    /// <summary>Cuts along the player's swing, at its height or up to half a unit below.</summary>
    public void Slice()
    {
        if (Root.Instance?.Player?.slicePlane is not { } slicePlane)
        {
            MakeDynamic(GameObject, Vector3.Zero);
            return;
        }
        var point = slicePlane.Position + Vector3.UnitY * Rng.Range(-0.5f, 0f);
        Cut(SlicePlane.FromNormalAndPoint(slicePlane.Up, point), GameObject.InstanceId);
    }

    /// <summary>Away from the blow's source, tilted by <paramref name="forceOffset"/>, as strong as the blow; nothing without a source.</summary>
    public Vector3 GetForce(Vector3 position, Vector3 forceOffset)
    {
        if (_from is not { } from) return Vector3.Zero;
        var away = MathUtil.NormalizeOrZero(position - from);
        return MathUtil.NormalizeOrZero(away + forceOffset) * _forceMultiplier;
    }

    public void ApplyColor(Level level) =>
        ApplyColor(level.sliceableObjectColor, level.sliceableObjectTopColor, level.fogColor, level.fogBegin, level.fogEnd);

    /// <summary>The middle of a piece's collider, where its push is aimed from.</summary>
    protected static Vector3 CentreOf(GameObject piece) =>
        piece.GetComponent<Collider>() is { } collider && collider.Bounds.Size != Vector3.Zero ? collider.Bounds.Center : piece.Transform.Position;
}
