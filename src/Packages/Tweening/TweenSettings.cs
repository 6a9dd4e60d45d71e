using System.Numerics;
using StuntDrive.Engine;

namespace StuntDrive.Packages.Tweening;

/// <summary>Delay, curve, loop and space of a tween. Defaults: no delay, exponential ease-out, no loop, world space.</summary>
public readonly record struct TweenSettings(float Delay = 0f, Ease Ease = Ease.ExpoOut, LoopKind Loop = LoopKind.None, bool Local = false);
