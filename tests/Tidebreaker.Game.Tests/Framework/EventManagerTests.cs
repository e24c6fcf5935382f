/*
 * Exercises the event hub: subscribing, removing, invoking and clearing callbacks by name, with
 * zero, one or two arguments. Callbacks append to one list, so a test reads both who ran and in
 * which order. The hub is shared by the whole process, so the constructor empties it before each
 * test; a test that skipped this would see entries left by another.
 */
using Tidebreaker.Game.Framework;

namespace Tidebreaker.Game.Tests.Framework;

public sealed class EventManagerTests
{
    private readonly EventManager hub = EventManager.instatnce;
    private readonly List<string> calls = new();

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so this runs before every one
    /// of them.
    /// </summary>
    public EventManagerTests() => hub.ClearEvent();

    /// <summary>
    /// A receiver with its own identity: two panels share the handler method but differ as delegate
    /// targets, which is what removal has to tell apart.
    /// </summary>
    private sealed class Panel
    {
        private readonly List<string> calls;
        private readonly string id;

        public Panel(List<string> calls, string id)
        {
            this.calls = calls;
            this.id = id;
        }

        public void On_Card(int card) => calls.Add($"{id}:{card}");
    }

    [Fact]
    public void Hub_is_one_process_wide_instance()
    {
        // The instance reached through the derived class and through the generic base must be the
        // same object, or subscribers and senders could miss each other.
        Assert.Same(EventManager.instatnce, SigleManger<EventManager>.instatnce);
    }

    [Fact]
    public void Callbacks_under_one_name_run_in_the_order_added()
    {
        hub.AddEvent<int>("Selecton_Card", new Panel(calls, "a").On_Card);
        hub.AddEvent<int>("Selecton_Card", new Panel(calls, "b").On_Card);

        hub.InvokEvent("Selecton_Card", 1002);

        Assert.Equal(new[] { "a:1002", "b:1002" }, calls);
    }

    [Fact]
    public void A_new_delegate_naming_the_same_receiver_and_handler_removes_the_subscription()
    {
        var panel = new Panel(calls, "panel");
        var other = new Panel(calls, "other");
        hub.AddEvent<int>("Selecton_Card", panel.On_Card);
        hub.AddEvent<int>("Selecton_Card", other.On_Card);

        // Delegates are equal when target and method are equal, so this fresh one matches the
        // stored one. The other panel has the same method but a different target and stays.
        hub.RemoveEvent<int>("Selecton_Card", new Action<int>(panel.On_Card));
        hub.InvokEvent("Selecton_Card", 7);

        Assert.Equal(new[] { "other:7" }, calls);
    }

    [Fact]
    public void Remove_takes_out_the_last_occurrence_of_an_equal_callback()
    {
        var a = new Panel(calls, "a");
        var b = new Panel(calls, "b");
        hub.AddEvent<int>("e", a.On_Card);
        hub.AddEvent<int>("e", b.On_Card);
        hub.AddEvent<int>("e", a.On_Card);

        // The list is a, b, a. Dropping the last a leaves a, b; dropping the first would leave b,
        // a and fail the order check below.
        hub.RemoveEvent<int>("e", a.On_Card);
        hub.InvokEvent("e", 0);

        Assert.Equal(new[] { "a:0", "b:0" }, calls);
    }

    [Fact]
    public void Removing_every_callback_keeps_an_empty_entry_whose_invocation_does_nothing()
    {
        // Each use of the local function as an argument may make a new delegate, but target and
        // method are the same, so removal still matches.
        void Handler() => calls.Add("ran");
        hub.AddEvent("Pause", Handler);
        hub.RemoveEvent("Pause", Handler);

        hub.InvokEvent("Pause");

        Assert.True(hub.EventDic.ContainsKey("Pause"), "the entry stays after its last callback is removed");
        Assert.Empty(calls);
    }

    [Fact]
    public void Names_without_an_entry_are_ignored()
    {
        hub.InvokEvent("nobody");
        hub.InvokEvent("nobody", 1);
        // Removing an unknown name must not create an entry either, hence the check for an empty
        // dictionary.
        hub.RemoveEvent<int, string>("nobody", (_, _) => calls.Add("ran"));

        Assert.Empty(hub.EventDic);
    }

    [Fact]
    public void Two_argument_callbacks_receive_both_values()
    {
        hub.AddEvent<int, string>("hit", (damage, weapon) => calls.Add($"{weapon}={damage}"));

        hub.InvokEvent("hit", 12, "乾坤圈");

        Assert.Equal(new[] { "乾坤圈=12" }, calls);
    }

    [Fact]
    public void ClearEvent_forgets_every_entry()
    {
        hub.AddEvent("a", () => calls.Add("a"));
        hub.AddEvent<int>("b", _ => calls.Add("b"));

        // Both names are invoked afterwards to show that clearing leaves nothing callable,
        // whatever the signature.
        hub.ClearEvent();
        hub.InvokEvent("a");
        hub.InvokEvent("b", 1);

        Assert.Empty(hub.EventDic);
        Assert.Empty(calls);
    }

    [Theory]
    [InlineData("add", "()")]
    [InlineData("add", "(String)")]
    [InlineData("add", "(Int32, Int32)")]
    [InlineData("remove", "()")]
    [InlineData("remove", "(String)")]
    [InlineData("invoke", "()")]
    [InlineData("invoke", "(Int32, Int32)")]
    public void Using_a_name_with_a_second_signature_throws_naming_the_event_and_both_signatures(string operation, string wanted)
    {
        hub.AddEvent<int>("Selecton_Card", _ => calls.Add("ran"));
        // The misuse is wrapped in a delegate so that it runs inside Assert.Throws. The name is
        // already bound to one int, and each case uses it with no argument, a string or two ints.
        Action use = (operation, wanted) switch
        {
            ("add", "()") => () => hub.AddEvent("Selecton_Card", () => { }),
            ("add", "(String)") => () => hub.AddEvent<string>("Selecton_Card", _ => { }),
            ("add", _) => () => hub.AddEvent<int, int>("Selecton_Card", (_, _) => { }),
            ("remove", "()") => () => hub.RemoveEvent("Selecton_Card", () => { }),
            ("remove", _) => () => hub.RemoveEvent<string>("Selecton_Card", _ => { }),
            ("invoke", "()") => () => hub.InvokEvent("Selecton_Card"),
            _ => () => hub.InvokEvent("Selecton_Card", 1, 2),
        };

        var ex = Assert.Throws<InvalidOperationException>(use);

        Assert.Contains("\"Selecton_Card\"", ex.Message);
        // The closing bracket matters: "(Int32, Int32)" does not contain "(Int32)", so the
        // registered signature has to be named on its own.
        Assert.Contains("(Int32)", ex.Message);
        Assert.Contains(wanted, ex.Message);
        // A refused use must leave the entry intact: the first callback still runs, and exactly
        // once.
        hub.InvokEvent("Selecton_Card", 3);
        Assert.Equal(new[] { "ran" }, calls);
    }
}
