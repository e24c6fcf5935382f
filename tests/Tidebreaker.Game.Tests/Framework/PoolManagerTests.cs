/*
 * Drives the game's shared pool manager through its takes and give-backs of enemies, bullets,
 * pickups and plain objects inside a test world. The constructor clears the manager, which is
 * reached through a static member, and registers one template per kind. Spawn, Push, Idle,
 * HasEntry and KeyOf turn a kind string into the matching call, queue or key, so one theory can
 * state a rule for the four kinds. The tests follow an object from template copy to its parking
 * folder and back out, then through a clear, a destruction and a scene change.
 */
using System.Numerics;
using Tidebreaker.Engine.Core;
using Tidebreaker.Engine.Mathematics;
using Tidebreaker.Engine.Rendering;
using Tidebreaker.Game.Characters;
using Tidebreaker.Game.Framework;
using Tidebreaker.Game.Pickups;
using Tidebreaker.Game.Weapons;

namespace Tidebreaker.Game.Tests.Framework;

public sealed class PoolManagerTests : IDisposable
{
    private readonly TestWorld world = new();
    private readonly PoolManager pools = PoolManager.instatnce;
    private readonly SceneObject active;

    public PoolManagerTests()
    {
        // The manager is shared between tests, so entries left by an earlier one would hand out
        // objects belonging to that test's world.
        pools.ClearPool();
        var templates = world.Engine.Templates;
        templates.Register("虾兵", e => Built<Shrimp>(e, "虾兵"));
        templates.Register("Ring_Bullet", e => Built<Ring>(e, "Ring_Bullet"));
        templates.Register("精魄", e => Built<Essence>(e, "精魄"));
        templates.Register("Hit_Effect", e => new SceneObject(e, "Hit_Effect"));
        active = new SceneObject(world.Engine, "Active_Enemy");
        // Placed away from the origin so that an object moved to its parent can be told from one
        // that kept its old position.
        active.Transform.Position = new Vector3(10, 0, 10);
    }

    public void Dispose() => world.Dispose();

    public sealed class Shrimp : Enemy_Base
    {
    }

    public sealed class Ring : Bullet_Base
    {
    }

    public sealed class Essence : Drop_Base
    {
    }

    private static SceneObject Built<T>(GameEngine engine, string name) where T : Component, new()
    {
        var obj = new SceneObject(engine, name);
        obj.AddComponent<T>();
        return obj;
    }

    /// <summary>The four take/give-back pairs, driven through one shape so each rule is checked for all of them.</summary>
    private SceneObject? Spawn(string kind, Transform? parent)
    {
        var t = world.Engine.Templates;
        // The typed takes return a component, so ?. leads to its scene object and lets a null
        // result through for the test to judge. A kind without its own arm is treated as a plain
        // object.
        return kind switch
        {
            "enemy" => pools.spwnEenmy(t.Prefab<Shrimp>("虾兵"), "虾兵", parent)?.SceneObject,
            "bullet" => pools.spwnBullet(t.Prefab<Ring>("Ring_Bullet"), "Ring_Bullet", parent)?.SceneObject,
            "item" => pools.spwnItem(t.Prefab<Essence>("精魄"), "精魄", parent)?.SceneObject,
            _ => pools.spwnObj(t.Prefab("Hit_Effect"), "Hit_Effect", parent),
        };
    }

    private void Push(string kind, SceneObject obj)
    {
        // The object's own name serves as the key. This works because a spawned copy bears its
        // template's name, which equals the key it was taken under.
        switch (kind)
        {
            case "enemy": pools.PushEenmy(obj.GetComponent<Shrimp>()!, obj.Name); break;
            case "bullet": pools.PushBullet(obj.GetComponent<Ring>()!, obj.Name); break;
            case "item": pools.PushItem(obj.GetComponent<Essence>()!, obj.Name); break;
            default: pools.PushObj(obj, obj.Name); break;
        }
    }

    /// <summary>
    /// Reads an entry that must exist, so it is called only after a give-back. Pickups and plain
    /// objects use the same dictionary but different queues inside the entry.
    /// </summary>
    private int Idle(string kind, string key) => kind switch
    {
        "enemy" => pools.PoolDic_enemy[key].PoolQueue.Count,
        "bullet" => pools.PoolDic_Bullet[key].PoolQueue.Count,
        "item" => pools.PoolDic[key].PoolQueue_item.Count,
        _ => pools.PoolDic[key].PoolQueue.Count,
    };

    /// <summary>
    /// Pickups and plain objects live in one dictionary, so the default arm answers for both.
    /// </summary>
    private bool HasEntry(string kind, string key) => kind switch
    {
        "enemy" => pools.PoolDic_enemy.ContainsKey(key),
        "bullet" => pools.PoolDic_Bullet.ContainsKey(key),
        _ => pools.PoolDic.ContainsKey(key),
    };

    private static string KeyOf(string kind) => kind switch
    {
        "enemy" => "虾兵",
        "bullet" => "Ring_Bullet",
        "item" => "精魄",
        _ => "Hit_Effect",
    };

    /// <summary>
    /// These strings must match the arms of the helpers above. "obj" has no arm and reaches the
    /// default, as a misspelt kind would.
    /// </summary>
    public static TheoryData<string> Kinds => new() { "enemy", "bullet", "item", "obj" };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void An_object_given_back_and_handed_out_in_one_step_is_drawn_where_it_is_placed(string kind)
    {
        // The long-jump safety net is off: the hand-out itself must count as a placement.
        var engine = world.Engine;
        engine.Renderer.InterpolationSnapDistance = 1000f;
        engine.Screen.SetSize(1920, 1080);
        var eye = new SceneObject(engine, "Eye");
        eye.Transform.Position = new Vector3(0f, 0f, -10f);
        eye.AddComponent<Camera>();
        var obj = Spawn(kind, null)!;
        obj.Transform.Position = Vector3.Zero;
        // The pivot is the sprite's centre, so the mean of the quad's four corners is the object's
        // position. The check in the loop below depends on that.
        var sprite = obj.AddComponent<SpriteRenderer>(r => r.Sprite = new Sprite("s", new Texture("t", 4, 4, new byte[64]), new Rect(0, 0, 4, 4), new Vector2(0.5f, 0.5f)));
        // Steps the world while the object stands at the origin, so the renderer has an earlier
        // position it could blend from.
        world.Step(2);

        Push(kind, obj);
        var again = Spawn(kind, null)!;
        Assert.Same(obj, again);
        again.Transform.Position = new Vector3(1.5f, 0f, 0f);

        // Renders halfway between steps. Blending from the origin would draw the sprite at x =
        // 0.75, while a hand-out that counts as a placement draws it at 1.5.
        var list = engine.Render(0.5f);
        int seen = 0;
        foreach (var q in list.Quads)
        {
            if (!ReferenceEquals(q.Source, sprite)) continue;
            seen++;
            Assert.Equal(1.5f, (q.P0.X + q.P1.X + q.P2.X + q.P3.X) * 0.25f, 4);
        }
        // Without this count the test would pass when the sprite was not drawn at all, because the
        // loop would compare nothing.
        Assert.Equal(1, seen);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void First_spawn_copies_the_template_under_its_own_name_and_makes_no_entry(string kind)
    {
        var obj = Spawn(kind, active.Transform)!;

        Assert.Equal(KeyOf(kind), obj.Name);
        Assert.Same(active.Transform, obj.Transform.Parent);
        Assert.True(obj.ActiveSelf, "a fresh copy is active like its template");
        Assert.False(HasEntry(kind, KeyOf(kind)), "entries appear on the first give-back, not on a take");
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Giving_back_makes_the_Pool_folder_and_a_folder_per_key_and_parks_the_object_there(string kind)
    {
        var obj = Spawn(kind, active.Transform)!;

        Push(kind, obj);

        var poolFolder = world.Engine.Scenes.ActiveScene.FindRoot("Pool");
        Assert.NotNull(poolFolder);
        var keyFolder = poolFolder.Transform.Find(KeyOf(kind));
        Assert.NotNull(keyFolder);
        Assert.Same(keyFolder, obj.Transform.Parent);
        Assert.False(obj.ActiveSelf, "an idle object is inactive");
        Assert.Equal(1, Idle(kind, KeyOf(kind)));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Taking_from_an_entry_with_two_idle_leaves_three_after_the_top_up(string kind)
    {
        var a = Spawn(kind, active.Transform)!;
        var b = Spawn(kind, active.Transform)!;
        Push(kind, a);
        Push(kind, b);

        var taken = Spawn(kind, active.Transform)!;

        // The object given back first comes out first, so the entry works as a queue.
        Assert.Same(a, taken);
        Assert.True(taken.ActiveSelf, "the taken object is active");
        Assert.Same(active.Transform, taken.Transform.Parent);
        // Taking a leaves only b, and two new copies bring the entry up to three.
        Assert.Equal(3, Idle(kind, KeyOf(kind)));
        var folder = world.Engine.Scenes.ActiveScene.FindRoot("Pool")!.Transform.Find(KeyOf(kind))!;
        // The same number in the folder shows that the new copies were parked there and that the
        // taken object has left it.
        Assert.Equal(3, folder.ChildCount);
        for (int i = 0; i < folder.ChildCount; i++)
        {
            var idle = folder.GetChild(i).SceneObject;
            Assert.Equal(KeyOf(kind), idle.Name);
            Assert.False(idle.ActiveSelf, $"idle copy {i} is inactive");
        }
    }

    [Fact]
    public void Taking_from_an_entry_with_three_idle_does_not_top_up()
    {
        var objs = new[] { Spawn("enemy", null)!, Spawn("enemy", null)!, Spawn("enemy", null)! };
        foreach (var o in objs) Push("enemy", o);

        Spawn("enemy", active.Transform);

        // Three less one leaves two and no copies are added. Together with the test above, this
        // places the top-up between one idle object left and two.
        Assert.Equal(2, Idle("enemy", "虾兵"));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void An_object_given_back_twice_is_stored_once(string kind)
    {
        var obj = Spawn(kind, active.Transform)!;

        Push(kind, obj);
        Push(kind, obj);

        Assert.Equal(1, Idle(kind, KeyOf(kind)));
    }

    [Theory]
    [InlineData("item", true)]
    [InlineData("enemy", false)]
    [InlineData("bullet", false)]
    [InlineData("obj", false)]
    public void Only_a_pickup_lands_on_its_parent_origin_when_taken(string kind, bool landsAtParent)
    {
        var obj = Spawn(kind, null)!;
        // Given while the object has no parent. Every kind but the pickup must keep this world
        // position through the parking folder and under its new parent.
        obj.Transform.Position = new Vector3(3, 0, 4);
        Push(kind, obj);

        var taken = Spawn(kind, active.Transform)!;

        var expected = landsAtParent ? active.Transform.Position : new Vector3(3, 0, 4);
        Assert.True(Vector3.Distance(expected, taken.Transform.Position) < 1e-4f,
            $"{kind} at {taken.Transform.Position}, expected {expected}");
    }

    [Fact]
    public void After_ClearPool_the_next_spawn_copies_the_template_again()
    {
        var idle = Spawn("enemy", active.Transform)!;
        Push("enemy", idle);

        pools.ClearPool();
        var next = Spawn("enemy", active.Transform)!;

        Assert.NotSame(idle, next);
        Assert.Equal("虾兵", next.Name);
        Assert.True(idle != null && !idle.ActiveSelf, "the idle copy is left alone in the scene");
        // The entry went with the clear, and the spawn since then made none because only a
        // give-back does.
        Assert.Empty(pools.PoolDic_enemy);
    }

    [Fact]
    public void An_idle_object_destroyed_with_its_scene_logs_miss_and_a_fresh_copy_is_handed_out()
    {
        var idle = Spawn("enemy", null)!;
        Push("enemy", idle);
        // The queue still refers to the object after this. The step that follows lets the
        // destruction take effect before the next take meets the dead entry.
        world.Engine.Destroy(idle);
        world.Step();

        var taken = Spawn("enemy", active.Transform);

        Assert.Contains("miss", world.LogLines);
        Assert.False(taken == null, "a take must not hand out nothing: callers initialise the result");
        Assert.Equal("虾兵", taken!.Name);
        Assert.NotSame(idle, taken);
    }

    [Fact]
    public void The_Pool_folder_is_made_again_after_it_went_with_the_previous_scene()
    {
        world.Engine.Scenes.Register("Game", _ => { });
        // One give-back is needed first, since that is what makes the folder remembered on the
        // next line.
        Push("obj", Spawn("obj", null)!);
        var firstFolder = pools.poolObject;

        pools.ClearPool();
        world.Engine.Scenes.LoadSceneNow("Game");
        var obj = Spawn("obj", null)!;
        Push("obj", obj);

        // The local still holds its reference, so a true result means that == reports a destroyed
        // object as null. The other null checks on scene objects here read the same way.
        Assert.True(firstFolder == null, "the first folder went with its scene");
        Assert.True(pools.poolObject != null, "a new folder was made");
        Assert.Same(world.Engine.Scenes.ActiveScene.FindRoot("Pool"), pools.poolObject);
        // The direct parent is the folder for the key, and the parent of that is the Pool folder.
        Assert.Same(pools.poolObject!.Transform, obj.Transform.Parent!.Parent);
    }

    [Fact]
    public void Without_a_clear_a_scene_change_still_leaves_give_backs_under_a_live_folder()
    {
        world.Engine.Scenes.Register("Game", _ => { });
        // This object stays queued when its scene goes, because ClearPool is left out on purpose.
        Push("obj", Spawn("obj", null)!);
        world.Engine.Scenes.LoadSceneNow("Game");

        var obj = Spawn("obj", null)!;
        // The take met the object lost with the old scene, logged it and went on to make a copy.
        Assert.Contains("miss", world.LogLines);
        Push("obj", obj);

        Assert.False(obj.Transform.Parent == null, "parked under a folder that exists");
        Assert.Same(pools.poolObject!.Transform, obj.Transform.Parent!.Parent);
        Assert.False(obj.ActiveSelf);
    }

    [Fact]
    public void Pickups_and_plain_objects_under_one_key_share_an_entry_with_separate_queues()
    {
        var item = Spawn("item", null)!;
        // Copies one template but names the pickup's key, which puts a plain object and a pickup
        // under the same key. It is given back with PushObj directly so that the key is stated and
        // not read from the name.
        var plain = pools.spwnObj(world.Engine.Templates.Prefab("Hit_Effect"), "精魄", null)!;

        Push("item", item);
        pools.PushObj(plain, "精魄");

        Assert.Single(pools.PoolDic);
        Assert.Single(pools.PoolDic["精魄"].PoolQueue);
        Assert.Single(pools.PoolDic["精魄"].PoolQueue_item);
    }
}
