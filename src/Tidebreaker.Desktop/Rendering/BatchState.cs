using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Tidebreaker.Desktop.Rendering;

/// <summary>
/// Everything that forces a new draw call when it changes. <see cref="AlphaReference"/> is negative for the
/// plain textured effect and 0..255 for the alpha-test effect with that reference.
/// </summary>
internal readonly record struct BatchState(Texture2D Texture, BlendKind Blend, SamplerState Sampler, int AlphaReference, Rectangle Scissor);
