namespace Tidebreaker.Game.Data;

/// <summary>Panels of the run scene; only pause_panel, Uplv_panel and Over_Panel are used.</summary>
public enum Panel_Name
{
    Null = 0,
    pause_panel = 1,
    Uplv_panel = 2,
    Reward_panel = 3,
    Wine_Panel = 4,
    Over_Panel = 5,
}
