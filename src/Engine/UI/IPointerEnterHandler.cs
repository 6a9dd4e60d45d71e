using System.Numerics;

namespace StuntDrive.Engine.UI;

/// <summary>Receives the pointer moving onto the object (hover begins).</summary>
public interface IPointerEnterHandler : IEventSystemHandler { void OnPointerEnter(PointerEventData eventData); }
