using System.Numerics;

namespace StuntDrive.Engine;

/// <summary>A full-screen effect applied to a camera's image (the renderer knows how to draw each kind).</summary>
public abstract class ImageEffect : Behaviour { }
