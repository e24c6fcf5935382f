using Tidebreaker.Game.Characters;

namespace Tidebreaker.Game.Tests.Characters;

/// <summary>A minion that stands still and counts the strikes it is asked for.</summary>
public sealed class Dummy_Enemy : Enemy_Base
{
    public int Strikes;

    public override void On_Attack() => Strikes++;
}
