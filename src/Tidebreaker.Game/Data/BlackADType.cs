namespace Tidebreaker.Game.Data;

/// <summary>Reasons for withholding ads (bit flags of the dormant region and calendar gate).</summary>
[Flags]
public enum BlackADType
{
    TimeStemp = 1,
    freeTime = 2,
    Area = 4,
    WorkDay = 8,
}
