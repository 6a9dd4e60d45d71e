namespace StuntDrive.Engine.Desktop.Rendering;

/// <summary>A built-in picture ready to upload: its levels, and whether every pixel is (nearly) solid.</summary>
public sealed record PaintedTexture(MipChain Mips, bool Opaque);
