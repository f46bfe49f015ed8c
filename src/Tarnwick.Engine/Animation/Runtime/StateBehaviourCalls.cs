namespace Tarnwick.Engine.Animation;

/// <summary>
/// Tells a state's behaviours that it was entered or left, each call guarded so one faulty
/// behaviour is logged and the rest still run. The guarded action is made once and fed through
/// fields, so a state change allocates nothing.
/// </summary>
internal sealed class StateBehaviourCalls
{
    private readonly Action _invoke;
    private AnimatorStateBehaviour? _behaviour;
    private Animator? _animator;
    private int _layer;
    private bool _entering;

    public StateBehaviourCalls() => _invoke = Invoke;

    public void Enter(Animator animator, AnimatorState state, int layer) => Run(animator, state, layer, entering: true);

    public void Exit(Animator animator, AnimatorState state, int layer) => Run(animator, state, layer, entering: false);

    private void Run(Animator animator, AnimatorState state, int layer, bool entering)
    {
        var behaviours = state.Behaviours;
        for (var i = 0; i < behaviours.Count; i++)
        {
            _behaviour = behaviours[i];
            _animator = animator;
            _layer = layer;
            _entering = entering;
            GameEngine.Current.Scheduler.Guard(animator, _invoke, entering ? "OnStateEnter" : "OnStateExit");
        }
        _behaviour = null;
        _animator = null;
    }

    private void Invoke()
    {
        // Read everything first: the callback may change states and so call back in here.
        var behaviour = _behaviour!;
        var animator = _animator!;
        var layer = _layer;
        if (_entering) behaviour.OnStateEnter(animator, layer);
        else behaviour.OnStateExit(animator, layer);
    }
}
