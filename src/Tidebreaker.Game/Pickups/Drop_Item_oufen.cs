using Tidebreaker.Game.Run;

namespace Tidebreaker.Game.Pickups;

/// <summary>A lump of lotus-root powder (一坨藕粉): one unit of the between-runs currency for this run's tally.</summary>
public class Drop_Item_oufen : Drop_Base
{
    public override void Take_Action()
    {
        base.Take_Action();
        var run = Game_Manager.Instance;
        if (run != null) run.Get_Coin(1);
    }
}
