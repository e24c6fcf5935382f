/*
 * Pins down how scenes are registered, loaded, unloaded and shut down. The constructor registers
 * two scenes whose builders add a Recorder, and the recorders write their callbacks as
 * "label:Callback" into one shared journal. Tests load a scene, often clear the journal to drop
 * the start-up entries, then act and compare what was written since.
 */
using Tidebreaker.Engine.Core;

namespace Tidebreaker.Engine.Tests.Core;

public class SceneTests
{
    private const float Dt = 1f / 60f;
    private readonly GameEngine engine = new();
    private readonly List<string> journal = new();

    public SceneTests()
    {
        // Registration order sets the build index: "Main" becomes 0 and "Game" 1, which the index
        // tests and LoadScene(1) rely on.
        engine.Scenes.Register("Main", e =>
        {
            var o = new SceneObject(e, "menu");
            o.AddComponent<Recorder>(r => { r.Journal = journal; r.Label = "menu"; });
        });
        engine.Scenes.Register("Game", e =>
        {
            var o = new SceneObject(e, "run");
            o.AddComponent<Recorder>(r => { r.Journal = journal; r.Label = "run"; });
        });
    }

    [Fact]
    public void Scenes_are_known_by_name_and_build_index()
    {
        Assert.Equal(0, engine.Scenes.IndexOf("Main"));
        Assert.Equal("Game", engine.Scenes.NameOf(1));
        Assert.Throws<ArgumentException>(() => engine.Scenes.LoadScene("Nope"));
        Assert.Throws<ArgumentOutOfRangeException>(() => engine.Scenes.LoadScene(7));
    }

    [Fact]
    public void A_load_asked_during_a_frame_happens_at_its_end_and_the_new_scene_starts_next_frame()
    {
        engine.Scenes.LoadSceneNow("Main");
        engine.Step(Dt);
        journal.Clear();
        var menu = engine.FindFirst<Recorder>()!;
        // Asks for the load from inside an update, so the frame is still running when the request
        // arrives.
        menu.OnUpdateAction = r => r.Engine.Scenes.LoadScene(1);
        engine.Step(Dt);
        // The old scene finishes its LateUpdate and is destroyed before the new builder's objects
        // wake. Start is missing here because it belongs to the next step.
        Assert.Equal(new[] { "menu:Update", "menu:LateUpdate", "menu:Disable", "menu:Destroy", "run:Create", "run:Enable" }, journal);
        Assert.Equal("Game", engine.Scenes.ActiveScene.Name);
        // The variable still holds a reference; it equals null because a destroyed engine object
        // compares equal to null.
        Assert.True(menu == null);
        journal.Clear();
        engine.Step(Dt);
        Assert.Equal(new[] { "run:Start", "run:Update", "run:LateUpdate" }, journal);
    }

    [Fact]
    public void Objects_marked_to_survive_outlive_a_load_and_others_do_not()
    {
        engine.Scenes.LoadSceneNow("Main");
        var keeper = new SceneObject(engine, "keeper");
        var child = new SceneObject(engine, "child", keeper.Transform);
        engine.Scenes.DontDestroyOnLoad(child);   // marks the whole tree from its root
        var loose = new SceneObject(engine, "loose");
        engine.Scenes.LoadSceneNow("Game");
        Assert.False(keeper == null);
        Assert.False(child == null);
        Assert.True(loose == null);
        Assert.Same(engine.Scenes.PersistentScene, keeper.Scene);
    }

    [Fact]
    public void Objects_created_at_run_time_join_the_active_scene_and_go_with_it()
    {
        engine.Scenes.LoadSceneNow("Main");
        var o = new SceneObject(engine, "spawned");
        Assert.Same(engine.Scenes.ActiveScene, o.Scene);
        // Loading the scene that is already active still unloads it first, so the spawned object
        // goes.
        engine.Scenes.LoadSceneNow("Main");
        Assert.True(o == null);
    }

    [Fact]
    public void A_failing_scene_builder_is_logged_and_what_it_built_still_loads()
    {
        engine.Scenes.Register("Broken", e =>
        {
            // Built before the throw, so it must be found as a root of the loaded scene.
            new SceneObject(e, "half");
            throw new InvalidOperationException("builder broke");
        });
        engine.Scenes.LoadSceneNow("Broken");
        Assert.Equal(1, engine.Log.ErrorCount);
        Assert.NotNull(engine.Scenes.ActiveScene.FindRoot("half"));
    }

    [Fact]
    public void Shutdown_destroys_survivors_too_with_their_callbacks()
    {
        engine.Scenes.LoadSceneNow("Main");
        var keeper = new SceneObject(engine, "keeper");
        keeper.AddComponent<Recorder>(r => { r.Journal = journal; r.Label = "keeper"; });
        engine.Scenes.DontDestroyOnLoad(keeper);
        journal.Clear();
        engine.Shutdown();
        Assert.True(keeper == null);
        // Neither the active scene's recorder nor the surviving one may still be found after
        // shutdown.
        Assert.Null(engine.FindFirst<Recorder>());
        Assert.Contains("keeper:Destroy", journal);
        Assert.Contains("menu:Destroy", journal);
    }
}
