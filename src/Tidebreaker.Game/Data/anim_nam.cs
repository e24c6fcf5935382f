/*
 * Tells walk from attack; an unset value reads as walk, being 0.
 */
namespace Tidebreaker.Game.Data;

public enum anim_nam
{
    walk = 0,
    attack = 1,
}
