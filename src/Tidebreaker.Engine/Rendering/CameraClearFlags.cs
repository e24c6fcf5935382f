namespace Tidebreaker.Engine.Rendering;

/// <summary>What a camera clears before drawing its view.</summary>
public enum CameraClearFlags
{
    /// <summary>Fill the viewport with the camera's clear colour.</summary>
    SolidColor,
    /// <summary>Keep the colours of the cameras drawn before (an overlay camera).</summary>
    DepthOnly,
    /// <summary>Clear nothing.</summary>
    Nothing,
}
