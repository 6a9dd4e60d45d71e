using System.Numerics;
using StuntDrive.Engine;

namespace StuntDrive.Packages.Tweening;

/// <summary>
/// What a tween changes: the position (world, or local with <see cref="TweenSettings.Local"/>) or the local scale.
/// </summary>
public enum TweenProperty { Position, Scale }
