/*
 * Tells whether a UiDraw holds a quad or text.
 */
namespace Tidebreaker.Engine.Rendering;

/// <summary>
/// Quad is 0, so a default UiDraw is a quad.
/// </summary>
public enum UiDrawKind { Quad, Text }
