namespace Ragbox.Platform.UI;

/// <summary>Gets a click: press and release on the same object, with no drag taking over between.</summary>
public interface IPointerClickHandler { void OnPointerClick(PointerEventData eventData); }
