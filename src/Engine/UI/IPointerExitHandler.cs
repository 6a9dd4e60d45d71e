using System.Numerics;

namespace StuntDrive.Engine.UI;

/// <summary>Receives the pointer leaving the object (hover ends).</summary>
public interface IPointerExitHandler : IEventSystemHandler { void OnPointerExit(PointerEventData eventData); }
