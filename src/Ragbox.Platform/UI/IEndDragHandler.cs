namespace Ragbox.Platform.UI;

/// <summary>Told when the finger of its drag lifts.</summary>
public interface IEndDragHandler { void OnEndDrag(PointerEventData eventData); }
