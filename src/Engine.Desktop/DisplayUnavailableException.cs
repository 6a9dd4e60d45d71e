using System.Diagnostics;
using Raylib_cs;
using StuntDrive.Engine.Desktop.Audio;
using StuntDrive.Engine.Desktop.Input;
using StuntDrive.Engine.Desktop.Rendering;
using StuntDrive.Engine.Desktop.UI;

namespace StuntDrive.Engine.Desktop;

/// <summary>No window could be opened on this machine.</summary>
public sealed class DisplayUnavailableException(string message) : Exception(message);
