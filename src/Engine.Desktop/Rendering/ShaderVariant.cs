namespace StuntDrive.Engine.Desktop.Rendering;

/// <summary>What a compiled form of the lit shader handles.</summary>
[Flags]
internal enum ShaderVariant
{
    /// <summary>Reads the material's texture (otherwise the plain colour).</summary>
    Textured = 1,
    /// <summary>Lights the surface.</summary>
    Lit = 2,
    /// <summary>Shows the surface's own colour; with <see cref="Lit"/>, the surface's unlit share picks between them.</summary>
    Unlit = 4,
    /// <summary>The ghost rim.</summary>
    Rim = 8,
    /// <summary>Paint per vertex on top of the material colour (merged pieces); meshes without it read white.</summary>
    VertexColor = 16,
    /// <summary>Every material.</summary>
    Full = Textured | Lit | Unlit | Rim | VertexColor,
}
