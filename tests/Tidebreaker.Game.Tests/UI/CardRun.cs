using System.Numerics;
using Tidebreaker.Engine.Core;
using Tidebreaker.Engine.UI;
using Tidebreaker.Game.Characters;
using Tidebreaker.Game.Data;
using Tidebreaker.Game.Tests.Characters;
using Tidebreaker.Game.Tests.Run;
using Tidebreaker.Game.UI;
using Tidebreaker.Game.Weapons;

namespace Tidebreaker.Game.Tests.UI;

/// <summary>
/// A run whose arsenal the test decides: the weapon table holds rows for the kinds given, the run manager templates
/// for those of them meant to exist (plain counting weapons), and the hero starts with nothing. So the level-up
/// panel's draw does not change as real weapons join the game.
/// </summary>
internal sealed class CardRun : IDisposable
{
    /// <param name="autoplay">True builds the scene with the built-in pilot.</param>
    /// <param name="saved">When given, stored as the archive before the scene loads.</param>
    public CardRun(bool autoplay = false, AchiveData? saved = null)
    {
        Game = new GameRun(saved: saved, autoplay: autoplay);
        Game.Step();
        var player = Player;
        foreach (var weapon in player.Item_List) Game.Engine.Destroy(weapon.SceneObject);
        foreach (var weapon in player.temp_item) Game.Engine.Destroy(weapon.SceneObject);
        player.Item_List.Clear();
        player.temp_item.Clear();
        foreach (var slot in Game.Hud.Skill_list) Game.Engine.Destroy(slot.SceneObject);
        Game.Hud.Skill_list.Clear();
    }

    public GameRun Game { get; }

    public Player_Contronl Player => Game.Run.Player!;

    public Up_Lv_Panel Panel => Game.Hud.Panel_list.OfType<Up_Lv_Panel>().Single();

    /// <summary>The cards showing, in order.</summary>
    public List<Card_Ui> Shown => Panel.Card_list.Where(c => c.SceneObject.ActiveSelf).ToList();

    public List<Card_Type> Shown_Types => Shown.Select(c => c.type).ToList();

    /// <summary>
    /// Table rows for <paramref name="rows"/> (levels 0 to <paramref name="levels"/> − 1, each a little stronger) and
    /// templates for <paramref name="templates"/>; everything the scene had is replaced.
    /// </summary>
    public void Arsenal(Item_Type[] rows, Item_Type[] templates, int levels = 9)
    {
        var table = new Item_Data_Table();
        foreach (var kind in rows)
        {
            var data = new Item_Data { type = kind, Description = "新的" + kind };
            data.All_lv_data.Clear();
            for (int lv = 0; lv < levels; lv++)
                data.All_lv_data.Add(new Item_Value_Data { Attack_Value = 10f + 5f * lv, Attack_CD = 1.5f - 0.1f * lv });
            table.Item_Data_list.Add(data);
        }
        Game.Run.Item_Table = table;
        Game.Run.Item_List.Clear();
        foreach (var kind in templates)
        {
            string name = "Test_Weapon_" + (int)kind;
            var engine = Game.Engine;
            if (!engine.Templates.Contains(name))
            {
                var k = kind;
                engine.Templates.Register(name, e =>
                {
                    var obj = new SceneObject(e, name);
                    obj.AddComponent<Counting_Item>(w => w.type = k);
                    return obj;
                });
            }
            Game.Run.Item_List.Add(engine.Templates.Prefab<Item_Base>(name));
        }
    }

    /// <summary>Gives the hero a weapon of the kind at <paramref name="level"/> (Cur_Lv, from 0).</summary>
    public Item_Base Give(Item_Type kind, int level = 0)
    {
        Player.Get_Item_Action(kind);
        var item = Player.Find_Item(kind)!;
        while (item.Cur_Lv < level && item.Up_lv()) { }
        item.Cur_Lv = level;
        return item;
    }

    /// <summary>Opens the panel as a level-up does, then lets the cards come in.</summary>
    public void Open(float leftover = 0f)
    {
        Game.Hud.Open_UpLv_Panel(leftover);
        Settle();
    }

    /// <summary>Steps long enough for a deal to finish coming in.</summary>
    public void Settle() => Game.Step(30);

    /// <summary>Presses and releases the mouse on an interface object's centre.</summary>
    public void Click(Component target)
    {
        var centre = target.SceneObject.GetComponent<RectTransform>()!.GetWorldRect().Center * Game.Engine.Ui.ScaleFactor;
        Game.Engine.Input.SetPointer(centre, true);
        Game.Step();
        Game.Engine.Input.SetPointer(centre, false);
        Game.Step();
    }

    /// <summary>The card showing the kind, or null.</summary>
    public Card_Ui? Card(Card_Type type) => Shown.FirstOrDefault(c => c.type == type);

    public static Vector2 Centre(Component c) => c.SceneObject.GetComponent<RectTransform>()!.GetWorldRect().Center;

    public void Dispose() => Game.Dispose();
}
