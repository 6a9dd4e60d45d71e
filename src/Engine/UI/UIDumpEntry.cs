using System.Numerics;
using System.Text;
using System.Text.Json;

namespace StuntDrive.Engine.UI;

/// <summary>One interactable element as a test sees it through the window.</summary>
public sealed record UIDumpEntry(string Path, string Label, string Key, float X, float Y, float Width, float Height, bool Interactable, bool Reachable);
