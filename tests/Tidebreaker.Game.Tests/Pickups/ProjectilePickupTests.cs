using System.Numerics;
using Tidebreaker.Content;
using Tidebreaker.Content.Templates;
using Tidebreaker.Engine.Core;
using Tidebreaker.Game.Data;
using Tidebreaker.Game.Pickups;
using Tidebreaker.Game.Weapons;

namespace Tidebreaker.Game.Tests.Pickups;

public sealed class ProjectilePickupTests : IDisposable
{
    private readonly ItemRun run = new();

    public void Dispose() => run.Dispose();

    /// <summary>An item of <paramref name="kind"/> far from the hero, given the stand-in as its projectile.</summary>
    private Drop_Base Armed(Drop_Item_Type kind)
    {
        var item = run.Drop(kind, new Vector3(12f, 0f, 9f));
        var template = run.Stand_In_Template;
        // Each item class holds its projectile in a field of its own, so a new projectile item
        // needs a case here and in the template test at the end.
        switch (item)
        {
            case Drop_Item_Kunlun dew: dew.KunLun_Bullet = template; break;
            case Drop_Item_Sheild beast: beast.Sheild_Bullet = template; break;
            case Drop_Item_SleepDan pill: pill.Sleep_Bullet = template; break;
            case Drop_Item_jianzhi shuttle: shuttle.jian_zhi_prefab = template; break;
            case Drop_Item_Lightning token: token.Light_trigger = template; break;
            default: throw new ArgumentException($"{kind} starts no projectile");
        }
        Assert.True(item.Can_Drop, $"{kind} can act once it has its projectile");
        return item;
    }

    /// <summary>
    /// The flag tells whether the bullet hangs on the hero and moves with him, or sits in the
    /// scene's common bullet container, as the barrier beast's does.
    /// </summary>
    [Theory]
    [InlineData(Drop_Item_Type.昆仑甘露, true)]
    [InlineData(Drop_Item_Type.迷迷眠眠丹, true)]
    [InlineData(Drop_Item_Type.毽子, true)]
    [InlineData(Drop_Item_Type.天雷令, true)]
    [InlineData(Drop_Item_Type.结界兽, false)]
    public void Each_item_starts_its_projectile_at_the_hero_with_the_values_of_its_row(Drop_Item_Type kind, bool on_hero)
    {
        var row = run.Row(kind);
        row.Other_Value_1 = 7f;
        row.Other_Value_2 = 25f;
        // Moved off the origin, so a bullet left at the default position would not pass for one
        // placed at the hero.
        run.Player.Transform.Position = new Vector3(1f, 0f, 2f);

        Armed(kind).Take_Action();

        var bullet = Assert.Single(run.Live_Stand_Ins());
        Assert.Equal(1, bullet.Inits);
        Assert.Equal(new Vector3(1f, 0f, 2f), bullet.Transform.Position);
        Assert.Same(on_hero ? run.Player.Transform : run.Spawn.Bullet_Contain, bullet.Transform.Parent);
        // The row values 7 and 25 show which slot each item feeds. The dew uses 7 as duration and
        // 25 as attack, the pill 7 as duration, and the beast 7 as speed. The shuttle's own
        // arguments are fixed, and the token passes almost nothing.
        var expected = kind switch
        {
            // speed, duration, attack, range, size, direction, count, attacks the player
            Drop_Item_Type.昆仑甘露 => (0f, 7f, 25f, 0f, 1f, Vector3.Zero, 1f, true),
            Drop_Item_Type.迷迷眠眠丹 => (0f, 7f, 0f, 1f, 1f, Vector3.Zero, 1f, true),
            Drop_Item_Type.毽子 => (15f, 10f, 15f, 0f, 1f, Vector3.Zero, 1f, true),
            Drop_Item_Type.天雷令 => (0f, 0f, 0f, 0f, 0f, Vector3.Zero, 1f, true),
            _ => (7f, 10f, 0f, 0f, 1f, Vector3.Zero, 1f, true),
        };
        Assert.Equal(expected, bullet.Args);
        if (kind == Drop_Item_Type.毽子) Assert.Equal(7f, bullet.Other_Value_At_Init);
        Assert.Equal(kind == Drop_Item_Type.结界兽 ? bullet : null, run.Player.Cur_Sheild);
    }

    [Fact]
    public void A_second_barrier_beast_restarts_the_running_shield_instead_of_making_another()
    {
        Armed(Drop_Item_Type.结界兽).Take_Action();
        var shield = (Stand_In_Bullet)run.Player.Cur_Sheild!;
        // Nine seconds at sixty frames each, just short of the shield's ten, so it is still
        // running when the second beast acts.
        run.Step(9 * 60);
        Assert.Equal(9f, shield.Age, 2);

        Armed(Drop_Item_Type.结界兽).Take_Action();

        Assert.Same(shield, Assert.Single(run.Live_Stand_Ins()));
        Assert.Same(shield, run.Player.Cur_Sheild);
        Assert.Equal(0f, shield.Age);
        Assert.Equal(10f, shield.Duration);
    }

    [Theory]
    [InlineData(Drop_Item_Type.昆仑甘露)]
    [InlineData(Drop_Item_Type.结界兽)]
    [InlineData(Drop_Item_Type.迷迷眠眠丹)]
    [InlineData(Drop_Item_Type.毽子)]
    [InlineData(Drop_Item_Type.天雷令)]
    public void Without_its_projectile_an_item_cannot_act_and_arriving_only_sounds(Drop_Item_Type kind)
    {
        // The prefab list is indexed by the kind's enum value.
        Assert.False(run.Spawn.Drop_item_Prefab[(int)kind]!.Can_Drop, "the scene has no such projectile yet");
        var item = run.Drop(kind, new Vector3(1f, 0f, 0f));
        item.On_Take();
        run.Until_Arrived(item);
        Assert.True(run.Played(Audio_Type.道具, "收集道具"));
        Assert.Empty(run.Live_Stand_Ins());
        Assert.Null(run.Player.Cur_Sheild);
    }

    /// <summary>
    /// Five kinds can act in the bare scene, so 2000 picks give about 400 each. The band of 300 to
    /// 500 is more than five standard deviations wide on either side, so chance alone will hardly
    /// ever fail it.
    /// </summary>
    [Fact]
    public void The_reward_pick_leaves_out_kinds_that_cannot_act_and_takes_each_other_kind_about_equally()
    {
        var counts = new Dictionary<Drop_Item_Type, int>();
        for (int i = 0; i < 2000; i++)
        {
            Assert.True(Drop_Pick.Random_Item(run.Spawn, out var kind));
            counts[kind] = counts.GetValueOrDefault(kind) + 1;
        }
        var ready = new[] { Drop_Item_Type.仙丹, Drop_Item_Type.玉液琼浆, Drop_Item_Type.一坨藕粉, Drop_Item_Type.赤焰宝瓶, Drop_Item_Type.聚魂匣 };
        // Both sides are sorted because the dictionary's keys come in the order the kinds were
        // first picked.
        Assert.Equal(ready.OrderBy(k => k), counts.Keys.OrderBy(k => k));
        foreach (var kind in ready) Assert.InRange(counts[kind], 300, 500);
    }

    [Fact]
    public void The_reward_pick_takes_a_kind_once_its_projectile_exists_and_finds_nothing_in_a_scene_without_items()
    {
        ((Drop_Item_Lightning)run.Spawn.Drop_item_Prefab[(int)Drop_Item_Type.天雷令]!).Light_trigger = run.Stand_In_Template;
        bool thunder = false;
        // Stops at the first hit. With six kinds about equally likely, missing one 500 times in a
        // row is practically impossible.
        for (int i = 0; i < 500 && !thunder; i++) thunder = Drop_Pick.Random_Item(run.Spawn, out var kind) && kind == Drop_Item_Type.天雷令;
        Assert.True(thunder, "the token comes into the drops with its projectile");

        // Starts at 1 and leaves the essence prefab at index 0, which shows that essence does not
        // count as a reward item.
        for (int k = 1; k < run.Spawn.Drop_item_Prefab.Count; k++) run.Spawn.Drop_item_Prefab[k] = null;
        Assert.False(Drop_Pick.Random_Item(run.Spawn, out _));
    }

    [Theory]
    [InlineData(Drop_Item_Type.昆仑甘露, DropTemplates.KunLun_Bullet)]
    [InlineData(Drop_Item_Type.结界兽, DropTemplates.Sheild_Bullet)]
    [InlineData(Drop_Item_Type.迷迷眠眠丹, DropTemplates.Sleep_Bullet)]
    [InlineData(Drop_Item_Type.毽子, DropTemplates.Jian_zhi_Bullet)]
    [InlineData(Drop_Item_Type.天雷令, DropTemplates.Light_Trigger)]
    public void An_item_template_takes_the_projectile_registered_under_its_name(Drop_Item_Type kind, string projectile)
    {
        // A fresh engine, so the projectile can be registered before the item's prefab is first
        // asked for. The item picks up its projectile by name when the prefab is built.
        var engine = new GameEngine();
        GameBoot.Install(engine);
        engine.Templates.Register(projectile, e =>
        {
            var obj = new SceneObject(e, projectile);
            obj.AddComponent<Stand_In_Bullet>();
            return obj;
        });
        var item = engine.Templates.Prefab<Drop_Base>(DropTemplates.Name(kind));
        Assert.True(item.Can_Drop);
        Bullet_Base? held = item switch
        {
            Drop_Item_Kunlun d => d.KunLun_Bullet,
            Drop_Item_Sheild d => d.Sheild_Bullet,
            Drop_Item_SleepDan d => d.Sleep_Bullet,
            Drop_Item_jianzhi d => d.jian_zhi_prefab,
            Drop_Item_Lightning d => d.Light_trigger,
            _ => null,
        };
        // Asking for the same name again gives the same prefab object, so identity shows the item
        // holds the registered one.
        Assert.Same(engine.Templates.Prefab<Bullet_Base>(projectile), held);
    }
}
