namespace Ragbox.Platform.UI;

/// <summary>Gets every move of a drag it owns, even when the finger has left its box.</summary>
public interface IDragHandler { void OnDrag(PointerEventData eventData); }
