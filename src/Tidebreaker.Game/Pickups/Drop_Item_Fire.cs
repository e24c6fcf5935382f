using Tidebreaker.Game.Run;

namespace Tidebreaker.Game.Pickups;

/// <summary>
/// The red-flame vase (赤焰宝瓶): fills the rage gauge by the row's first value as a fraction of the whole gauge;
/// the run manager caps it at full and gives nothing while the ultimate runs.
/// </summary>
public class Drop_Item_Fire : Drop_Base
{
    public override void Take_Action()
    {
        base.Take_Action();
        var run = Game_Manager.Instance;
        if (run != null && Data != null) run.Update_Angure(Data.Other_Value_1 * 100f);
    }
}
