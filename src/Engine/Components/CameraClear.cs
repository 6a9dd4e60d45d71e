using System.Numerics;

namespace StuntDrive.Engine;

public enum CameraClear { Skybox, SolidColor, DepthOnly }
