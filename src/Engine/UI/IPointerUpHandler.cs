using System.Numerics;

namespace StuntDrive.Engine.UI;

/// <summary>Receives the release of a pointer pressed on the object, wherever it is released.</summary>
public interface IPointerUpHandler : IEventSystemHandler { void OnPointerUp(PointerEventData eventData); }
