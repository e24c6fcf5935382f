/*
 * Pins down the order of lifecycle callbacks, and when objects come into being, sleep, get copied
 * and disappear. Recorder components write their callbacks into one shared journal, and tests
 * compare it with an exact list after stepping the engine. Create and Enable come at once on an
 * active object, Start waits for the next frame's start phase, and destruction waits for the end
 * of the frame. Tests clear the journal when only the later calls matter.
 */
using Tidebreaker.Engine.Core;

namespace Tidebreaker.Engine.Tests.Core;

public class LifecycleTests
{
    private const float Dt = 1f / 60f;
    private readonly GameEngine engine = new();
    private readonly List<string> journal = new();

    /// <summary>
    /// Journal and label must be set in the configure action, because OnCreate and OnEnable already
    /// run inside AddComponent. The extra action comes last and can override both.
    /// </summary>
    private Recorder Add(SceneObject obj, string label, Action<Recorder>? more = null) =>
        obj.AddComponent<Recorder>(r => { r.Journal = journal; r.Label = label; more?.Invoke(r); });

    [Fact]
    public void Runtime_object_is_created_and_enabled_at_once_then_starts_before_its_first_update()
    {
        var obj = new SceneObject(engine, "a");
        Add(obj, "a");
        Assert.Equal(new[] { "a:Create", "a:Enable" }, journal);
        engine.Step(Dt);
        Assert.Equal(new[] { "a:Create", "a:Enable", "a:Start", "a:Update", "a:LateUpdate" }, journal);
    }

    [Fact]
    public void Components_of_one_object_get_create_and_enable_in_the_order_they_were_added()
    {
        var obj = new SceneObject(engine, "a");
        Add(obj, "1");
        Add(obj, "2");
        // The first component is fully awake before the second is added, so the pairs do not mix.
        Assert.Equal(new[] { "1:Create", "1:Enable", "2:Create", "2:Enable" }, journal);
    }

    [Fact]
    public void A_component_created_during_a_frame_starts_in_the_next_frame()
    {
        var spawner = new SceneObject(engine, "spawner");
        Recorder? child = null;
        Add(spawner, "s", r => r.OnUpdateAction = _ =>
        {
            // The check makes the spawner act only once; it updates again in the second step.
            if (child is null) child = Add(new SceneObject(engine, "late"), "late");
        });
        engine.Step(Dt);
        Assert.DoesNotContain("late:Start", journal);
        Assert.DoesNotContain("late:Update", journal);
        journal.Clear();
        engine.Step(Dt);
        // Starts run before any update of the frame, so the newcomer's Start precedes even the
        // older spawner's Update. Updates then all run before the late updates, each in creation
        // order.
        Assert.Equal(new[] { "late:Start", "s:Update", "late:Update", "s:LateUpdate", "late:LateUpdate" }, journal);
    }

    [Fact]
    public void Template_copy_sees_builder_values_in_OnCreate_and_wakes_only_after_the_whole_tree_exists()
    {
        engine.Templates.Register("enemy", e =>
        {
            var root = new SceneObject(e, "enemy");
            var child = new SceneObject(e, "picture", root.Transform);
            // OnCreateAction is set while the template is built and runs only when a copy wakes.
            // It looks for the child to prove that the whole tree stands before the first
            // OnCreate.
            Add(root, "root", r => r.OnCreateAction = self =>
                journal.Add($"child found: {self.Transform.Find("picture") != null}"));
            Add(child, "child");
            return root;
        });
        var prefab = engine.Templates.Prefab("enemy");
        Assert.Empty(journal);   // a dormant prefab is never woken
        var copy = engine.Instantiate(prefab);
        Assert.Equal("enemy(Clone)", copy.Name);
        // Waking goes component by component, parent first: root gets Create and Enable before
        // child gets its Create. Yet root already finds the child object.
        Assert.Equal(new[] { "root:Create", "child found: True", "root:Enable", "child:Create", "child:Enable" }, journal);
    }

    [Fact]
    public void An_inactive_object_is_created_when_first_activated_and_not_updated_while_inactive()
    {
        var obj = new SceneObject(engine, "a");
        // The object is switched off before the component is added; otherwise AddComponent would
        // call Create and Enable at once.
        obj.SetActive(false);
        Add(obj, "a");
        engine.Step(Dt);
        Assert.Empty(journal);
        obj.SetActive(true);
        Assert.Equal(new[] { "a:Create", "a:Enable" }, journal);
        engine.Step(Dt);
        Assert.Contains("a:Start", journal);
        Assert.Contains("a:Update", journal);
    }

    [Fact]
    public void Deactivating_a_parent_disables_children_and_reactivating_enables_them_without_a_second_create_or_start()
    {
        var parent = new SceneObject(engine, "p");
        var child = new SceneObject(engine, "c", parent.Transform);
        Add(child, "c");
        engine.Step(Dt);
        journal.Clear();
        parent.SetActive(false);
        engine.Step(Dt);
        parent.SetActive(true);
        engine.Step(Dt);
        // The step taken while the parent is off adds no line. After reactivation, Enable is
        // followed directly by Update, since Create and Start happen once in a component's life.
        Assert.Equal(new[] { "c:Disable", "c:Enable", "c:Update", "c:LateUpdate" }, journal);
    }

    [Fact]
    public void A_disabled_component_is_created_but_neither_enabled_started_nor_updated()
    {
        var obj = new SceneObject(engine, "a");
        var r = Add(obj, "a", x => x.Enabled = false);
        engine.Step(Dt);
        // Unlike an inactive object, which holds back Create too, a disabled component on an
        // active object is created and only waits for Enable.
        Assert.Equal(new[] { "a:Create" }, journal);
        r.Enabled = true;
        engine.Step(Dt);
        Assert.Equal(new[] { "a:Create", "a:Enable", "a:Start", "a:Update", "a:LateUpdate" }, journal);
    }

    [Fact]
    public void Destroy_happens_at_the_end_of_the_frame_after_late_update_and_then_the_object_equals_null()
    {
        var obj = new SceneObject(engine, "a");
        // Destroy is called from inside the object's own update, so the same frame's late update
        // still has to run.
        var r = Add(obj, "a", x => x.OnUpdateAction = self => self.Engine.Destroy(self.SceneObject));
        engine.Step(Dt);
        Assert.Equal(new[] { "a:Create", "a:Enable", "a:Start", "a:Update", "a:LateUpdate", "a:Disable", "a:Destroy" }, journal);
        // The equality operator is overloaded to treat a destroyed object as null, while "is null"
        // further down looks at the bare reference. Code that uses "is null" or "?." does not
        // notice the destruction.
        Assert.True(obj == null, "destroyed object must compare equal to null");
        Assert.True(r == null, "component of a destroyed object must compare equal to null");
        Assert.True(obj!.Transform == null, "transform of a destroyed object must compare equal to null");
        Assert.False(obj is null, "the reference itself is still there");
        journal.Clear();
        engine.Step(Dt);
        Assert.Empty(journal);
    }

    [Fact]
    public void Destroying_a_component_keeps_its_object()
    {
        var obj = new SceneObject(engine, "a");
        var r = Add(obj, "a");
        // Destroying only marks the component; the step below carries it out, as it does for whole
        // objects.
        engine.Destroy(r);
        engine.Step(Dt);
        Assert.True(r == null);
        Assert.False(obj == null);
        Assert.Null(obj.GetComponent<Recorder>());
    }

    [Fact]
    public void An_exception_in_one_update_is_logged_with_its_stack_and_the_others_still_run()
    {
        var entries = new List<Tidebreaker.Engine.Diagnostics.LogEntry>();
        engine.Log.Written += entries.Add;
        Add(new SceneObject(engine, "bad"), "bad", r => r.ThrowInUpdate = true);
        Add(new SceneObject(engine, "good"), "good");
        engine.Step(Dt);
        Assert.Contains("good:Update", journal);
        Assert.Contains("good:LateUpdate", journal);
        // The failing component is not switched off: its late update still runs in the same frame.
        Assert.Contains("bad:LateUpdate", journal);
        Assert.Equal(1, engine.Log.ErrorCount);
        var err = Assert.Single(entries, e => e.Level == Tidebreaker.Engine.Diagnostics.LogLevel.Error);
        Assert.Contains("boom", err.Message);
        // The detail holds the stack trace, which must name the method that threw; the message
        // holds the exception's text.
        Assert.Contains("Recorder.OnUpdate", err.Detail ?? "");
    }

    [Fact]
    public void Destroyed_object_is_not_found_and_inactive_objects_are_skipped_by_find()
    {
        var a = new SceneObject(engine, "a");
        var ra = Add(a, "a");
        var b = new SceneObject(engine, "b");
        var rb = Add(b, "b");
        // Both objects match, and the one created first is returned.
        Assert.Same(ra, engine.FindFirst<Recorder>());
        a.SetActive(false);
        Assert.Same(rb, engine.FindFirst<Recorder>());
        engine.Destroy(b);
        engine.Step(Dt);
        // Nothing is left to find: a is inactive, though alive, and b is destroyed.
        Assert.Null(engine.FindFirst<Recorder>());
    }

    [Fact]
    public void Copying_a_live_object_builds_from_its_template_at_the_object_position()
    {
        engine.Templates.Register("orb", e => { var o = new SceneObject(e, "orb"); Add(o, "orb"); return o; });
        var first = engine.Instantiate(engine.Templates.Prefab("orb"));
        first.Name = "orb";
        first.Transform.Position = new System.Numerics.Vector3(3, 0, 4);
        // A live object may serve as the model for a copy, provided that it came from a template
        // itself. The loose object below did not, so copying it throws.
        var second = engine.Instantiate(first);
        Assert.Equal(new System.Numerics.Vector3(3, 0, 4), second.Transform.Position);
        Assert.NotSame(first.GetComponent<Recorder>(), second.GetComponent<Recorder>());
        var loose = new SceneObject(engine, "loose");
        Assert.Throws<InvalidOperationException>(() => engine.Instantiate(loose));
    }

    [Fact]
    public void Copy_of_an_inactive_live_object_is_inactive_silent_until_activated_and_keeps_its_plain_values()
    {
        engine.Templates.Register("probe", e => { var o = new SceneObject(e, "probe"); Add(o, "probe"); return o; });
        var first = engine.Instantiate(engine.Templates.Prefab("probe"));
        var source = first.GetComponent<Recorder>()!;
        // The template sets the label "probe"; changing it on the live object shows later which of
        // the two values the copy received.
        source.Label = "idle";
        source.ThrowInUpdate = false;
        first.SetActive(false);
        // Drops the Create, Enable and Disable lines of the first object, so that any new line
        // must come from the copy.
        journal.Clear();

        var copy = engine.Instantiate(first);
        Assert.False(copy.ActiveSelf, "a copy of a switched-off object starts switched off");
        Assert.Empty(journal);
        var r = copy.GetComponent<Recorder>()!;
        // The value comes from the live object, not from the template's builder.
        Assert.Equal("idle", r.Label);

        copy.Name = "renamed";
        copy.SetActive(true);
        // Create was put off until activation, and the lines carry the copied label, which
        // renaming the object does not touch.
        Assert.Equal(new[] { "idle:Create", "idle:Enable" }, journal);
    }
}
