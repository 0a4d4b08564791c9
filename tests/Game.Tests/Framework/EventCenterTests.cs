/*
 * Pins down how EventCenter keeps and calls its listeners: order, duplicates, changes during a
 * trigger, payload types and clearing. Most tests add listeners that write to a shared list,
 * trigger a name and compare the list. The test runner creates the class anew for each test, so
 * bus and list start empty, and only the last test uses the instance that belongs to a game.
 */
using PairLink.Game.Framework;

namespace PairLink.Game.Tests.Framework;

public class EventCenterTests
{
    private readonly EventCenter bus = new();
    private readonly List<string> calls = new();

    [Fact]
    public void Listeners_run_in_order_added_and_duplicates_run_twice_until_last_occurrence_removed()
    {
        Action a = () => calls.Add("A");
        Action b = () => calls.Add("B");
        bus.AddEventListener("e", a);
        bus.AddEventListener("e", b);
        bus.AddEventListener("e", a);

        bus.EventTrigger("e");
        Assert.Equal(new[] { "A", "B", "A" }, calls);

        calls.Clear();
        // Of A, B, A the last A goes, which leaves A, B. Dropping the first would leave B, A.
        bus.RemoveEventListener("e", a);
        bus.EventTrigger("e");
        Assert.Equal(new[] { "A", "B" }, calls);
    }

    [Fact]
    public void Removing_drops_the_last_occurrence_not_the_first()
    {
        Action a = () => calls.Add("A");
        Action b = () => calls.Add("B");
        bus.AddEventListener("e", a);
        bus.AddEventListener("e", b);
        bus.AddEventListener("e", a);
        bus.AddEventListener("e", b);

        bus.RemoveEventListener("e", a);
        bus.EventTrigger("e");
        // A, B, A, B without its last A is A, B, B. Removing the first A would give B, A, B.
        Assert.Equal(new[] { "A", "B", "B" }, calls);
    }

    [Fact]
    public void A_trigger_calls_the_listeners_present_at_its_start()
    {
        // Declared before the lambda is assigned, because the lambda has to name itself to remove
        // itself.
        Action? self = null;
        Action late = () => calls.Add("late");
        self = () =>
        {
            calls.Add("self");
            bus.RemoveEventListener("e", self!);
            bus.AddEventListener("e", late);
        };
        Action other = () => calls.Add("other");
        bus.AddEventListener("e", self);
        bus.AddEventListener("e", other);

        // The changes made by self do not touch the running trigger: other still runs and late
        // waits. The next trigger sees the new list, with late at the end.
        bus.EventTrigger("e");
        Assert.Equal(new[] { "self", "other" }, calls);

        calls.Clear();
        bus.EventTrigger("e");
        Assert.Equal(new[] { "other", "late" }, calls);
    }

    [Fact]
    public void A_listener_removed_by_an_earlier_one_still_runs_in_that_trigger()
    {
        Action second = () => calls.Add("second");
        bus.AddEventListener("e", () => { calls.Add("first"); bus.RemoveEventListener("e", second); });
        bus.AddEventListener("e", second);

        bus.EventTrigger("e");
        bus.EventTrigger("e");
        // The first trigger still reaches second although first has just removed it; the second
        // trigger reaches first alone.
        Assert.Equal(new[] { "first", "second", "first" }, calls);
    }

    [Fact]
    public void Payload_reaches_generic_listeners()
    {
        var seen = new List<bool>();
        bus.AddEventListener<bool>("auto_hide_partic", seen.Add);
        bus.EventTrigger("auto_hide_partic", false);
        bus.EventTrigger("auto_hide_partic", true);
        Assert.Equal(new[] { false, true }, seen);
    }

    [Fact]
    public void Unknown_names_empty_entries_and_unknown_listeners_do_nothing()
    {
        Action a = () => calls.Add("A");
        bus.EventTrigger("none");
        bus.EventTrigger("none", 1f);
        bus.RemoveEventListener("none", a);

        bus.AddEventListener("e", a);
        bus.RemoveEventListener("e", a);
        // Removing from an entry that is already empty must be harmless, and the entry itself
        // stays in the table.
        bus.RemoveEventListener("e", a);
        bus.EventTrigger("e");

        Assert.Empty(calls);
        Assert.True(bus.eventDic.ContainsKey("e"));
    }

    [Fact]
    public void Another_payload_kind_on_a_name_fails()
    {
        // The first listener fixes the payload type of a name. A trigger without payload, one with
        // a float and a plain listener all fail on a bool entry, and a plain entry refuses a
        // payload in turn.
        bus.AddEventListener<bool>("flag", _ => { });
        Assert.Throws<InvalidOperationException>(() => bus.EventTrigger("flag"));
        Assert.Throws<InvalidOperationException>(() => bus.EventTrigger("flag", 1f));
        Assert.Throws<InvalidOperationException>(() => bus.AddEventListener("flag", () => { }));

        bus.AddEventListener("plain", () => { });
        Assert.Throws<InvalidOperationException>(() => bus.EventTrigger("plain", true));
    }

    [Fact]
    public void Clear_removes_every_entry()
    {
        bus.AddEventListener("e", () => calls.Add("A"));
        bus.Clear();
        bus.EventTrigger("e");
        Assert.Empty(calls);
        Assert.Empty(bus.eventDic);
    }

    [Fact]
    public void GetInstance_returns_one_instance_per_game()
    {
        using var game = new GameHost();
        var bus = EventCenter.GetInstance();
        Assert.Same(bus, EventCenter.GetInstance());
        // The first game is not disposed yet at this point, so it is the creation of a new host
        // that brings a new instance.
        using var next = new GameHost();
        Assert.NotSame(bus, EventCenter.GetInstance());
    }
}
