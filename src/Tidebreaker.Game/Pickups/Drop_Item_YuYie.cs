namespace Tidebreaker.Game.Pickups;

/// <summary>Jade nectar (玉液琼浆): heals the fraction of the hero's maximum health in the row's first value.</summary>
public class Drop_Item_YuYie : Drop_Base
{
    public override void Take_Action()
    {
        base.Take_Action();
        var hero = Hero();
        // One that lands after he fell must not fill the health bar of a dead hero.
        if (hero == null || hero.isdead || Data == null) return;
        hero.Recover_Health(hero.Hp_Value() * Data.Other_Value_1);
    }
}
