namespace Tidebreaker.Game.Data;

/// <summary>
/// One pickup row. For the four essence grades <see cref="Other_Value_1"/> is the experience granted and
/// <see cref="Other_Value_2"/> the difficulty stage from which that grade drops; for the items the meaning is by kind.
/// </summary>
public class Drop_Item_Data
{
    public Drop_Item_Type Type;
    public float Other_Value_1;
    public float Other_Value_2;
}
