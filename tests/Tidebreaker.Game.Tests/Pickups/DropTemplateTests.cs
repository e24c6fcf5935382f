/*
 * Starts a game run for each pickup kind and checks the template that the spawner holds for it:
 * class, kind, name, sprite, light, shadow and arrow mark.
 */
using Tidebreaker.Content.Art;
using Tidebreaker.Content.Templates;
using Tidebreaker.Engine.Rendering;
using Tidebreaker.Game.Data;
using Tidebreaker.Game.Pickups;
using Tidebreaker.Game.Tests.Run;

namespace Tidebreaker.Game.Tests.Pickups;

public sealed class DropTemplateTests
{
    /// <summary>
    /// Each row gives a kind, the exact class of its template and whether it carries an arrow mark.
    /// A new kind needs a row here and a new total below.
    /// </summary>
    [Theory]
    [InlineData(Drop_Item_Type.精魄, typeof(Drop_Exp), false)]
    [InlineData(Drop_Item_Type.仙丹, typeof(Drop_Item_xiandan), true)]
    [InlineData(Drop_Item_Type.玉液琼浆, typeof(Drop_Item_YuYie), true)]
    [InlineData(Drop_Item_Type.昆仑甘露, typeof(Drop_Item_Kunlun), true)]
    [InlineData(Drop_Item_Type.一坨藕粉, typeof(Drop_Item_oufen), false)]
    [InlineData(Drop_Item_Type.赤焰宝瓶, typeof(Drop_Item_Fire), true)]
    [InlineData(Drop_Item_Type.结界兽, typeof(Drop_Item_Sheild), true)]
    [InlineData(Drop_Item_Type.迷迷眠眠丹, typeof(Drop_Item_SleepDan), true)]
    [InlineData(Drop_Item_Type.毽子, typeof(Drop_Item_jianzhi), true)]
    [InlineData(Drop_Item_Type.天雷令, typeof(Drop_Item_Lightning), true)]
    [InlineData(Drop_Item_Type.聚魂匣, typeof(Drop_Item_collect), true)]
    public void The_scene_holds_every_pickup_at_its_kinds_index_with_its_class_picture_and_mark(Drop_Item_Type kind, Type cls, bool arrow)
    {
        using var game = new GameRun();
        game.Step();
        var list = game.Spawn.Drop_item_Prefab;
        Assert.Equal(11, list.Count);

        // The kind's numeric value is the list index, so reordering the enum or the list alone
        // would hand out the wrong pickup.
        var template = list[(int)kind]!;
        Assert.IsType(cls, template);
        Assert.Equal(kind, template.Type);
        Assert.Equal(DropTemplates.Name(kind), template.Name);
        Assert.Equal(arrow, template.had_arrow_tip);
        // The flag and the rotate reference must agree: both present or both absent.
        Assert.Equal(arrow, template.rotate is not null);
        // Compares by reference, so the template must use the shared library's own sprite, not an
        // equal copy.
        Assert.Same(ArtLibrary.Shared.GetSprite(ArtNames.Pickup(kind)), template.Modle!.SceneObject.GetComponent<SpriteRenderer>()!.Sprite);
        Assert.NotNull(template.Light);
        if (kind != Drop_Item_Type.精魄) Assert.NotNull(template.Transform.Find("Shadow"));
    }
}
