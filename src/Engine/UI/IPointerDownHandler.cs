using System.Numerics;

namespace StuntDrive.Engine.UI;

/// <summary>Receives the press of a pointer over the object (or a child that does not handle it).</summary>
public interface IPointerDownHandler : IEventSystemHandler { void OnPointerDown(PointerEventData eventData); }
