using Tidebreaker.Game.Weapons;

namespace Tidebreaker.Game.Tests.Characters;

/// <summary>A weapon that counts the frames it is run.</summary>
public sealed class Counting_Item : Item_Base
{
    public int Runs;

    public override void on_Update() => Runs++;
}
