using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Tidebreaker.Desktop.Rendering;

/// <summary>Where one texture lives in an atlas page: the page and its pixels there, padding excluded.</summary>
internal readonly record struct AtlasSlot(Texture2D Page, Rectangle Rect);
