using System.Numerics;
using Raylib_cs;

namespace StuntDrive.Engine.Desktop.Rendering;

/// <summary>
/// Full-screen camera effects. The scene is drawn into one of two render textures while the other
/// (last frame's picture) goes to the screen through the effect: sampling a texture in the frame it
/// was drawn stalls the software rasteriser, one frame of delay does not.
/// </summary>
internal sealed class ImageEffectPass : IDisposable
{
    private readonly RenderTexture2D[] targets = new RenderTexture2D[2];
    private int current, width, height;
    private bool hasPrevious;
    private readonly Shader blur;
    private readonly int centerLoc, scaleLoc;

    public ImageEffectPass()
    {
        blur = Raylib.LoadShaderFromMemory(null, ShaderSources.RadialBlurFragment);
        centerLoc = Raylib.GetShaderLocation(blur, "_Center");
        scaleLoc = Raylib.GetShaderLocation(blur, "_BlurScale");
    }

    private void EnsureSize(int w, int h)
    {
        if (w == width && h == height && targets[0].Id != 0) return;
        Release();
        for (int i = 0; i < 2; i++)
        {
            targets[i] = Raylib.LoadRenderTexture(w, h);
            Raylib.SetTextureFilter(targets[i].Texture, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(targets[i].Texture, TextureWrap.Clamp);
        }
        width = w; height = h;
        hasPrevious = false;
    }

    /// <summary>A frame without effects: the kept picture is stale and must not be shown next time.</summary>
    public void Skip() => hasPrevious = false;

    /// <summary>Start drawing the scene off screen.</summary>
    public void Begin(int w, int h)
    {
        EnsureSize(w, h);
        Raylib.BeginTextureMode(targets[current]);
    }

    public void End() => Raylib.EndTextureMode();

    /// <summary>Put the latest finished picture on the screen through the effects.</summary>
    public void Composite(IReadOnlyList<ImageEffect> effects)
    {
        var source = hasPrevious ? targets[1 - current] : targets[current];
        RadialBlurEffect? radial = null;
        // By index: a foreach over the read-only list would box its enumerator every frame.
        for (int i = 0; i < effects.Count; i++) if (effects[i] is RadialBlurEffect r) { radial = r; break; }
        // Render textures are stored bottom-up: a negative source height draws them upright.
        var rect = new Rectangle(0, 0, width, -height);
        if (radial is not null)
        {
            Raylib.BeginShaderMode(blur);
            Raylib.SetShaderValue(blur, centerLoc, radial.Center, ShaderUniformDataType.Vec2);
            Raylib.SetShaderValue(blur, scaleLoc, radial.BlurScale, ShaderUniformDataType.Float);
            Raylib.DrawTextureRec(source.Texture, rect, Vector2.Zero, Raylib_cs.Color.White);
            Raylib.EndShaderMode();
        }
        else Raylib.DrawTextureRec(source.Texture, rect, Vector2.Zero, Raylib_cs.Color.White);
        hasPrevious = true;
        current = 1 - current;
    }

    private void Release()
    {
        for (int i = 0; i < 2; i++)
        {
            if (targets[i].Id != 0) Raylib.UnloadRenderTexture(targets[i]);
            targets[i] = default;
        }
    }

    public void Dispose()
    {
        Release();
        Raylib.UnloadShader(blur);
    }
}
