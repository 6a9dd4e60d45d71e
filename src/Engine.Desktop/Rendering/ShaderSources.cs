namespace StuntDrive.Engine.Desktop.Rendering;

/// <summary>GLSL 330 sources. Attribute and uniform names are raylib's defaults so locations bind themselves.</summary>
internal static class ShaderSources
{
    /// <summary>The source with the variant's switches defined after its version line.</summary>
    public static string Lit(string source, ShaderVariant variant)
    {
        int line = source.IndexOf('\n') + 1;
        var defines = new System.Text.StringBuilder();
        foreach (var flag in Enum.GetValues<ShaderVariant>())
            if (flag != ShaderVariant.Full && variant.HasFlag(flag)) defines.Append("#define ").Append(flag.ToString().ToUpperInvariant()).Append('\n');
        return source[..line] + defines + source[line..];
    }

    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        #ifdef VERTEXCOLOR
        in vec4 vertexColor;
        out vec4 fragColor;
        #endif
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        invariant gl_Position;
        out vec3 fragPosition;
        #ifdef TEXTURED
        out vec2 fragTexCoord;
        #endif
        #if defined(LIT) || defined(RIM)
        out vec3 fragNormal;
        #endif
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
        #ifdef VERTEXCOLOR
            fragColor = vertexColor;
        #endif
        #ifdef TEXTURED
            fragTexCoord = vertexTexCoord;
        #endif
        #if defined(LIT) || defined(RIM)
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
        #endif
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Depth alone, for laying down the opaque scene's depth before it is shaded. Its position is worked out
    /// exactly as the lit shader's (both invariant), so the shaded pass finds the same depth at every pixel.
    /// </summary>
    public const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        invariant gl_Position;
        void main()
        {
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string DepthFragment = """
        #version 330
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(1.0);
        }
        """;

    // surface: x = unlit (0..1), y = emission, z = ghost rim strength.
    // uvTransform: xy = scale, zw = offset; v = 0 is the bottom of the picture.
    // lightDir arrives normalised; x^24 of the highlight is taken by squaring.
    public const string LitFragment = """
        #version 330
        in vec3 fragPosition;
        #ifdef VERTEXCOLOR
        in vec4 fragColor;
        #endif
        #ifdef TEXTURED
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec4 uvTransform;
        #endif
        #if defined(LIT) || defined(RIM)
        in vec3 fragNormal;
        #endif
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform float fogDensity;
        uniform vec4 surface;
        out vec4 finalColor;
        void main()
        {
        #ifdef TEXTURED
            vec2 uv = fragTexCoord * uvTransform.xy + uvTransform.zw;
            uv.y = 1.0 - uv.y;
            vec4 base = texture(texture0, uv) * colDiffuse;
        #else
            vec4 base = colDiffuse;
        #endif
        #ifdef VERTEXCOLOR
            base *= fragColor;
        #endif
            vec3 eyeOffset = viewPos - fragPosition;
            float eyeDistance = length(eyeOffset);
            float alpha = base.a;
        #if defined(LIT) || defined(RIM)
            vec3 toEye = eyeOffset / eyeDistance;
            vec3 n = normalize(fragNormal);
            if (!gl_FrontFacing) n = -n;
        #endif
        #ifdef LIT
            vec3 toLight = -lightDir;
            float diffuse = max(dot(n, toLight), 0.0);
            float h = max(dot(n, normalize(toLight + toEye)), 0.0);
            float h2 = h * h;
            float h4 = h2 * h2;
            float h8 = h4 * h4;
            float specular = h8 * h8 * h8 * 0.18 * step(0.001, diffuse);
            vec3 lit = base.rgb * (ambient + lightColor * diffuse) + lightColor * specular;
        #endif
        #if defined(LIT) && defined(UNLIT)
            vec3 color = mix(lit, base.rgb, surface.x) + base.rgb * surface.y;
        #elif defined(LIT)
            vec3 color = lit + base.rgb * surface.y;
        #else
            vec3 color = base.rgb + base.rgb * surface.y;
        #endif
        #ifdef RIM
            if (surface.z > 0.0)
            {
                float rim = 1.0 - max(dot(n, toEye), 0.0);
                color += vec3(0.55, 0.85, 1.0) * rim * rim * surface.z;
                alpha = clamp(alpha + rim * rim * 0.6 * surface.z, 0.0, 1.0);
            }
        #endif
            float d = eyeDistance * fogDensity;
            float visibility = clamp(exp(-d * d), 0.0, 1.0);
            finalColor = vec4(mix(fogColor, color, visibility), alpha);
        }
        """;

    /// <summary>Radial blur around <c>_Center</c> (texture space); <c>_BlurScale</c> is the reach of the smear.</summary>
    public const string RadialBlurFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec2 _Center;
        uniform float _BlurScale;
        out vec4 finalColor;
        void main()
        {
            vec2 dir = fragTexCoord - _Center;
            vec4 sum = vec4(0.0);
            const int samples = 16;
            for (int i = 0; i < samples; i++)
            {
                float k = 1.0 - _BlurScale * float(i) / float(samples - 1);
                sum += texture(texture0, _Center + dir * k);
            }
            finalColor = vec4((sum / float(samples)).rgb, 1.0) * fragColor;
        }
        """;
}
