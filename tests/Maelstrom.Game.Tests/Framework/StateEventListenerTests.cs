/*
 * Checks the components that turn state machine events into callbacks for one state, several
 * states or one transition. The constructor links menu and play in both directions by manual
 * transitions and makes idle the default state, with no transition of its own. Listeners are
 * created before Run, because starting the machine already announces the entry into menu. Most
 * results are gathered in _heard, where their order matters.
 */
using Maelstrom.Engine;
using Maelstrom.Game.Framework.Data;
using Maelstrom.Game.Framework.StateMachine;

namespace Maelstrom.Game.Tests.Framework;

public sealed class StateEventListenerTests : IDisposable
{
    private readonly GameHost _game = new();
    private readonly StateMachineDescription _machine = new() { Name = GameHost.Unique("Machine") };
    private readonly State _menu = NewState("Menu"), _play = NewState("Play"), _idle = NewState("Idle");
    private readonly List<string> _heard = new();

    public StateEventListenerTests()
    {
        _machine.StartingState = _menu;
        _machine.DefaultState = _idle;
        _machine.StateTransitions.Add(new StateTransition { startState = _menu, endState = _play, transitionMode = TransitionMode.Manual });
        _machine.StateTransitions.Add(new StateTransition { startState = _play, endState = _menu, transitionMode = TransitionMode.Manual });
    }

    public void Dispose() => _game.Dispose();

    private static State NewState(string name)
    {
        var state = new State { Name = GameHost.Unique(name) };
        // BasicStateBehaviour is what announces entry and exit under the state's name; a state
        // without it would give the listeners nothing to hear.
        state.stateBehaviours.Add(new BasicStateBehaviour());
        return state;
    }

    /// <summary>
    /// The machine starts during this frame, not when the manager is created, and enters menu as it
    /// does so.
    /// </summary>
    private void Run()
    {
        _game.Create<StateMachineManager>(m => m.description = _machine);
        _game.RunFrames(1);
    }

    /// <summary>
    /// Only onEnterState has a callback, so the component never subscribes to the exit event. The
    /// start gives one entry into menu; the return to menu comes after disabling and goes unheard.
    /// </summary>
    [Fact]
    public void A_state_listener_hears_only_the_events_it_has_listeners_for_while_enabled()
    {
        var listener = _game.Create<StateEventListener>(l =>
        {
            l.state = _menu;
            l.onEnterState.AddListener(name => _heard.Add("enter " + name));
        });
        Assert.False(EventProvider<string>.HasListeners(StateEvents.Exit(_menu.Name)));
        Run();

        _machine.StartTransition(_play);
        listener.Enabled = false;
        _machine.StartTransition(_menu);

        Assert.Equal(new[] { "enter " + _menu.Name }, _heard);
        // Disabling removes the subscription itself rather than just ignoring the calls.
        Assert.False(EventProvider<string>.HasListeners(StateEvents.Enter(_menu.Name)));
    }

    /// <summary>
    /// The start supplies the first entry, then the move to play gives menu's exit before play's
    /// entry.
    /// </summary>
    [Fact]
    public void A_multi_state_listener_hears_each_of_its_states()
    {
        _game.Create<MultiStateEventListener>(l =>
        {
            l.states.AddRange(new[] { _menu, _play });
            l.onEnterState.AddListener(name => _heard.Add("enter " + name));
            l.onExitState.AddListener(name => _heard.Add("exit " + name));
        });
        Run();

        _machine.StartTransition(_play);

        Assert.Equal(new[] { "enter " + _menu.Name, "exit " + _menu.Name, "enter " + _play.Name }, _heard);
    }

    /// <summary>
    /// No listed transition leads from play to idle, so the machine supplies one for the default
    /// state, marked Manual. The menu to play move hands over the listed object itself. Single also
    /// shows that neither listener hears the other's move.
    /// </summary>
    [Fact]
    public void A_transition_listener_hears_its_pair_including_moves_to_the_default_state()
    {
        var toPlay = new List<StateTransition>();
        var toIdle = new List<StateTransition>();
        _game.Create<StateTransitionListener>(l => { l.stateMachine = _machine; l.startState = _menu; l.endState = _play; l.onTransition.AddListener(toPlay.Add); });
        _game.Create<StateTransitionListener>(l => { l.stateMachine = _machine; l.startState = _play; l.endState = _idle; l.onTransition.AddListener(toIdle.Add); });
        Run();

        _machine.StartTransition(_play);
        _machine.StartTransition(_idle);

        Assert.Same(_machine.StateTransitions[0], toPlay.Single());
        Assert.Equal(TransitionMode.Manual, toIdle.Single().transitionMode);
    }
}
