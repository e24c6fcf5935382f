/*
 * Checks the two singleton bases: the plain one, which makes its object on first read, and the
 * component one, whose Instance follows the managers created in scenes. The scene tests register
 * small scenes on the test's own engine, load them, step frames and compare Instance with the
 * components they made. Engine objects overload ==, so a destroyed one equals null while the
 * reference itself remains; Assert.Same and Assert.Null look at the reference, == null at the
 * state.
 */
using Tidebreaker.Engine.Core;
using Tidebreaker.Game.Framework;

namespace Tidebreaker.Game.Tests.Framework;

public sealed class SingletonTests : IDisposable
{
    private readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    private sealed class Counted : SigleManger<Counted>
    {
        /// <summary>
        /// Static and never reset, so the expected 0 and 1 hold only while a single test uses this
        /// type.
        /// </summary>
        public static int Constructed;

        public Counted() => Constructed++;
    }

    /// <summary>
    /// Counts the engine's calls to its hooks. The overrides do not call the base, so Instance must
    /// be set without help from these three.
    /// </summary>
    public sealed class ProbeManager : SigleManger_Mono<ProbeManager>
    {
        public int Enabled_Count;
        public int Started;
        public int Updated;

        protected override void OnEnable() => Enabled_Count++;

        protected override void OnStart() => Started++;

        protected override void OnUpdate() => Updated++;
    }

    /// <summary>
    /// Records what Instance returned at the moment of its own start, for comparison after the
    /// frame.
    /// </summary>
    public sealed class StartReader : Component
    {
        public ProbeManager? SeenAtStart;

        protected override void OnStart() => SeenAtStart = ProbeManager.Instance;
    }

    [Fact]
    public void Plain_singleton_is_made_on_first_read_and_never_replaced()
    {
        Assert.Equal(0, Counted.Constructed);
        var first = Counted.instatnce;
        var second = Counted.instatnce;
        Assert.Same(first, second);
        Assert.Equal(1, Counted.Constructed);
    }

    [Fact]
    public void Second_manager_of_a_scene_removes_only_its_component_and_does_no_work_meanwhile()
    {
        ProbeManager? first = null, second = null;
        world.Engine.Scenes.Register("A", e =>
        {
            first = new SceneObject(e, "first").AddComponent<ProbeManager>();
            second = new SceneObject(e, "second").AddComponent<ProbeManager>();
        });
        world.Engine.Scenes.LoadSceneNow("A");
        var duplicate = second!;
        // Fetched while the duplicate is still alive, because the checks after its destruction
        // need the object it sat on.
        var secondObject = duplicate.SceneObject;

        Assert.Same(first, ProbeManager.Instance);
        world.Step(2);

        Assert.Same(first, ProbeManager.Instance);
        var (enabled, started, updated) = (duplicate.Enabled_Count, duplicate.Started, duplicate.Updated);
        Assert.True(duplicate == null, "the duplicate component is destroyed by the end of the first frame");
        Assert.True(secondObject != null, "the duplicate's scene object stays");
        Assert.Null(secondObject.GetComponent<ProbeManager>());
        Assert.True(enabled == 0 && started == 0 && updated == 0,
            $"duplicate ran: enable {enabled}, start {started}, update {updated}");
        // The surviving manager ran once in each of the two frames, so the duplicate did not
        // disturb it.
        Assert.Equal(2, first!.Updated);
    }

    [Fact]
    public void Instance_is_set_at_creation_so_components_created_earlier_see_it_in_their_start()
    {
        StartReader? reader = null;
        ProbeManager? manager = null;
        world.Engine.Scenes.Register("A", e =>
        {
            // The reader is created before the manager on purpose: it sees the manager only if
            // starts wait until the scene is built and Instance is set at creation, not at the
            // manager's start.
            reader = new SceneObject(e, "reader").AddComponent<StartReader>();
            manager = new SceneObject(e, "manager").AddComponent<ProbeManager>();
        });
        world.Engine.Scenes.LoadSceneNow("A");
        world.Step();

        Assert.Same(manager, reader!.SeenAtStart);
    }

    [Fact]
    public void After_a_scene_change_Instance_of_a_type_the_new_scene_lacks_is_a_dead_reference()
    {
        world.Engine.Scenes.Register("A", e => new SceneObject(e, "manager").AddComponent<ProbeManager>());
        world.Engine.Scenes.Register("B", _ => { });
        world.Engine.Scenes.LoadSceneNow("A");
        var old = ProbeManager.Instance;
        world.Step();

        world.Engine.Scenes.LoadSceneNow("B");

        Assert.True(ProbeManager.Instance == null, "a manager of an unloaded scene compares equal to null");
        // The static field is not cleared on unload, so code must test Instance with == null; a
        // pure reference check would take the dead manager for a live one.
        Assert.Same(old, ProbeManager.Instance);
    }

    [Fact]
    public void Next_scene_manager_replaces_the_dead_instance()
    {
        world.Engine.Scenes.Register("A", e => new SceneObject(e, "old").AddComponent<ProbeManager>());
        world.Engine.Scenes.Register("C", e => new SceneObject(e, "new").AddComponent<ProbeManager>());
        world.Engine.Scenes.LoadSceneNow("A");
        world.Step();

        // Instance still refers to the destroyed manager of scene A here. It must not make the new
        // one count as a duplicate, or the new manager would be removed.
        world.Engine.Scenes.LoadSceneNow("C");
        world.Step();

        Assert.True(ProbeManager.Instance != null, "the new scene's manager registered");
        Assert.Equal("new", ProbeManager.Instance!.Name);
        Assert.Equal(1, ProbeManager.Instance.Updated);
    }
}
