/*
 * Tests a single state machine from creation through start, state changes and updates to shutdown.
 * States write each callback to a list on their owner, so most tests compare the exact order of
 * calls. No manager is involved: world.Step only advances the clock, and a test calls fsm.Update
 * itself to let the machine use that frame time. A machine goes back to a static pool on shutdown,
 * so its object can be handed out again for a new machine.
 */
using Tidebreaker.Engine.Core;
using Tidebreaker.Game.Framework;

namespace Tidebreaker.Game.Tests.Framework;

public sealed class FsmTests : IDisposable
{
    private readonly TestWorld world = new();
    /// <summary>
    /// The owner of the machines made by Machine(), and with its Calls list the record that the
    /// assertions read.
    /// </summary>
    private readonly Hero hero = new();

    public void Dispose() => world.Dispose();

    public sealed class Hero
    {
        public readonly List<string> Calls = new();
    }

    /// <summary>Records every callback as "Class.Callback" on the owner.</summary>
    public abstract class Recording : FsmState<Hero>
    {
        /// <summary>
        /// GetType gives the runtime class, so the shared callbacks below log "Idle_State" or
        /// "Walk_State" and not "Recording".
        /// </summary>
        private string Tag => GetType().Name;

        protected override void OnInit(IFsm<Hero> fsm) => fsm.Owner!.Calls.Add($"{Tag}.Init");

        protected override void OnEnter(IFsm<Hero> fsm) => fsm.Owner!.Calls.Add($"{Tag}.Enter");

        protected override void OnUpdate(IFsm<Hero> fsm) => fsm.Owner!.Calls.Add($"{Tag}.Update");

        protected override void OnLeave(IFsm<Hero> fsm) => fsm.Owner!.Calls.Add($"{Tag}.Leave");

        protected override void OnDestroy(IFsm<Hero> fsm) => fsm.Owner!.Calls.Add($"{Tag}.Destroy");
    }

    public sealed class Idle_State : Recording
    {
    }

    public sealed class Walk_State : Recording
    {
    }

    /// <summary>
    /// Not registered in any machine here; it stands for a valid state type that the machine does
    /// not have.
    /// </summary>
    public sealed class Unused_State : Recording
    {
    }

    /// <summary>
    /// An owner that is an engine component, so it can be destroyed while a reference to it
    /// remains.
    /// </summary>
    public sealed class Body : Component
    {
    }

    public sealed class Body_State : FsmState<Body>
    {
        protected override void OnInit(IFsm<Body> fsm) { }

        protected override void OnEnter(IFsm<Body> fsm) { }

        protected override void OnUpdate(IFsm<Body> fsm) { }

        protected override void OnLeave(IFsm<Body> fsm) { }

        protected override void OnDestroy(IFsm<Body> fsm) { }
    }

    /// <summary>
    /// Creating the machine already adds two Init lines to hero.Calls. A test that compares later
    /// callbacks has to clear the list first.
    /// </summary>
    private Fsm<Hero> Machine(string name = "") =>
        Fsm<Hero>.Create(world.Engine, name, hero, new FsmState<Hero>[] { new Idle_State(), new Walk_State() });

    [Fact]
    public void Create_registers_and_inits_the_states_in_order_without_starting()
    {
        var fsm = Machine("player");

        // Init runs at creation, in array order, and no Enter follows until the machine is
        // started.
        Assert.Equal(new[] { "Idle_State.Init", "Walk_State.Init" }, hero.Calls);
        Assert.Equal(2, fsm.FsmStateCount);
        Assert.False(fsm.IsRunning, "a created machine is not running");
        Assert.False(fsm.IsDestroyed, "a created machine is not destroyed");
        Assert.Same(hero, fsm.Owner);
        Assert.Equal("player", fsm.Name);
        Assert.True(fsm.HasState<Walk_State>(), "Walk_State registered");
        Assert.False(fsm.HasState<Unused_State>(), "Unused_State not registered");
    }

    [Fact]
    public void Create_accepts_the_states_as_a_list_too()
    {
        // A null name is accepted and is stored as an empty string.
        var fsm = Fsm<Hero>.Create(world.Engine, null, hero, new List<FsmState<Hero>> { new Walk_State() });

        Assert.Equal(string.Empty, fsm.Name);
        Assert.NotNull(fsm.GetState<Walk_State>());
    }

    [Fact]
    public void Full_name_of_an_unnamed_machine_is_the_owner_type_full_name_and_a_dot()
    {
        // The full name is owner type, dot, name; with an empty name it ends in the dot.
        Assert.Equal(typeof(Hero).FullName + ".", Machine().FullName);
    }

    [Fact]
    public void Start_makes_the_state_current_with_time_zero_and_enters_it()
    {
        var fsm = Machine();
        // Drops the Init lines so that only the calls made by Start are compared.
        hero.Calls.Clear();

        fsm.Start<Walk_State>();

        Assert.True(fsm.IsRunning, "running after start");
        Assert.IsType<Walk_State>(fsm.CurrentState);
        // The state name includes namespace and enclosing class, unlike the short tag in the call
        // list.
        Assert.Equal(typeof(Walk_State).FullName, fsm.CurrentStateName);
        Assert.Equal(0f, fsm.CurrentStateTime);
        Assert.Equal(new[] { "Walk_State.Enter" }, hero.Calls);
    }

    [Fact]
    public void Start_by_type_works_like_the_generic_form()
    {
        var fsm = Machine();

        fsm.Start(typeof(Idle_State));

        Assert.IsType<Idle_State>(fsm.CurrentState);
    }

    [Fact]
    public void Changing_to_the_current_state_leaves_and_reenters_it_and_restarts_its_time()
    {
        var fsm = Machine();
        fsm.Start<Idle_State>();
        // The step gives the clock a frame time and the update adds it to the state time. Without
        // both, the time would be 0 already and the reset below would prove nothing.
        world.Step();
        fsm.Update();
        Assert.True(fsm.CurrentStateTime > 0f, "time ran before the change");
        hero.Calls.Clear();

        // Naming the current state is not ignored: it is left and entered again like any other.
        fsm.ChangeState<Idle_State>();

        Assert.Equal(new[] { "Idle_State.Leave", "Idle_State.Enter" }, hero.Calls);
        Assert.Equal(0f, fsm.CurrentStateTime);
    }

    [Fact]
    public void ChangeState_leaves_the_old_state_enters_the_new_one_and_logs_the_target()
    {
        var fsm = Machine();
        fsm.Start<Idle_State>();
        hero.Calls.Clear();

        fsm.ChangeState(typeof(Walk_State));

        Assert.Equal(new[] { "Idle_State.Leave", "Walk_State.Enter" }, hero.Calls);
        // The log line is the target's full type name, without the state that was left.
        Assert.Contains(typeof(Walk_State).FullName, world.LogLines);
    }

    [Fact]
    public void State_time_grows_by_scaled_frame_time_and_stands_still_at_time_scale_zero()
    {
        var fsm = Machine();
        fsm.Start<Idle_State>();
        world.Step();
        fsm.Update();
        // One frame is 1/60 s, about 0.01667, compared to five decimals.
        Assert.Equal(1f / 60f, fsm.CurrentStateTime, 5);

        // Stops scaled time only; the engine can still be stepped.
        world.Engine.Clock.TimeScale = 0f;
        world.Step();
        fsm.Update();

        Assert.Equal(1f / 60f, fsm.CurrentStateTime, 5);
        // Both updates reached the state, the second with no time passing. States therefore must
        // not take an update as a sign that time moved.
        Assert.Equal(2, hero.Calls.Count(c => c == "Idle_State.Update"));
    }

    [Fact]
    public void Shutdown_leaves_the_current_state_destroys_all_and_returns_the_machine_to_the_pool()
    {
        // The pool is static and may hold machines from earlier tests, so the count of 1 and the
        // reuse check below need an empty start.
        Pool<Fsm<Hero>>.Clear();
        var fsm = Machine("player");
        fsm.Start<Walk_State>();
        hero.Calls.Clear();

        fsm.Shutdown();

        // The current state is left before any state is destroyed, and then all are destroyed in
        // the order they were registered, current or not.
        Assert.Equal(new[] { "Walk_State.Leave", "Idle_State.Destroy", "Walk_State.Destroy" }, hero.Calls);
        Assert.True(fsm.IsDestroyed, "a shut-down machine is destroyed");
        Assert.False(fsm.IsRunning, "a shut-down machine is not running");
        // Owner, name and states are emptied, so the pooled machine keeps nothing of its last use
        // alive.
        Assert.Null(fsm.Owner);
        Assert.Equal(string.Empty, fsm.Name);
        Assert.Equal(0, fsm.FsmStateCount);
        Assert.Equal(1, Pool<Fsm<Hero>>.Count);
        // The next machine is the same object. A reference kept after Shutdown may thus come to
        // point at someone else's running machine.
        Assert.Same(fsm, Machine("again"));
    }

    [Fact]
    public void GetAllStates_lists_every_registered_state()
    {
        var states = Machine().GetAllStates();

        Assert.Equal(2, states.Length);
        Assert.Contains(states, s => s is Idle_State);
        Assert.Contains(states, s => s is Walk_State);
    }

    [Theory]
    [InlineData("owner null", "FSM owner is invalid.")]
    [InlineData("owner destroyed", "FSM owner is invalid.")]
    [InlineData("states null", "FSM states is invalid.")]
    [InlineData("states empty", "FSM states is invalid.")]
    [InlineData("state element null", "FSM states is invalid.")]
    [InlineData("same state class twice", "Idle_State state is already exist")]
    [InlineData("start while running", "FSM is running, can not start again.")]
    [InlineData("start unregistered", "can not start state")]
    [InlineData("start by null type", "State type is invalid.")]
    [InlineData("start by non-state type", "State type is invalid.")]
    [InlineData("start by unregistered type", "FSM can not start state which is not exist.")]
    [InlineData("get by non-state type", "State type is invalid.")]
    [InlineData("change while not running", "Current state is invalid.")]
    [InlineData("change to unregistered", "FSM can not change state which is not exist.")]
    [InlineData("change by non-state type", "State type is invalid.")]
    [InlineData("state changes a null machine", "FSM is invalid.")]
    public void Misuse_fails_with_its_message(string misuse, string message)
    {
        // Read before the lambdas so that they can share it.
        var engine = world.Engine;
        var idle = new Idle_State();
        // Each case is deferred, so setup and misuse run inside the assertion. The cast in "states
        // null" picks the array overload, since a bare null would fit the list overload as well.
        // The last arm serves "state changes a null machine".
        Action act = misuse switch
        {
            "owner null" => () => Fsm<Hero>.Create(engine, "", null!, new FsmState<Hero>[] { idle }),
            "owner destroyed" => () =>
            {
                var body = new SceneObject(engine, "body").AddComponent<Body>();
                engine.Destroy(body);
                // After this step the owner is destroyed but its reference is not null, which sets
                // the case apart from "owner null".
                world.Step();
                Fsm<Body>.Create(engine, "", body, new FsmState<Body>[] { new Body_State() });
            },
            "states null" => () => Fsm<Hero>.Create(engine, "", hero, (FsmState<Hero>[])null!),
            "states empty" => () => Fsm<Hero>.Create(engine, "", hero, new List<FsmState<Hero>>()),
            "state element null" => () => Fsm<Hero>.Create(engine, "", hero, new FsmState<Hero>[] { idle, null! }),
            "same state class twice" => () => Fsm<Hero>.Create(engine, "", hero, new FsmState<Hero>[] { idle, new Idle_State() }),
            "start while running" => () => { var f = Machine(); f.Start<Idle_State>(); f.Start<Walk_State>(); },
            "start unregistered" => () => Machine().Start<Unused_State>(),
            "start by null type" => () => Machine().Start(null!),
            "start by non-state type" => () => Machine().Start(typeof(string)),
            "start by unregistered type" => () => Machine().Start(typeof(Unused_State)),
            "get by non-state type" => () => Machine().GetState(typeof(Hero)),
            "change while not running" => () => Machine().ChangeState<Walk_State>(),
            "change to unregistered" => () => { var f = Machine(); f.Start<Idle_State>(); f.ChangeState<Unused_State>(); },
            "change by non-state type" => () => { var f = Machine(); f.Start<Idle_State>(); f.ChangeState(typeof(int)); },
            _ => () => idle.ChangeState<Walk_State>(null!),
        };

        // ThrowsAny lets the cases throw different exception types; the message tells them apart.
        var ex = Assert.ThrowsAny<Exception>(act);

        // Compares the whole text, so rewording a message breaks its case.
        Assert.Equal(message, ex.Message);
    }

    [Fact]
    public void A_failed_start_leaves_the_running_state_in_place()
    {
        var fsm = Machine();
        fsm.Start<Idle_State>();

        // The refusal has to come before the current state is touched, or the machine would end up
        // in Walk_State or in none.
        Assert.ThrowsAny<Exception>(() => fsm.Start<Walk_State>());

        Assert.IsType<Idle_State>(fsm.CurrentState);
    }
}
