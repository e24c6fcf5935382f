namespace Tidebreaker.Game.Pickups;

/// <summary>The elixir pill (仙丹): a lump of experience, the row's first value, scaled by the hero's talent.</summary>
public class Drop_Item_xiandan : Drop_Base
{
    public override void Take_Action()
    {
        base.Take_Action();
        var hero = Hero();
        if (hero != null && Data != null) hero.Get_Exp_Item(Data.Other_Value_1);
    }
}
