/*
 * Checks how a callback list calls its listeners: in order, with the arguments given, and on past
 * one that throws. The listeners write to a shared list of calls, which each test compares with
 * the expected sequence after raising.
 */
namespace Maelstrom.Engine.Tests.Core;

public sealed class CallbackListTests : EngineTestBase
{
    private readonly List<string> _calls = new();

    [Fact]
    public void Listeners_run_in_the_order_added_with_the_arguments_given()
    {
        var list = new CallbackList<int, string, float>();
        list.AddListener((a, b, c) => _calls.Add($"first {a} {b} {c}"));
        list.AddListener((a, b, c) => _calls.Add($"second {a} {b} {c}"));
        list.AddListener((a, b, c) => _calls.Add($"third {a} {b} {c}"));

        list.Raise(1, "two", 3.5f);

        Assert.Equal(new[] { "first 1 two 3.5", "second 1 two 3.5", "third 1 two 3.5" }, _calls);
    }

    [Fact]
    public void Raising_an_empty_list_does_nothing()
    {
        var list = new CallbackList();
        list.Raise();
        list.AddListener(() => _calls.Add("gone"));
        list.RemoveAllListeners();
        list.Raise();

        Assert.Empty(_calls);
        Assert.Empty(Log.Entries);
    }

    [Fact]
    public void Changes_made_while_raising_apply_from_the_next_raise()
    {
        var list = new CallbackList();
        // Kept in a variable because removal needs an equal delegate, which a second lambda with
        // the same text would not be.
        Action second = () => _calls.Add("second");
        list.AddListener(() =>
        {
            _calls.Add("first");
            // The raise under way still uses the listeners it began with, so "second" runs once
            // more and "added" waits for the next raise.
            list.RemoveListener(second);
            list.AddListener(() => _calls.Add("added"));
        });
        list.AddListener(second);

        list.Raise();
        Assert.Equal(new[] { "first", "second" }, _calls);
        _calls.Clear();
        list.Raise();

        Assert.Equal(new[] { "first", "added" }, _calls);
    }

    [Fact]
    public void Removing_takes_out_the_last_added_copy_and_ignores_unknown_listeners()
    {
        var list = new CallbackList<string>();
        Action<string> echo = s => _calls.Add(s);
        list.AddListener(echo);
        list.AddListener(s => _calls.Add("other " + s));
        list.AddListener(echo);

        // From echo, other, echo the last copy goes, leaving "x" before "other x"; taking the
        // first copy would reverse them.
        list.RemoveListener(echo);
        list.RemoveListener(_ => { });
        list.Raise("x");

        Assert.Equal(new[] { "x", "other x" }, _calls);
        Assert.Equal(2, list.Count);
    }

    [Fact]
    public void A_throwing_listener_is_logged_and_the_rest_still_run()
    {
        var list = new CallbackList<int>();
        // The faulty listener comes first, so the second one can only run if the raise carries on
        // after the exception.
        list.AddListener(_ => throw new InvalidOperationException("listener fault"));
        list.AddListener(v => _calls.Add("ran " + v));

        list.Raise(7);

        Assert.Equal(new[] { "ran 7" }, _calls);
        Assert.Contains("listener fault", Assert.Single(Log.Errors));
    }
}
