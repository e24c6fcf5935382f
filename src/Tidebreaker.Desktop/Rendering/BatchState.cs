using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Tidebreaker.Desktop.Rendering;

/// <summary>
/// Everything that forces a new draw call when it changes. <see cref="AlphaReference"/> is negative for the
/// plain textured effect and 0..255 for the alpha-test effect with that reference. A <see cref="Tint"/> with any
/// bit set is one colour for the whole batch (packed, premultiplied): the vertex colours are then not read.
/// </summary>
internal readonly record struct BatchState(Texture2D Texture, BlendKind Blend, SamplerState Sampler, int AlphaReference, Rectangle Scissor, uint Tint = 0);
