using System.Numerics;
using Tidebreaker.Engine.Core;
using Tidebreaker.Engine.UI;
using Tidebreaker.Game.Data;

namespace Tidebreaker.Game.UI;

/// <summary>
/// One boss's row on the HUD: its name over a long health bar. Hidden until that boss comes; the rows of the bosses
/// on the field stack down from the top in the order they came.
/// </summary>
public class Boss_Bar : Component
{
    /// <summary>The boss this row belongs to (set on the HUD).</summary>
    public Enemy_Type Type;

    /// <summary>The bar's fill.</summary>
    public Image? Fill;

    /// <summary>Where the first row sits, and how far apart rows are.</summary>
    public Vector2 First_Position;
    public float Row_Gap = 64f;

    /// <summary>Stack position among the rows shown: the order in which their bosses came.</summary>
    public int Shown_Order;

    private static int shown_counter;

    public void Show()
    {
        if (Fill != null) Fill.FillAmount = 1f;
        Shown_Order = ++shown_counter;
        SceneObject.SetActive(true);
        var hud = UI_Manager.Instance;
        if (hud != null) hud.Layout_Boss_Bars();
    }

    public void Hide()
    {
        SceneObject.SetActive(false);
        var hud = UI_Manager.Instance;
        if (hud != null) hud.Layout_Boss_Bars();
    }
}
