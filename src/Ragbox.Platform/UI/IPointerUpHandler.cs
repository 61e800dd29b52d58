namespace Ragbox.Platform.UI;

/// <summary>Gets the release of a press it took, wherever the finger is then.</summary>
public interface IPointerUpHandler { void OnPointerUp(PointerEventData eventData); }
