namespace Ragbox.Platform.UI;

/// <summary>One graphic under a screen point: which, on which canvas, and where it sits in the draw order (topmost first in lists).</summary>
public readonly record struct RaycastResult(Graphic Graphic, Canvas Canvas, string SortingLayer, int SortingOrder, int Depth, int Layer, Vector2 ScreenPosition)
{
    public Objects.SceneObject SceneObject => Graphic.SceneObject;
}
