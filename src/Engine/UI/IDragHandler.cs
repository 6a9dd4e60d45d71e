using System.Numerics;

namespace StuntDrive.Engine.UI;

/// <summary>Receives the pointer's movement while a press that began on the object is dragged, once per frame it
/// moves.</summary>
public interface IDragHandler : IEventSystemHandler { void OnDrag(PointerEventData eventData); }
