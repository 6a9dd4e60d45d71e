using StuntDrive.Engine;
using StuntDrive.Engine.UI;

namespace StuntDrive.Packages.Vehicles;

/// <summary>The buttons of the on-screen panel held this step.</summary>
public readonly record struct CarPanelState(bool Gas, bool Brake, bool Left, bool Right, bool Handbrake, bool Boost);
