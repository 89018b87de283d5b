/*
 * Checks the order, removal and registration of handlers, each test using its own EventsMgr and
 * the base class's captured log.
 */
using Engine;

namespace LastLine.Game.Tests.Framework;

public sealed class EventsMgrTests : FrameworkTestBase
{
    [Fact]
    public void Handlers_run_in_order_and_detach_removes_every_occurrence()
    {
        var mgr = new EventsMgr();
        var seen = new List<string>();
        Action<object?> a = p => seen.Add("a" + p);
        Action<object?> b = p => seen.Add("b" + p);
        mgr.AttachEvent("e", a);
        mgr.AttachEvent("e", b);
        mgr.AttachEvent("e", a);
        mgr.TriggerEvent("e", 1);
        // One detach drops both entries of a, so the second trigger adds just "b2".
        mgr.DetachEvent("e", a);
        mgr.TriggerEvent("e", 2);
        Assert.Equal(["a1", "b1", "a1", "b2"], seen);
    }

    [Fact]
    public void Unknown_events_warn_on_detach_and_register_on_trigger()
    {
        var mgr = new EventsMgr();
        mgr.DetachEvent("none", _ => { });
        Assert.Equal(["没有这个定义的事件:none"], LogLines);
        mgr.TriggerEvent("new", null);
        // The trigger alone leaves one entry under the name, though no handler was attached.
        Assert.Single(mgr.m_dicEvents["new"]);
    }

    [Fact]
    public void A_handler_may_detach_itself_while_the_event_runs()
    {
        var mgr = new EventsMgr();
        var count = 0;
        Action<object?>? self = null;
        // The lambda reads self when it runs, after the assignment, so the initial null is never
        // passed to DetachEvent.
        self = _ => { count++; mgr.DetachEvent("e", self!); };
        mgr.AttachEvent("e", self);
        mgr.TriggerEvent("e", null);
        mgr.TriggerEvent("e", null);
        Assert.Equal(1, count);
    }
}
