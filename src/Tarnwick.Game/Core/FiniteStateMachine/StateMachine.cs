using Tarnwick.Engine;

namespace Tarnwick.FiniteStateMachine;

/// <summary>A minimal state machine; its owner calls <see cref="Tick"/> and <see cref="FixedTick"/>.</summary>
public class StateMachine : Behaviour
{
    protected State? CurrentState;
    protected Dictionary<Type, State> stateDict = [];

    public State? Current => CurrentState;

    public void InitStates(State[] states)
    {
        stateDict = [];
        foreach (var s in states) stateDict.Add(s.GetType(), s); // a second state of one type is a mistake: throws
    }

    public void ChangeState<T>() where T : State => ChangeState(stateDict[typeof(T)]);

    public void ChangeState(State? state)
    {
        CurrentState?.StateExit();
        CurrentState = state;
        CurrentState?.StateEnter();
    }

    public void Tick(float deltaTime) => CurrentState?.StateUpdate(deltaTime);

    public void FixedTick(float fixedDeltaTime) => CurrentState?.StateFixedUpdate(fixedDeltaTime);
}
