using System.Numerics;

namespace StuntDrive.Engine.UI;

/// <summary>Receives the selection (keyboard focus) leaving the object.</summary>
public interface IDeselectHandler : IEventSystemHandler { void OnDeselect(); }
