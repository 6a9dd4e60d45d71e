using System.Numerics;

namespace StuntDrive.Engine.UI;

/// <summary>Receives a click: a press and a release over the same object.</summary>
public interface IPointerClickHandler : IEventSystemHandler { void OnPointerClick(PointerEventData eventData); }
