/*
 * Sprite material modes are exclusive, not flags: frezz (3) equals Once | Repeatedly.
 */
namespace Tidebreaker.Game.Data;

/// <summary>Sprite material modes.</summary>
public enum FlashWhite
{
    None = 0,
    Once = 1,
    Repeatedly = 2,
    frezz = 3,
    Edge = 4,
}
