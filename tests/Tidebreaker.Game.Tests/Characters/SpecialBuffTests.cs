/*
 * Puts the curse, petrification and freezing buffs on a hand-built hero and checks what each
 * changes while it lasts and what it gives back when it ends. Each test makes its own Hero
 * fixture, which fills the buff table, adds the three buff components to the run's list and wires
 * a player to a sprite and an animator. The test then adds a buff by name and moves time on with
 * Steps, one frame per step, so the durations in the table rows decide how many steps reach the
 * end.
 */
using Tidebreaker.Engine.Core;
using Tidebreaker.Engine.Rendering;
using Tidebreaker.Game.Characters;
using Tidebreaker.Game.Data;

namespace Tidebreaker.Game.Tests.Characters;

/// <summary>The buffs with behaviour of their own, on a bare hero with a picture and an animator.</summary>
public sealed class SpecialBuffTests
{
    private sealed class Hero : IDisposable
    {
        public readonly BuffWorld World = new();
        public readonly Player_Contronl Player;
        public readonly Material Body = new("hero");
        public readonly Material Stone = new("hero_stone");
        public readonly Chuangxing_Buff Curse;
        public readonly Stong_Buff Petrify;
        public readonly Freez_Buff Freeze;

        public Hero()
        {
            var engine = World.Engine;
            // The name ties the row to the component's Buff_Name below and to the Add_Buff calls
            // in the tests. The durations of 6, 2 and 1 seconds are 360, 120 and 60 frames at
            // sixty a second, which the step counts in the tests depend on.
            World.Table.Buff_Data_list.Add(BuffWorld.Row("穿心咒", 6f, speed: -0.3f));
            World.Table.Buff_Data_list.Add(BuffWorld.Row("石化", 2f));
            World.Table.Buff_Data_list.Add(BuffWorld.Row("冰封", 1f));
            Curse = new SceneObject(engine, "Curse").AddComponent<Chuangxing_Buff>(b => b.Buff_Name = "穿心咒");
            Petrify = new SceneObject(engine, "Stone").AddComponent<Stong_Buff>(b => { b.Buff_Name = "石化"; b.Stong_mate = Stone; });
            // The holder stands away from the world's origin and the ice is offset from the
            // holder, so moving to the parent can be told apart from staying put or going to the
            // world's origin.
            var holder = new SceneObject(engine, "Holder");
            holder.Transform.Position = new System.Numerics.Vector3(3f, 0f, 3f);
            Freeze = new SceneObject(engine, "Ice", holder.Transform).AddComponent<Freez_Buff>(b => b.Buff_Name = "冰封");
            Freeze.Transform.LocalPosition = new System.Numerics.Vector3(1f, 2f, 0f);
            World.Run.Buff_List.AddRange(new Buff_Base[] { Curse, Petrify, Freeze });

            var body = new SceneObject(engine, "Hero");
            var modle = new SceneObject(engine, "Modle", body.Transform);
            var picture = modle.AddComponent<SpriteRenderer>(r => r.SharedMaterial = Body);
            var animator = modle.AddComponent<Animator>();
            Player = body.AddComponent<Player_Contronl>(p => { p.Modle = modle.Transform; p.Sprite = picture; p.an = animator; });
        }

        public void Steps(int count)
        {
            for (int i = 0; i < count; i++) Player.Update_Buff_List(BuffWorld.Frame);
        }

        public void Dispose() => World.Dispose();
    }

    [Fact]
    public void The_curse_slows_the_hero_s_animations_with_his_walk_until_it_ends()
    {
        using var h = new Hero();
        h.Player.Add_Buff("穿心咒");
        Assert.Same(h.Curse, Assert.Single(h.Player.add_Buff));
        // The row's -0.3 is a change to a normal speed of 1, which leaves 0.7.
        Assert.Equal(0.7f, h.Player.an!.Speed, 5);
        Assert.Equal(-0.3f, h.Player.Cur_Buff_Data.Speed_Value, 5);

        h.Steps(361);
        Assert.Equal(1f, h.Player.an.Speed);
        Assert.Equal(0f, h.Player.Cur_Buff_Data.Speed_Value, 5);
    }

    [Fact]
    public void Petrification_wears_the_stone_material_growing_three_a_second_and_gives_the_body_back()
    {
        using var h = new Hero();
        h.Stone.SetFloat("_SH", 1f);   // left over from an earlier petrification
        h.Player.Add_Buff("石化");
        Assert.True(h.Player.Is_Stong);
        Assert.Same(h.Stone, h.Player.Sprite!.SharedMaterial);
        Assert.Equal(0f, h.Stone.GetFloat("_SH"));

        h.Steps(11);
        // Eleven steps give ten frames of growth, 10 * 3 / 60 = 0.5: the first step adds nothing.
        Assert.Equal(10f * 3f / 60f, h.Stone.GetFloat("_SH"), 4);

        // With the eleven before, this makes 120 steps, the whole 2 seconds of the row.
        h.Steps(109);
        Assert.False(h.Player.Is_Stong);
        Assert.Same(h.Body, h.Player.Sprite.SharedMaterial);
    }

    [Fact]
    public void Petrification_gives_back_the_editor_set_material_when_there_is_one()
    {
        using var h = new Hero();
        var other = new Material("other");
        // Has to be set before the buff ends, as it then takes precedence over the material the
        // sprite wore before.
        h.Petrify.Orinal_mate = other;
        h.Player.Add_Buff("石化");
        h.Steps(121);
        Assert.Same(other, h.Player.Sprite!.SharedMaterial);
    }

    [Fact]
    public void The_freezing_buff_sits_at_its_parent_s_origin()
    {
        using var h = new Hero();
        h.Player.Add_Buff("冰封");
        // The offset of (1, 2, 0) is gone, so the world position below equals the holder's.
        Assert.Equal(System.Numerics.Vector3.Zero, h.Freeze.Transform.LocalPosition);
        Assert.Equal(new System.Numerics.Vector3(3f, 0f, 3f), h.Freeze.Transform.Position);
        h.Steps(61);
        Assert.Null(h.Freeze.Owner);
    }
}
