using System.Collections;
using StuntDrive.Engine;

namespace StuntDrive.Game;

/// <summary>The publisher trigger points.</summary>
public enum AdType { MainBanner = 0, StartGame = 1, NewScene = 2, Pause = 3, EndGame = 4 }
