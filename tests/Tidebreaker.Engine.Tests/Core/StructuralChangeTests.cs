/*
 * Changes the object tree, the active flags or the loaded scene from inside lifecycle callbacks
 * and checks that the engine still gives the right callbacks to the rest. Add puts a Hooked
 * component on an object; it writes to the shared journal and runs the action a test plugs into
 * one of its callbacks. Most tests then step the engine and look for, or rule out, entries such as
 * "b:Update". Others check that refused or failing operations leave no objects behind.
 */
using System.Collections;
using Tidebreaker.Engine.Core;
using Tidebreaker.Engine.Timing;

namespace Tidebreaker.Engine.Tests.Core;

/// <summary>Objects created, moved, switched or destroyed from inside callbacks keep the lifecycle rules.</summary>
public class StructuralChangeTests
{
    private const float Dt = 1f / 60f;
    private readonly GameEngine engine = new();
    private readonly List<string> journal = new();

    /// <summary>
    /// The hooks are set in the configuration callback, which runs before the component wakes, so
    /// even WhenCreated can still fire.
    /// </summary>
    private Hooked Add(SceneObject obj, string label, Action<Hooked>? more = null) =>
        obj.AddComponent<Hooked>(h => { h.Journal = journal; h.Label = label; more?.Invoke(h); });

    /// <summary>
    /// The root's active flag is set before the children exist. With false, components added to
    /// them stay asleep until a test switches the root on.
    /// </summary>
    private (SceneObject root, SceneObject a, SceneObject b) Family(bool rootActive)
    {
        var root = new SceneObject(engine, "root");
        root.SetActive(rootActive);
        return (root, new SceneObject(engine, "a", root.Transform), new SceneObject(engine, "b", root.Transform));
    }

    [Fact]
    public void A_child_leaving_its_parent_in_OnEnable_does_not_make_its_sibling_miss_its_wake_up()
    {
        var (root, a, b) = Family(rootActive: false);
        // Detaching shortens the root's child list while the root is waking its children. A plain
        // index walk would then step over b, which moves into a's old place.
        Add(a, "a", h => h.WhenEnabled = self => self.Transform.SetParent(null));
        Add(b, "b");
        root.SetActive(true);
        engine.Step(Dt);
        Assert.Contains("b:Create", journal);
        Assert.Contains("b:Update", journal);
    }

    [Fact]
    public void A_child_leaving_its_parent_in_OnDisable_does_not_leave_its_sibling_running()
    {
        var (root, a, b) = Family(rootActive: true);
        Add(a, "a", h => h.WhenDisabled = self => self.Transform.SetParent(null));
        Add(b, "b");
        engine.Step(Dt);
        journal.Clear();
        // The same list change on the way down: a leaves while the root is being switched off, and
        // b must still get its Disable and no further updates.
        root.SetActive(false);
        engine.Step(Dt);
        Assert.Contains("b:Disable", journal);
        Assert.DoesNotContain("b:Update", journal);
    }

    [Fact]
    public void A_child_switching_its_parent_off_in_OnEnable_stops_the_wake_up_of_the_rest()
    {
        var (root, a, b) = Family(rootActive: false);
        // The root is off again before b's turn, so b must not be created although the wake-up had
        // already begun.
        Add(a, "a", h => h.WhenEnabled = _ => root.SetActive(false));
        Add(b, "b");
        root.SetActive(true);
        engine.Step(Dt);
        Assert.DoesNotContain("b:Create", journal);
    }

    [Fact]
    public void What_OnDestroy_spawns_while_a_scene_unloads_goes_with_the_scene()
    {
        // Destroying the enemy spawns loot in the middle of the unload, when its scene is already
        // going away.
        engine.Scenes.Register("one", e => Add(new SceneObject(e, "enemy"), "enemy", h => h.WhenDestroyed = _ => Add(new SceneObject(e, "loot"), "loot")));
        engine.Scenes.Register("two", _ => { });
        engine.Scenes.LoadSceneNow("one");
        engine.Scenes.LoadSceneNow("two");
        // The second load also unloads the first "two", so a live component counted below would
        // belong to a scene that nothing unloads any more.
        engine.Scenes.LoadSceneNow("two");
        journal.Clear();
        engine.Step(Dt);
        Assert.DoesNotContain("loot:Update", journal);
        Assert.Equal(0, engine.Objects.LiveComponentCount);
    }

    [Fact]
    public void A_destroy_asked_while_a_scene_wakes_happens_in_that_frame()
    {
        // The object asks for its own destruction while waking. As the load is applied at the end
        // of the step, the destroy request arrives later than one made in an update.
        engine.Scenes.Register("one", e => Add(new SceneObject(e, "dup"), "dup", h => h.WhenCreated = self => e.Destroy(self.SceneObject)));
        engine.Scenes.LoadScene("one");
        engine.Step(Dt);
        Assert.Contains("dup:Destroy", journal);
        journal.Clear();
        engine.Step(Dt);
        // An empty journal shows that the object was not carried into the next frame, not even for
        // a Start.
        Assert.Empty(journal);
    }

    [Fact]
    public void A_failing_load_handler_is_logged_and_the_frame_completes()
    {
        engine.Scenes.Register("one", _ => { });
        // Throws after the new scene has become active, so the error is logged but the load
        // stands.
        engine.Scenes.SceneLoaded += _ => throw new InvalidOperationException("handler");
        engine.Scenes.LoadScene("one");
        var ex = Record.Exception(() => engine.Step(Dt));
        Assert.Null(ex);
        Assert.Equal(1, engine.Log.ErrorCount);
        Assert.Equal("one", engine.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void Parenting_under_a_destroyed_object_is_refused()
    {
        engine.Templates.Register("fx", e => new SceneObject(e, "fx"));
        var enemy = new SceneObject(engine, "enemy");
        var loose = new SceneObject(engine, "loose");
        engine.Destroy(enemy);
        // The step carries out the destroy, so the enemy's transform is a dead parent when the
        // next two calls use it.
        engine.Step(Dt);
        Assert.Throws<InvalidOperationException>(() => loose.Transform.SetParent(enemy.Transform));
        Assert.Throws<InvalidOperationException>(() => engine.Instantiate(engine.Templates.Prefab("fx"), enemy.Transform));
        // Only "loose" is left as a root. The refused Instantiate must not leave a stray "fx"
        // behind.
        Assert.Equal(1, engine.Scenes.ActiveScene.RootCount);
    }

    [Fact]
    public void A_load_asked_at_once_from_a_component_waits_for_the_end_of_the_frame()
    {
        engine.Scenes.Register("one", _ => { });
        // LoadSceneNow normally loads at once, but inside an update that would tear down the scene
        // being walked. It is put off, so b still updates in this frame.
        Add(new SceneObject(engine, "a"), "a", h => h.WhenUpdated = _ => engine.Scenes.LoadSceneNow("one"));
        Add(new SceneObject(engine, "b"), "b");
        var ex = Record.Exception(() => engine.Step(Dt));
        Assert.Null(ex);
        Assert.Contains("b:Update", journal);
        Assert.Equal("one", engine.Scenes.ActiveScene.Name);
        // Shutdown inside an update is refused. An exception in a callback can end up in the log
        // instead of leaving Step, so the lambda rethrows the first logged error and the assertion
        // holds either way.
        Assert.Throws<InvalidOperationException>(() =>
        {
            Add(new SceneObject(engine, "c"), "c", h => h.WhenUpdated = _ => engine.Shutdown());
            engine.Step(Dt);
            if (engine.Log.ErrorCount > 0) throw new InvalidOperationException(engine.Log.FirstErrors[0]);
        });
    }

    [Fact]
    public void A_child_taken_out_of_a_surviving_tree_keeps_surviving()
    {
        engine.Scenes.Register("one", _ => { });
        var manager = new SceneObject(engine, "manager");
        engine.Scenes.DontDestroyOnLoad(manager);
        var child = new SceneObject(engine, "child", manager.Transform);
        // With no parent the child becomes a root of the persistent scene it was in, not of the
        // active scene, so the next load leaves it alone.
        child.Transform.SetParent(null);
        engine.Scenes.LoadSceneNow("one");
        Assert.False(child == null);
        Assert.Same(engine.Scenes.PersistentScene, child.Scene);
    }

    [Fact]
    public void A_failing_template_builder_leaves_nothing_behind()
    {
        engine.Templates.Register("ok", e => new SceneObject(e, "ok"));
        engine.Templates.Register("bad", e =>
        {
            Add(new SceneObject(e, "half"), "half");
            throw new InvalidOperationException("builder");
        });
        var prefab = engine.Templates.Prefab("ok");
        // Prefab("bad") would throw before there was a prefab to instantiate. Pointing a good
        // prefab at the failing template lets Instantiate itself run the failing builder.
        prefab.SourceTemplate = engine.Templates.Get("bad");
        Assert.Throws<InvalidOperationException>(() => engine.Instantiate(prefab));
        Assert.Throws<InvalidOperationException>(() => engine.Templates.Prefab("bad"));
        engine.Step(Dt);
        // The half-built object had a journalling component, so an empty journal proves that it
        // never woke.
        Assert.Empty(journal);
        Assert.Equal(0, engine.Scenes.ActiveScene.RootCount);
    }

    [Fact]
    public void A_zero_second_wait_started_in_an_update_resumes_in_the_next_frame()
    {
        int resumed = -1;
        // Stores the frame in which the wait ends; -1 would mean it never did. Started in frame 2,
        // a zero wait must give 3, not 2.
        IEnumerator Wait() { yield return new WaitForSeconds(0f); resumed = engine.Clock.FrameCount; }
        Add(new SceneObject(engine, "s"), "s", h => h.WhenUpdated = self => { if (engine.Clock.FrameCount == 2) self.StartRoutine(Wait()); });
        for (int i = 0; i < 4; i++) engine.Step(Dt);
        Assert.Equal(3, resumed);
    }

    [Fact]
    public void A_component_added_while_its_object_is_being_destroyed_does_not_wake()
    {
        var obj = new SceneObject(engine, "s");
        // Adds a component to an object already on its way out. Waking it would create something
        // that no later destroy would clean up.
        Add(obj, "a", h => h.WhenDestroyed = self => Add(self.SceneObject, "late"));
        engine.Step(Dt);
        journal.Clear();
        engine.Destroy(obj);
        engine.Step(Dt);
        Assert.DoesNotContain("late:Create", journal);
    }

    /// <summary>
    /// Holds an object reference inside a struct, where a copy that only looks at the type of the
    /// component's own fields would not see it.
    /// </summary>
    private struct Aim { public SceneObject? Target; }

    private sealed class Turret : Component
    {
        public Aim aim;
        public float heat;
    }

    [Fact]
    public void Copies_take_plain_values_but_not_references_hidden_in_structs()
    {
        engine.Templates.Register("turret", e =>
        {
            var s = new SceneObject(e, "turret");
            s.AddComponent<Turret>(t => t.aim.Target = s);
            return s;
        });
        var live = engine.Instantiate(engine.Templates.Prefab("turret"));
        live.GetComponent<Turret>()!.heat = 3f;
        var copy = engine.Instantiate(live);
        var t = copy.GetComponent<Turret>()!;
        // Copying the struct as a plain value would leave this target pointing at the live turret.
        // The copy has to aim at itself, as the template's builder set it up, while heat carries
        // over.
        Assert.Same(copy, t.aim.Target);
        Assert.Equal(3f, t.heat);
    }
}
