/*
 * Checks StateTransitionManager against a real state machine with the moves of the game: idle to
 * menu, menu to play or shop, shop to menu, play to fail and fail to menu. A request goes through
 * SetState, given either a state or a States value that the bank maps to one, and the
 * StateMachineManager's machine accepts or refuses it. Delayed requests wait in game time, so
 * those tests advance frames and then look at the current state. The constructor builds a fresh
 * machine for each test, with idle as its starting and default state.
 */
using System.Numerics;
using Maelstrom.Engine;
using Maelstrom.Game.Flow;
using Maelstrom.Game.Framework.StateMachine;
using static Maelstrom.Game.Flow.StateTransitionManager;

namespace Maelstrom.Game.Tests.Flow;

/// <summary>The game's machine as the scene provides it: every move the game's code requests.</summary>
public sealed class StateTransitionManagerTests : IDisposable
{
    private readonly GameHost _game = new();
    private readonly StateMachineDescription _machine = new() { Name = GameHost.Unique("GameStates") };
    private readonly State _idle = NewState("Idle"), _menu = NewState("Menu"), _shop = NewState("Shop"), _play = NewState("InGame"), _fail = NewState("Fail");
    private readonly StateTransitionManager _switch;

    public StateTransitionManagerTests()
    {
        _machine.StartingState = _idle;
        _machine.DefaultState = _idle;
        // These are manual transitions, so the machine takes one only when asked. No pair ends in
        // idle.
        foreach (var (from, to) in new[] { (_idle, _menu), (_menu, _play), (_menu, _shop), (_shop, _menu), (_play, _fail), (_fail, _menu) })
            _machine.StateTransitions.Add(new StateTransition { startState = from, endState = to, transitionMode = TransitionMode.Manual });
        var machineManager = _game.Create<StateMachineManager>(m => m.description = _machine);
        _switch = _game.Create<StateTransitionManager>(s =>
        {
            // Both references are set in the configure callback because Create runs it before the
            // object is activated.
            s.stateMachineManager = machineManager;
            s.statesBank = new StatesBank { menuState = _menu, inGameState = _play, failState = _fail };
        });
        // One frame passes before any test reads Runner, which Current takes to be non-null.
        _game.RunFrames(1);
    }

    public void Dispose() => _game.Dispose();

    private static State NewState(string name) => new() { Name = GameHost.Unique(name) };

    private IStateBehaviour Current => _machine.Runner!.CurrentState;

    private void MoveTo(State state)
    {
        _switch.SetState(state);
        // The check comes straight after the request with no frame between, so an undelayed move
        // must be complete when SetState returns.
        Assert.Same(state, Current);
    }

    [Fact]
    public void The_game_moves_through_every_requested_state()
    {
        Assert.Same(_switch, StateTransitionManager.Instance);

        MoveTo(_menu);
        _switch.SetState(States.InGame);
        Assert.Same(_play, Current);
        _switch.SetState(States.Fail);
        Assert.Same(_fail, Current);
        _switch.SetState(States.Menu);
        Assert.Same(_menu, Current);
        MoveTo(_shop);
        MoveTo(_menu);
        // A level change goes to idle from wherever the machine is; loading brings it back to the menu.
        foreach (var path in new[] { new State[0], new[] { _play }, new[] { _play, _fail }, new[] { _shop } })
        {
            // Every round starts in the menu, where the previous one ended. The empty path
            // therefore tests menu to idle, and the others test idle from play, fail and shop.
            foreach (var state in path) MoveTo(state);
            // No listed transition leads to idle, so the machine must allow this move without one.
            MoveTo(_idle);
            MoveTo(_menu);
        }

        Assert.Empty(_game.Log.Errors);
    }

    [Fact]
    public void A_move_the_machine_lacks_is_logged_and_leaves_the_state()
    {
        MoveTo(_menu);

        _switch.SetState(States.Fail);

        Assert.Same(_menu, Current);
        // Single also requires that the refused move is logged just once.
        Assert.Equal($"[ERROR] No manual transitions found for {_menu.Name} -> {_fail.Name} in state machine: {_machine.Name}.", _game.Log.Errors.Single());
    }

    [Fact]
    public void A_delayed_request_moves_after_its_delay_of_game_time()
    {
        _switch.SetState(States.Menu);
        _switch.SetState(States.InGame);

        _switch.SetState(States.Fail, 2f);
        // The 2 second delay must end after frame 115 and by frame 125, which fits a step of about
        // 1/60 second: 115 frames make 1.92 seconds and 125 make 2.08.
        _game.RunFrames(115);
        Assert.Same(_play, Current);
        _game.RunFrames(10);

        Assert.Same(_fail, Current);
    }

    [Fact]
    public void A_delayed_request_waits_while_time_stands_still()
    {
        _switch.SetState(States.Menu, 0.5f);
        Time.TimeScale = 0f;
        // These frames would cover the half second several times over, so staying idle shows that
        // the delay counts scaled time.
        _game.RunFrames(120);
        Assert.Same(_idle, Current);

        Time.TimeScale = 1f;
        _game.RunFrames(40);

        Assert.Same(_menu, Current);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void No_delay_moves_at_once(float delay)
    {
        _switch.SetState(States.Menu, delay);
        // No frame has run since the request, so a zero or negative delay must take the immediate
        // path. The call below repeats this for the overload that takes a State.
        Assert.Same(_menu, Current);

        _switch.SetState(_play, delay);
        Assert.Same(_play, Current);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(3)]
    public void A_value_outside_the_enumeration_does_nothing(int value)
    {
        _switch.SetState((States)value);
        _switch.SetState((States)value, 1f);
        // The frames outlast the 1 second delay, so a bad value that was queued would have shown
        // up by now as a move or a log entry.
        _game.RunFrames(90);

        Assert.Same(_idle, Current);
        Assert.Empty(_game.Log.Entries);
    }

    [Fact]
    public void A_later_immediate_request_does_not_cancel_a_delayed_one()
    {
        _switch.SetState(States.Menu, 0.5f);
        _switch.SetState(States.Menu);
        _switch.SetState(States.InGame);

        _game.RunFrames(40);

        // The delayed menu request does fire, but by then the machine is in play, which has no
        // transition to menu. The logged error is the evidence that the request was still pending.
        Assert.Same(_play, Current);
        Assert.Contains($"[ERROR] No manual transitions found for {_play.Name} -> {_menu.Name} in state machine: {_machine.Name}.", _game.Log.Errors);
    }

    public static TheoryData<string> WaysToSwitchOff => ["deactivate its object", "disable the component", "destroy the component", "disable and enable again"];

    [Theory]
    [MemberData(nameof(WaysToSwitchOff))]
    public void A_switch_turned_off_never_fires_its_pending_requests(string how)
    {
        _switch.SetState(States.Menu, 0.5f);

        switch (how)
        {
            case "deactivate its object": _switch.GameObject.SetActive(false); break;
            case "disable the component": _switch.Enabled = false; break;
            case "destroy the component": GameObject.Destroy(_switch); break;
            default:
                // Enabling again before the delay ends must not revive the request, so disabling
                // has to drop it and not merely suspend it.
                _switch.Enabled = false;
                _switch.Enabled = true;
                break;
        }
        _game.RunFrames(60);

        Assert.Same(_idle, Current);
    }

    private void Tap()
    {
        _game.Host.Input.PressPointer(new Vector2(500, 900));
        // The frame runs while the pointer is down, so that components can see the press before it
        // is released.
        _game.RunFrames(1);
        _game.Host.Input.ReleasePointer();
    }

    [Fact]
    public void Each_arming_of_tap_to_continue_allows_one_return_to_the_menu()
    {
        var tap = _game.Create<TapToContinue>();
        _switch.SetState(States.Menu);
        _switch.SetState(States.InGame);
        _switch.SetState(States.Fail);

        // This tap comes before CanContinue has been called, so it must be ignored and the fail
        // state kept.
        Tap();
        Assert.Same(_fail, Current);

        tap.CanContinue();
        Tap();
        // The first tap has used up the arming, so this one must request nothing and leave the log
        // free of errors.
        Tap();

        Assert.Same(_menu, Current);
        Assert.Empty(_game.Log.Errors);
    }
}
