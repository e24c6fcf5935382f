/*
 * Names the choices for Texture.Wrap, which starts as Clamp, also the zero value.
 */
namespace Tidebreaker.Engine.Rendering;

public enum TextureWrap { Clamp, Repeat }
