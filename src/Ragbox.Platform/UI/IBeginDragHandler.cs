namespace Ragbox.Platform.UI;

/// <summary>Told when a press on it has moved past the drag threshold.</summary>
public interface IBeginDragHandler { void OnBeginDrag(PointerEventData eventData); }
