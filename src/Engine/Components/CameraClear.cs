using System.Numerics;

namespace StuntDrive.Engine;

/// <summary>What a <see cref="Camera"/> clears before it draws: <c>Skybox</c> paints the scene's sky,
/// <c>SolidColor</c> fills with <see cref="Camera.BackgroundColor"/>, <c>DepthOnly</c> keeps the colour of the
/// cameras drawn before it (an overlay camera) and clears only depth.</summary>
public enum CameraClear { Skybox, SolidColor, DepthOnly }
