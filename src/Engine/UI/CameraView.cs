namespace Engine;

/// <summary>
/// A picture of what <see cref="camera"/> sees, drawn inside this element's rectangle (shop pedestals, reward
/// reveals). The camera should be marked <see cref="Camera.offscreen"/> so it never becomes the window's camera,
/// and look at objects kept well away from the main view. Nothing is drawn without a camera.
/// </summary>
public sealed class CameraView : Graphic
{
    public Camera camera;
    /// <summary>Texture resolution as a share of the element's size on screen (lower is cheaper, blurrier).</summary>
    public float resolutionScale = 1f;
    /// <summary>Background behind the camera's objects; fully transparent shows the UI beneath.</summary>
    public Color background = new(0, 0, 0, 0);
}
