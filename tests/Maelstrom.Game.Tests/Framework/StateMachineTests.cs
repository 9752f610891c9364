/*
 * Tests how a StateMachineDescription behaves once a StateMachineRunner executes it. Most tests
 * list transitions with Add and then call Start, which lets a StateMachineManager create the
 * runner during a frame; a few build the runner directly to step it without frames. Recorder
 * behaviours and a transition listener write to the same _log, so its order shows announcement,
 * exit and entry. Start clears that log, which leaves only the moves a test makes itself.
 */
using Maelstrom.Engine;
using Maelstrom.Game.Framework.Data;
using Maelstrom.Game.Framework.StateMachine;

namespace Maelstrom.Game.Tests.Framework;

public sealed class StateMachineTests : IDisposable
{
    private readonly GameHost _game = new();
    private readonly List<string> _log = new();
    private readonly StateMachineDescription _machine = new() { Name = GameHost.Unique("Machine") };
    private readonly State _menu, _play, _idle;

    public StateMachineTests()
    {
        // States are made here rather than in field initialisers because NewState is an instance
        // method that uses _log and _machine.
        _menu = NewState("Menu");
        _play = NewState("Play");
        _idle = NewState("Idle");
        _machine.StartingState = _menu;
        _machine.DefaultState = _idle;
        // Registered before the machine starts, so an unwanted announcement of the starting state
        // would be caught too.
        EventProvider<StateTransition>.Register(StateEvents.Transition(_machine.Name),
            t => _log.Add($"transition {t.startState?.Name}->{t.endState?.Name} {t.transitionMode}"));
    }

    public void Dispose() => _game.Dispose();

    /// <summary>Records enter and exit, with the machine's current state at that moment.</summary>
    private sealed class Recorder(List<string> log, StateMachineDescription machine) : BasicStateBehaviour
    {
        /// <summary>
        /// Logs the current state seen during entry. It is still the state being left, since the
        /// runner switches only after entry finishes, and it is blank at the start because Runner
        /// is not set yet.
        /// </summary>
        public override void OnEnterState(IStateBehaviour? parentState)
        {
            base.OnEnterState(parentState);
            log.Add($"enter {parentState!.Name} (current {machine.Runner?.CurrentState.Name})");
        }

        public override void OnExitState(IStateBehaviour? parentState)
        {
            base.OnExitState(parentState);
            log.Add($"exit {parentState!.Name}");
        }
    }

    /// <summary>
    /// A condition with a constant answer, so a test decides up front whether an automatic
    /// transition may fire.
    /// </summary>
    private sealed class Fixed(bool value) : IStateMachineTransitionCompare
    {
        public bool Value => value;
        public void Initialize() { }
    }

    private State NewState(string name)
    {
        var state = new State { Name = GameHost.Unique(name) };
        state.stateBehaviours.Add(new Recorder(_log, _machine));
        return state;
    }

    /// <summary>
    /// Transitions are tried in the order they are added, so the order of these calls matters. With
    /// no conditions the list stays empty, and an automatic transition then never fires.
    /// </summary>
    private StateTransition Add(State from, State to, TransitionMode mode = TransitionMode.Manual, params bool[] conditions)
    {
        var transition = new StateTransition { startState = from, endState = to, transitionMode = mode };
        foreach (bool condition in conditions) transition.transitionConditions.Add(new Fixed(condition));
        _machine.StateTransitions.Add(transition);
        return transition;
    }

    /// <summary>Starts the machine through its manager; automatic transitions get their first check in that frame.</summary>
    private StateMachineRunner Start()
    {
        _game.Create<StateMachineManager>(m => m.description = _machine);
        _game.RunFrames(1);
        // Drops the starting state's entry line, and any automatic move made in that frame, so
        // that later checks begin with an empty log.
        _log.Clear();
        return _machine.Runner!;
    }

    /// <summary>
    /// The move is announced first, then the old state is left and the new one entered. During that
    /// entry the current state still reads as menu, and only afterwards does it become play.
    /// </summary>
    [Fact]
    public void A_manual_move_is_announced_then_leaves_and_enters_and_a_missing_one_is_refused()
    {
        Add(_menu, _play);
        var runner = Start();

        _machine.StartTransition(_play);
        Assert.Equal(new[]
        {
            $"transition {_menu.Name}->{_play.Name} Manual",
            $"exit {_menu.Name}",
            $"enter {_play.Name} (current {_menu.Name})",
        }, _log);
        Assert.Same(_play, runner.CurrentState);

        _log.Clear();
        // Nothing leads back from play to menu, so the request logs one error and leaves the state
        // and _log untouched.
        _machine.StartTransition(_menu);
        Assert.Empty(_log);
        Assert.Same(_play, runner.CurrentState);
        Assert.Equal($"[ERROR] No manual transitions found for {_play.Name} -> {_menu.Name} in state machine: {_machine.Name}.", _game.Log.Errors.Single());
    }

    [Fact]
    public void The_starting_state_is_entered_before_the_first_frame_without_an_announcement()
    {
        Add(_menu, _play);
        _game.Create<StateMachineManager>(m => m.description = _machine);
        // Creating the manager is not enough: the runner appears only once a frame has run.
        Assert.Null(_machine.Runner);

        _game.RunFrames(1);

        // There is an entry line but no transition line, because nothing was left. The blank after
        // "current" shows that the state is entered before Runner is assigned.
        Assert.Equal(new[] { $"enter {_menu.Name} (current )" }, _log);
        Assert.Same(_menu, _machine.Runner!.CurrentState);
    }

    /// <summary>
    /// No transition to idle is listed, yet the request succeeds because idle is the default state.
    /// Asking for it while already in idle is a full move that exits and enters the state again.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_default_state_is_reached_from_anywhere_even_from_itself(bool fromDefault)
    {
        Add(_menu, _play);
        // Has to be set before Start, since the starting state is entered there.
        if (fromDefault) _machine.StartingState = _idle;
        var runner = Start();
        var from = runner.CurrentState;

        _machine.StartTransition(_idle);

        Assert.Equal(new[]
        {
            $"transition {from.Name}->{_idle.Name} Manual",
            $"exit {from.Name}",
            $"enter {_idle.Name} (current {from.Name})",
        }, _log);
        Assert.Same(_idle, runner.CurrentState);
    }

    /// <summary>
    /// Both entries allow a manual request and join the same two states, so only comparing the
    /// objects tells which one was taken.
    /// </summary>
    [Fact]
    public void The_earliest_of_two_matching_transitions_is_taken()
    {
        var first = Add(_menu, _play);
        Add(_menu, _play, TransitionMode.AutomaticAndManual);
        StateTransition? taken = null;
        EventProvider<StateTransition>.Register(StateEvents.Transition(_machine.Name), t => taken = t);
        Start();

        _machine.StartTransition(_play);

        Assert.Same(first, taken);
    }

    /// <summary>
    /// The condition is true in all rows, so the mode alone decides the outcome. StartTransition
    /// needs a mode that includes Manual, and Update needs one that includes Automatic.
    /// </summary>
    [Theory]
    [InlineData(TransitionMode.Manual, true, false)]
    [InlineData(TransitionMode.Automatic, false, true)]
    [InlineData(TransitionMode.AutomaticAndManual, true, true)]
    public void The_mode_decides_who_may_take_a_transition(TransitionMode mode, bool byRequest, bool byItself)
    {
        Add(_menu, _play, mode, true);
        // Each runner keeps its own current state while sharing the description, so the request
        // and the update cannot affect each other.
        var requested = new StateMachineRunner(_machine);
        var unattended = new StateMachineRunner(_machine);

        requested.StartTransition(_play);
        unattended.Update();

        Assert.Equal(byRequest, requested.CurrentState == _play);
        Assert.Equal(byItself, unattended.CurrentState == _play);
        // A refused request logs one error, while an update that finds nothing to do logs none.
        Assert.Equal(byRequest ? 0 : 1, _game.Log.Errors.Count());
    }

    /// <summary>
    /// One true condition is enough, wherever it stands in the list. An empty list counts as no
    /// condition met, so the transition stays put rather than firing freely.
    /// </summary>
    [Theory]
    [InlineData(new[] { false, true }, true)]
    [InlineData(new[] { true, false }, true)]
    [InlineData(new[] { false, false }, false)]
    [InlineData(new bool[0], false)]
    public void An_automatic_transition_fires_when_any_condition_holds(bool[] conditions, bool fires)
    {
        Add(_menu, _play, TransitionMode.Automatic, conditions);
        var runner = Start();

        _game.RunFrames(1);

        Assert.Equal(fires ? _play : _menu, runner.CurrentState);
    }

    /// <summary>
    /// After the first Update takes menu to play, two more transitions hold: menu to idle, which no
    /// longer applies, and play to idle, which waits for the next Update. Without this limit the
    /// machine would run through play within one step.
    /// </summary>
    [Fact]
    public void At_most_one_automatic_transition_fires_per_frame()
    {
        Add(_menu, _play, TransitionMode.Automatic, true);
        Add(_menu, _idle, TransitionMode.Automatic, true);
        Add(_play, _idle, TransitionMode.Automatic, true);
        var runner = new StateMachineRunner(_machine);

        runner.Update();
        Assert.Same(_play, runner.CurrentState);
        runner.Update();
        Assert.Same(_idle, runner.CurrentState);
    }

    /// <summary>
    /// Recorder calls the base method and so announces as well. Together with the added
    /// BasicStateBehaviour that makes two announcements for one entry.
    /// </summary>
    [Fact]
    public void Each_basic_behaviour_announces_the_entry_of_its_state()
    {
        _play.stateBehaviours.Add(new BasicStateBehaviour());
        Add(_menu, _play);
        var heard = new List<string>();
        EventProvider<string>.Register(StateEvents.Enter(_play.Name), heard.Add);
        Start();

        _machine.StartTransition(_play);

        Assert.Equal(new[] { _play.Name, _play.Name }, heard);
    }

    /// <summary>
    /// Initialisation hands the runner to a state's behaviours, but only for states at either end
    /// of a listed transition. Idle is known only as the default state: it appears in States, yet
    /// its behaviour keeps a null Runner. Code that reads Runner must allow for that.
    /// </summary>
    [Fact]
    public void Only_states_named_by_a_transition_are_initialised()
    {
        var inPlay = new BasicStateBehaviour();
        var inIdle = new BasicStateBehaviour();
        _play.stateBehaviours.Add(inPlay);
        _idle.stateBehaviours.Add(inIdle);
        Add(_menu, _play);

        var runner = Start();

        Assert.Same(runner, inPlay.Runner);
        Assert.Null(inIdle.Runner);
        Assert.Equal(new[] { _menu, _play, _idle }, _machine.States);
    }

    [Fact]
    public void A_machine_without_a_starting_state_never_runs()
    {
        _machine.StartingState = null;
        Add(_menu, _play);
        var manager = _game.Create<StateMachineManager>(m => m.description = _machine);

        // Requests made before and after the frame are ignored without an error, as there is no
        // runner. The single message checked below comes from the failed start.
        _machine.StartTransition(_play);
        _game.RunFrames(1);
        _machine.StartTransition(_play);

        Assert.Null(manager.Runner);
        Assert.Empty(_log);
        Assert.Equal($"The State Machine \"{_machine.Name}\" needs a starting state.", _game.Log.Errors.Single());
    }

    /// <summary>
    /// The null check comes before any lookup: the request is logged with its own message and the
    /// current state stays as it was.
    /// </summary>
    [Fact]
    public void A_null_target_is_refused()
    {
        var runner = Start();

        runner.StartTransition(null);

        Assert.Equal("[ERROR] Can't transition to a null state.", _game.Log.Errors.Single());
        Assert.Same(_menu, runner.CurrentState);
    }

    /// <summary>
    /// Inner is in no transition and is driven only by the NestedState in play, which passes entry
    /// and exit on to inner's behaviours. EventStateBehaviour raises its two events at the same
    /// moments, so one visit to play counts one each.
    /// </summary>
    [Fact]
    public void Event_and_nested_behaviours_forward_entry_and_exit()
    {
        var inner = NewState("Inner");
        var entered = new ScriptableEvent();
        var left = new ScriptableEvent();
        int enters = 0, exits = 0;
        entered.onRaised.AddListener(() => enters++);
        left.onRaised.AddListener(() => exits++);
        var nested = new NestedState { state = inner };
        _play.stateBehaviours.Add(nested);
        _play.stateBehaviours.Add(new EventStateBehaviour { Name = "Sound", onEnter = entered, onExit = left });
        Add(_menu, _play);
        Add(_play, _menu);
        Start();

        _machine.StartTransition(_play);
        _machine.StartTransition(_menu);

        // The nested behaviour takes its name from the state it wraps; no name was assigned to it
        // here.
        Assert.Equal("Nested" + inner.Name, nested.Name);
        // Inner is entered as part of entering play, before the switch, so the current state still
        // reads as menu.
        Assert.Contains($"enter {inner.Name} (current {_menu.Name})", _log);
        Assert.Contains($"exit {inner.Name}", _log);
        Assert.Equal((1, 1), (enters, exits));
    }
}
