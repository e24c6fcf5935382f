/*
 * Tests the manager that owns state machines and updates them once per frame. The manager is a
 * component in a test world, so world.Step drives it and the tests never call its update
 * themselves. Machines are looked up by owner type plus name. Several tests act from inside the
 * update pass through a hook on the owner, to pin what happens when machines are created,
 * destroyed or switched while the manager is going through them.
 */
using Tidebreaker.Engine.Core;
using Tidebreaker.Game.Framework;

namespace Tidebreaker.Game.Tests.Framework;

public sealed class FsmManagerTests : IDisposable
{
    private readonly TestWorld world = new();
    private readonly FsmManager manager;

    public FsmManagerTests()
    {
        // Being attached to a scene object is what gets the manager updated by world.Step.
        manager = new SceneObject(world.Engine, "FsmManager").AddComponent<FsmManager>();
    }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Holds what the tests observe and control: the update count and an optional hook that runs
    /// inside the state's update.
    /// </summary>
    public sealed class Owner
    {
        public int Updates;
        public Action<IFsm<Owner>>? OnTick;
    }

    /// <summary>
    /// A second owner type, needed to show that lookups and removals separate machines by type.
    /// </summary>
    public sealed class Other_Owner
    {
    }

    /// <summary>Counts its updates on the owner and runs the owner's hook, so a test can act from inside the pass.</summary>
    public sealed class Tick_State : FsmState<Owner>
    {
        protected override void OnInit(IFsm<Owner> fsm) { }

        protected override void OnEnter(IFsm<Owner> fsm) { }

        protected override void OnUpdate(IFsm<Owner> fsm)
        {
            // Counted before the hook runs, so the update is recorded even when the hook switches
            // state or throws.
            fsm.Owner!.Updates++;
            fsm.Owner.OnTick?.Invoke(fsm);
        }

        protected override void OnLeave(IFsm<Owner> fsm) { }

        protected override void OnDestroy(IFsm<Owner> fsm) { }
    }

    /// <summary>
    /// Target of the state switch; Entered shows that its enter callback ran, and how often.
    /// </summary>
    public sealed class Rest_State : FsmState<Owner>
    {
        public int Entered;

        protected override void OnInit(IFsm<Owner> fsm) { }

        protected override void OnEnter(IFsm<Owner> fsm) => Entered++;

        protected override void OnUpdate(IFsm<Owner> fsm) { }

        protected override void OnLeave(IFsm<Owner> fsm) { }

        protected override void OnDestroy(IFsm<Owner> fsm) { }
    }

    public sealed class Other_State : FsmState<Other_Owner>
    {
        protected override void OnInit(IFsm<Other_Owner> fsm) { }

        protected override void OnEnter(IFsm<Other_Owner> fsm) { }

        protected override void OnUpdate(IFsm<Other_Owner> fsm) { }

        protected override void OnLeave(IFsm<Other_Owner> fsm) { }

        protected override void OnDestroy(IFsm<Other_Owner> fsm) { }
    }

    /// <summary>
    /// Creates and starts a machine in Tick_State. Starting matters: a machine that was only
    /// created gets no updates, so its count would stay 0.
    /// </summary>
    private IFsm<Owner> Started(string name, Owner owner)
    {
        var fsm = manager.CreateFsm(name, owner, new FsmState<Owner>[] { new Tick_State(), new Rest_State() });
        fsm.Start<Tick_State>();
        return fsm;
    }

    [Fact]
    public void The_manager_registers_as_the_scene_singleton()
    {
        Assert.Same(manager, FsmManager.Instance);
    }

    [Fact]
    public void Machines_are_kept_under_owner_type_and_name()
    {
        var owner = new Owner();
        // Created without a name and through the list overload, while the next one uses a name and
        // an array. Both have the same owner object, so only the name keeps them apart.
        var unnamed = manager.CreateFsm(owner, new List<FsmState<Owner>> { new Tick_State() });
        var named = manager.CreateFsm("second", owner, new FsmState<Owner>[] { new Tick_State() });

        Assert.Equal(2, manager.Count);
        Assert.True(manager.HasFsm<Owner>(), "unnamed machine found by owner type");
        Assert.True(manager.HasFsm(typeof(Owner), "second"), "named machine found by owner type and name");
        Assert.False(manager.HasFsm<Other_Owner>(), "no machine for another owner type");
        Assert.Same(unnamed, manager.GetFsm<Owner>());
        Assert.Same(named, manager.GetFsm<Owner>("second"));
        // An unknown name gives null rather than an exception.
        Assert.Null(manager.GetFsm<Owner>("third"));
    }

    [Fact]
    public void A_second_machine_for_the_same_owner_type_and_name_fails()
    {
        manager.CreateFsm("player", new Owner(), new FsmState<Owner>[] { new Tick_State() });

        // The second owner is a different object, so the clash comes from type and name alone.
        var ex = Assert.Throws<InvalidOperationException>(
            () => manager.CreateFsm("player", new Owner(), new FsmState<Owner>[] { new Tick_State() }));

        Assert.Equal("Already exist FSM", ex.Message);
        // The refused machine must not be counted or replace the first.
        Assert.Equal(1, manager.Count);
    }

    [Theory]
    [InlineData("has")]
    [InlineData("has named")]
    [InlineData("destroy")]
    [InlineData("destroy named")]
    public void An_empty_owner_type_fails(string operation)
    {
        Action act = operation switch
        {
            "has" => () => manager.HasFsm(null!),
            "has named" => () => manager.HasFsm(null!, "x"),
            "destroy" => () => manager.DestroyFsm(null!),
            _ => () => manager.DestroyFsm(null!, "x"),
        };

        // ThrowsAny accepts every exception type, so only the message is pinned here.
        var ex = Assert.ThrowsAny<Exception>(act);

        Assert.Equal("Owner type is invalid.", ex.Message);
    }

    [Fact]
    public void DestroyFsm_shuts_the_machine_down_and_reports_whether_there_was_one()
    {
        var owner = new Owner();
        var fsm = Started("a", owner);
        // A machine of another type that must survive the first removal, so that it can be
        // destroyed by type below.
        manager.CreateFsm(new Other_Owner(), new FsmState<Other_Owner>[] { new Other_State() });

        Assert.True(manager.DestroyFsm(fsm), "destroyed by the machine itself");
        Assert.True(fsm.IsDestroyed, "the destroyed machine was shut down");
        // The key was freed by the call above, so a second removal reports false instead of
        // throwing.
        Assert.False(manager.DestroyFsm<Owner>("a"), "nothing left under that key");
        Assert.True(manager.DestroyFsm(typeof(Other_Owner)), "destroyed by owner type");
        Assert.Equal(0, manager.Count);
    }

    [Fact]
    public void Each_frame_every_live_machine_is_updated_once()
    {
        var a = new Owner();
        var b = new Owner();
        Started("a", a);
        Started("b", b);

        world.Step(3);

        Assert.Equal(3, a.Updates);
        Assert.Equal(3, b.Updates);
    }

    [Fact]
    public void A_machine_destroyed_during_the_pass_is_skipped_and_the_rest_of_the_pass_goes_on()
    {
        var first = new Owner();
        var second = new Owner();
        var third = new Owner();
        Started("first", first);
        Started("second", second);
        Started("third", third);
        // Removes the second machine while the first is being updated, before the pass has reached
        // it. The third shows that the pass does not stop or skip one too many.
        first.OnTick = _ => FsmManager.Instance!.DestroyFsm<Owner>("second");

        world.Step();

        Assert.Equal(1, first.Updates);
        // Zero, not one: a machine destroyed earlier in the pass must not be updated any more.
        Assert.Equal(0, second.Updates);
        Assert.Equal(1, third.Updates);
        Assert.Equal(2, manager.Count);
        // Without this check, an error logged during the pass could go unnoticed.
        Assert.Equal(0, world.Engine.Log.ErrorCount);
    }

    [Fact]
    public void A_machine_created_during_the_pass_waits_for_the_next_frame_and_the_pass_goes_on()
    {
        var first = new Owner();
        var second = new Owner();
        var late = new Owner();
        Started("first", first);
        Started("second", second);
        first.OnTick = _ =>
        {
            // The hook runs again in the second frame. Without this guard it would create "late"
            // twice and fail with "Already exist FSM".
            if (!manager.HasFsm<Owner>("late")) Started("late", late);
        };

        world.Step();
        // Though created and started during this frame, the late machine gets its first update
        // only in the next one.
        Assert.Equal(0, late.Updates);
        Assert.Equal(1, second.Updates);
        Assert.Equal(0, world.Engine.Log.ErrorCount);

        world.Step();
        Assert.Equal(1, late.Updates);
    }

    [Fact]
    public void A_state_switches_its_machine_from_its_own_update()
    {
        var owner = new Owner();
        var fsm = Started("player", owner);
        // The hook runs within Tick_State's own update, so the state is left while its callback is
        // still on the stack.
        owner.OnTick = m => m.GetState<Tick_State>()!.ChangeState<Rest_State>(m);

        world.Step();

        Assert.IsType<Rest_State>(fsm.CurrentState);
        // Exactly one entry shows that the switch was carried out once.
        Assert.Equal(1, fsm.GetState<Rest_State>()!.Entered);
        Assert.Contains("ChangeState", world.LogLines);
    }

    [Fact]
    public void A_created_but_not_started_machine_is_passed_over_without_stopping_the_others()
    {
        var idle = new Owner();
        var running = new Owner();
        // Never started, so it has no current state to update. It is created before the running
        // machine, which would suffer if the pass stopped here.
        manager.CreateFsm("idle", idle, new FsmState<Owner>[] { new Tick_State() });
        Started("running", running);

        world.Step();

        Assert.Equal(0, idle.Updates);
        Assert.Equal(1, running.Updates);
        Assert.Equal(0, world.Engine.Log.ErrorCount);
    }
}
