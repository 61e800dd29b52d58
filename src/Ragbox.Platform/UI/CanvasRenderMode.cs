namespace Ragbox.Platform.UI;

/// <summary>Where a canvas draws: over the screen, in front of a camera (sorted with other canvases), or in the world.</summary>
public enum CanvasRenderMode { ScreenSpaceOverlay, ScreenSpaceCamera, WorldSpace }
