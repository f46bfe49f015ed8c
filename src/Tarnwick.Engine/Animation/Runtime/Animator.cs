using System.Numerics;

namespace Tarnwick.Engine.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on the bones under this object. Each frame (see
/// <see cref="AnimatorModule"/>) its layers advance by the scaled frame time × <see cref="speed"/>
/// × the state's speed, take the transitions whose time has come, blend, write the bones' local
/// rotations and positions, and then fire the animation events passed. A disabled animator leaves
/// the pose as it is and advances nothing (a ragdoll can take over), and keeps its states for
/// when it is enabled again.
/// <para>
/// Bones are found by name once, when the animator first plays or is first used (or after
/// <see cref="Rebind"/>); a copy of an animator that was bound binds as it comes alive, enabled
/// or not. The bones' local pose at that moment is the rest pose that channels no state animates return to.
/// Unknown parameter, state or layer names are logged once per name and otherwise ignored.
/// </para>
/// </summary>
public sealed partial class Animator : Behaviour
{
    public AnimatorController? controller;

    /// <summary>Playback speed multiplier of every layer.</summary>
    public float speed = 1f;

    private AnimatorController? _boundController;
    private int _boundVersion = -1;
    private RigBinding? _rig;
    private ControllerLayout? _layout;
    private LayerPlayback[] _layers = [];
    private float[] _parameters = [];
    private float[] _velocities = [];
    private Quaternion[] _rotation = [];
    private Vector3[] _position = [];
    private readonly List<EventRange> _events = [];
    private readonly AnimationEventDispatcher _dispatcher = new();
    private readonly StateBehaviourCalls _stateCalls = new();
    private bool _warnedNoController;
    private bool _bindWhenAwake;

    internal int ModuleSlot = -1;

    /// <summary>Number of layers of the controller (0 without one).</summary>
    public int LayerCount => EnsureBound() ? _layers.Length : 0;

    // A copy of a bound animator binds as it comes alive, even when disabled: the first parameter set
    // on it (a cut character's half, say) then costs nothing in a later frame.
    protected internal override void CopyFrom(Component source, Instantiation.CloneContext context)
    {
        base.CopyFrom(source, context);
        _bindWhenAwake = ((Animator)source)._boundController is not null;
    }

    protected override void Awake()
    {
        if (_bindWhenAwake && controller is not null) EnsureBound();
        _bindWhenAwake = false;
    }

    protected override void OnEnable()
    {
        GameEngine.Current.GetOrAddModule<AnimatorModule>().Register(this);
        if (controller is not null) EnsureBound();
    }

    protected override void OnDisable() => GameEngine.Current.GetOrAddModule<AnimatorModule>().Unregister(this);

    /// <summary>Finds the bones again and restarts every layer in its default state with default parameters.</summary>
    public void Rebind()
    {
        _boundController = null;
        EnsureBound();
    }

    private bool EnsureBound()
    {
        var c = controller;
        if (c is null)
        {
            if (_boundController is not null) Unbind();
            return false;
        }
        if (ReferenceEquals(c, _boundController) && c.Version == _boundVersion) return true;
        Bind(c);
        return ReferenceEquals(c, _boundController);
    }

    private void Unbind()
    {
        _boundController = null;
        _boundVersion = -1;
        _rig = null;
        _layout = null;
        _layers = [];
    }

    private void Bind(AnimatorController c)
    {
        var layout = c.Layout;
        _layout = layout;
        _rig = RigBinding.Resolve(Transform, c, layout);
        var bones = layout.Bones.Length;
        _rotation = new Quaternion[bones];
        _position = new Vector3[bones];

        _parameters = new float[c.Parameters.Count];
        _velocities = new float[c.Parameters.Count];
        for (var i = 0; i < _parameters.Length; i++) _parameters[i] = c.Parameters[i].DefaultValue;

        _layers = new LayerPlayback[c.Layers.Count];
        for (var i = 0; i < _layers.Length; i++) _layers[i] = new LayerPlayback(c.Layers[i], bones);
        // A layer covers at most two states in a step (the one fading out and the one fading in):
        // room for them now, not at the first clip with events in the middle of play.
        _events.EnsureCapacity(2 * _layers.Length);

        _boundController = c;
        _boundVersion = c.Version;
        _warnedNoController = false;
        foreach (var layer in _layers)
        {
            if (!ReferenceEquals(_boundController, c)) return; // a state behaviour swapped the controller
            layer.Start(this, _stateCalls);
        }
    }

    internal void Step(float frameDeltaTime)
    {
        if (!IsActiveAndEnabled) return;
        Evaluate(frameDeltaTime);
    }

    /// <summary>
    /// Advances by <paramref name="deltaTime"/> × <see cref="speed"/>, writes the pose and fires the
    /// events passed. The module calls this every frame; call it to pose an animator by hand.
    /// </summary>
    public void Evaluate(float deltaTime)
    {
        if (!EnsureBound()) return;
        var bound = _boundController;
        var dt = deltaTime * speed;
        _events.Clear();
        for (var i = 0; i < _layers.Length; i++)
        {
            _layers[i].Advance(dt, _parameters, _events, this, _stateCalls);
            if (!ReferenceEquals(bound, _boundController) || IsDestroyed) return; // a behaviour changed us
        }
        for (var i = 0; i < _layers.Length; i++) _layers[i].SamplePose(_parameters);
        WritePose();
        FireEvents();
    }

    private void WritePose()
    {
        var rig = _rig!;
        var layout = _layout!;
        Array.Copy(rig.RestRotation, _rotation, _rotation.Length);
        Array.Copy(rig.RestPosition, _position, _position.Length);

        for (var l = 0; l < _layers.Length; l++)
        {
            var layer = _layers[l];
            var weight = l == 0 ? 1f : Math.Clamp(layer.Weight, 0f, 1f);
            if (weight <= 0) continue;
            var mask = rig.LayerMasks[l];
            var pose = layer.Pose;
            for (var b = 0; b < _rotation.Length; b++)
            {
                if (mask is not null && !mask[b]) continue;
                var rw = pose.RotationWeight[b];
                if (rw > 0) _rotation[b] = Quaternion.Slerp(_rotation[b], pose.Rotation[b], weight * MathF.Min(rw, 1f));
                var pw = pose.PositionWeight[b];
                if (pw > 0) _position[b] = Vector3.Lerp(_position[b], pose.Position[b], weight * MathF.Min(pw, 1f));
            }
        }

        for (var b = 0; b < _rotation.Length; b++)
        {
            if (!rig.IsAttached(b)) continue;
            var bone = rig.Bones[b]!;
            if (layout.WritesRotation[b])
            {
                var q = Quaternion.Normalize(_rotation[b]);
                if (bone.LocalRotation != q) bone.LocalRotation = q;
            }
            if (layout.WritesPosition[b] && bone.LocalPosition != _position[b]) bone.LocalPosition = _position[b];
        }
    }
}
