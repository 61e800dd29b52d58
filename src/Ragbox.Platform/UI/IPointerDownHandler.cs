namespace Ragbox.Platform.UI;

/// <summary>Gets a finger's press on its object or a child without a handler of its own.</summary>
public interface IPointerDownHandler { void OnPointerDown(PointerEventData eventData); }
