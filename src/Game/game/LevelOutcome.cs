/*
 * Tells how a level ended; UIcontrols leaves None only once.
 */
using System.Numerics;
using StuntDrive.Engine;
using StuntDrive.Engine.UI;
using StuntDrive.Packages.Vehicles;

namespace StuntDrive.Game;

public enum LevelOutcome { None, Completed, Failed }
