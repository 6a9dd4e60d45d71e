using System.Numerics;

namespace StuntDrive.Engine.UI;

/// <summary>Selection (keyboard focus) moving to or away from an object.</summary>
public interface ISelectHandler : IEventSystemHandler { void OnSelect(); }
