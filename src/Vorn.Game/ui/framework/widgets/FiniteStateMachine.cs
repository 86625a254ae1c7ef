/*
 * Runs an owner through states: Configure sets the owner and enters the first state, Update
 * executes the current one, and ChangeState swaps it. Configure comes first, as states are handed
 * the stored owner.
 */
namespace Vorn.Game.Ui.Framework.Widgets;

public interface IFsmState<in T>
{
    void Enter(T entity);
    void Execute(T entity);
    void Exit(T entity);
}

/// <summary>A small state machine: one current state, the previous one to go back to, an optional global state.</summary>
public sealed class FiniteStateMachine<T>
{
    private readonly IFsmState<T>? _globalState = null;
    private T _owner = default!;
    private IFsmState<T>? _currentState;
    private IFsmState<T>? _previousState;

    public IFsmState<T>? CurrentState => _currentState;
    public IFsmState<T>? PreviousState => _previousState;

    public void Configure(T owner, IFsmState<T>? initialState)
    {
        _owner = owner;
        ChangeState(initialState);
    }

    public void ChangeState(IFsmState<T>? newState)
    {
        // Recorded before the swap, so Enter already sees both properties updated.
        _previousState = _currentState;
        _currentState?.Exit(_owner);
        _currentState = newState;
        _currentState?.Enter(_owner);
    }

    public void Update()
    {
        _globalState?.Execute(_owner);
        _currentState?.Execute(_owner);
    }

    /// <summary>
    /// The state left becomes the previous one, so two reverts in a row return to the start.
    /// </summary>
    public void RevertToPreviousState()
    {
        if (_previousState != null) ChangeState(_previousState);
    }
}
