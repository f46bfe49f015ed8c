using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.Engine.Animation;
using Tarnwick.Engine.Mathematics;
using Tarnwick.Engine.Physics;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.Slicing;
using Tarnwick.Engine.Slicing.Geometry;

namespace Tarnwick.GamePlay;

/// <summary>
/// How a character dies: it drops its held weapons, switches off its living collider and either
/// is cut in two along the player's swing or goes limp as a whole ragdoll; the bones are thrown
/// away from the killer, each with the same speed. The halves of a cut go limp two frames after
/// the slicer reports them.
/// </summary>
public sealed partial class SliceableCharacter : Sliceable, IPieceReleaser
{
    public const int RagdollDelayFrames = 2;

    public static readonly Vector3 NegativeOffset = new(0, 0.5f, 0);

    public bool sliceable;
    public DamageHandler? damageHandler;
    public Collider? mainCollider;
    public Collider[] ragdollColliders = [];
    public Rigidbody[] ragdollRigidbodies = [];
    public Collider[] weaponColliders = [];
    public Rigidbody[] weaponRigidbodies = [];
    private Vector3? _from;
    private float _forceMultiplier;
    // Shared scratch for a ragdoll's parts: grown once, not in every new half.
    [ThreadStatic] private static List<Collider>? t_colliders;
    [ThreadStatic] private static List<Rigidbody>? t_bodies;

    internal Vector3? From => _from;

    internal float ForceMultiplier => _forceMultiplier;

    public void Wakeup()
    {
        RagdollSetup.PrepareLiving(ragdollColliders, ragdollRigidbodies, weaponColliders, weaponRigidbodies);
        if (damageHandler is not null) damageHandler.OnDead += OnDead;
    }

    public void OnDead(GameObject? from, float forceMultiplier)
    {
        if (damageHandler is not null) damageHandler.OnDead -= OnDead;
        _forceMultiplier = forceMultiplier;
        if (from is not null)
        {
            _from = from.GetComponent<Thorn>() is not null || from.GetComponent<DeadZone>() is not null
                ? Transform.Position + new Vector3(0, -1, 0)
                : from.Transform.Position;
        }
        if (mainCollider is not null) mainCollider.Enabled = false;
        UnParentWeapon();
        if (sliceable && from is not null && from.GetComponentInParent<PlayerComponentFacade>(includeInactive: true) is not null) Slice();
        else ConvertToRagdoll(GameObject, Vector3.Zero);
    }

    public void UnParentWeapon()
    {
        foreach (var c in weaponColliders)
            if (c is not null && c.GameObject.ActiveInHierarchy) c.Enabled = true;
        var root = Root.Instance?.Transform;
        foreach (var body in weaponRigidbodies)
        {
            if (body is null || !body.GameObject.ActiveInHierarchy) continue;
            body.Transform.SetParent(root, worldPositionStays: true);
            body.IsKinematic = false;
            var f = GetForce(body.Position, new Vector3(0, 0.5f, 0));
            body.AddForce(f * body.Mass, ForceMode.Impulse);
        }
    }

    /// <summary>Lets <paramref name="result"/> go limp: animator off, every collider on, every bone thrown.</summary>
    public void ConvertToRagdoll(GameObject result, Vector3 forceOffset)
    {
        if (result.GetComponent<Animator>() is { } animator) animator.Enabled = false;
        // Bone colliders are disabled while alive, so look at every collider and keep those on active objects;
        // the living body's collider stays off, or it would hold the bones inside it.
        var colliders = t_colliders ??= new List<Collider>(64);
        result.GetComponentsInChildren(colliders, includeInactive: true);
        foreach (var c in colliders)
            if (c.GameObject.ActiveInHierarchy && c != mainCollider) c.Enabled = true;
        colliders.Clear();
        var bodies = t_bodies ??= new List<Rigidbody>(32);
        result.GetComponentsInChildren(bodies, includeInactive: true);
        foreach (var body in bodies)
        {
            if (!body.GameObject.ActiveInHierarchy) continue;
            body.IsKinematic = false;
            var f = GetForce(body.Position, forceOffset);
            body.AddForce(f * body.Mass, ForceMode.Impulse);
        }
        bodies.Clear();
    }

    public Vector3 GetForce(Vector3 position, Vector3 forceOffset)
    {
        if (_from is not { } from) return Vector3.Zero;
        var away = MathUtil.NormalizeOrZero(position - from);
        return MathUtil.NormalizeOrZero(away + forceOffset) * _forceMultiplier;
    }

    /// <summary>The player's killing blow on a cuttable character: cut exactly along the swing.</summary>
    public void Slice()
    {
        var slicePlane = Root.Instance?.Player?.slicePlane;
        if (slicePlane is null || !Cut(SlicePlane.FromNormalAndPoint(slicePlane.Up, slicePlane.Position), GameObject.InstanceId))
            ConvertToRagdoll(GameObject, Vector3.Zero);
    }

    public override SliceTarget? GetAdapterAndMesh(Renderer renderer) =>
        SliceTargets.Skinned(renderer) ?? SliceTargets.PlainMesh(renderer);

    public override SliceRequest? PrepareData(SlicePlane plane) =>
        new(new CharacterComponentManager(GameObject, plane, ragdollColliders), plane);

    public override void OnSliceFinished(SliceOutcome result)
    {
        if (result.IsCut) GetComponentInParent<EnemyComponentFacade>(includeInactive: true)?.SetGold();
        PieceRelease.Start(this, RagdollDelayFrames, result.Negative, result.Positive);
    }

    Behaviour IPieceReleaser.Host => this;

    void IPieceReleaser.ReleasePieces(GameObject? negative, GameObject? positive)
    {
        if (negative is not null && positive is not null)
        {
            ConvertToRagdoll(negative, NegativeOffset);
            ConvertToRagdoll(positive, Vector3.Zero);
        }
        else ConvertToRagdoll(GameObject, Vector3.Zero);
    }
}
