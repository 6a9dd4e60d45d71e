/*
 * Holds the GLSL text of a lit mesh program and of a radial blur pass; the C# compiler does not
 * check it, so a mismatched name shows up only at run time. LitVertex feeds LitFragment through
 * outputs and inputs of the same names, which must change together. LitFragment lights the texel,
 * adds emission and rim, then fades to fog by exp(-d * d): where distance times fogDensity is 1,
 * about 37% of the colour is left. RadialBlurFragment averages 16 samples towards _Center and
 * reads fragColor, which LitVertex does not write, so it needs another vertex stage.
 */
namespace StuntDrive.Engine.Desktop.Rendering;

/// <summary>GLSL 330 sources. Attribute and uniform names are raylib's defaults so locations bind themselves.</summary>
internal static class ShaderSources
{
    /// <summary>
    /// Lighting and fog work in world space, so the position goes through matModel for the fragment
    /// stage and separately through mvp for the screen. The w component decides whether translation
    /// applies: 1.0 moves the position with the model, 0.0 keeps the normal a pure direction.
    /// Interpolation across a triangle shortens the unit normals written here, which is why
    /// LitFragment normalises fragNormal again before using it.
    /// </summary>
    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // surface: x = unlit (0..1), y = emission, z = ghost rim strength.
    // uvTransform: xy = scale, zw = offset; v = 0 is the bottom of the picture.
    public const string LitFragment = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform float fogDensity;
        uniform vec4 uvTransform;
        uniform vec4 surface;
        out vec4 finalColor;
        void main()
        {
            vec2 uv = fragTexCoord * uvTransform.xy + uvTransform.zw;
            uv.y = 1.0 - uv.y;
            vec4 base = texture(texture0, uv) * colDiffuse;
            vec3 n = normalize(fragNormal);
            if (!gl_FrontFacing) n = -n;
            vec3 toLight = -normalize(lightDir);
            vec3 toEye = normalize(viewPos - fragPosition);
            float diffuse = max(dot(n, toLight), 0.0);
            float specular = pow(max(dot(n, normalize(toLight + toEye)), 0.0), 24.0) * 0.18 * step(0.001, diffuse);
            vec3 lit = base.rgb * (ambient + lightColor * diffuse) + lightColor * specular;
            vec3 color = mix(lit, base.rgb, surface.x) + base.rgb * surface.y;
            float alpha = base.a;
            if (surface.z > 0.0)
            {
                float rim = 1.0 - max(dot(n, toEye), 0.0);
                color += vec3(0.55, 0.85, 1.0) * rim * rim * surface.z;
                alpha = clamp(alpha + rim * rim * 0.6 * surface.z, 0.0, 1.0);
            }
            float d = length(viewPos - fragPosition) * fogDensity;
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
