/*
 * Names the sampling choices for Texture.Filter, which starts as Linear, also the zero value.
 */
namespace Tidebreaker.Engine.Rendering;

public enum TextureFilter { Linear, Point }
