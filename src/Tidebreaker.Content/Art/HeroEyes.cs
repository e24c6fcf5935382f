/*
 * Lists the eye states a HeroPose can carry; Open is its default.
 */
namespace Tidebreaker.Content.Art;

internal enum HeroEyes { Open, Half, Closed, Asleep, Dazed, Angry }
