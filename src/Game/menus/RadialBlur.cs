/*
 * Static calls switch one shared blur component on and off, and that component drives a
 * RadialBlurEffect on the same object. Opening finds or adds the component on the first camera;
 * each late update then writes centre and strength into the material, reads them back and copies
 * them to the effect. While there is no material the effect is held off. The shared reference can
 * outlive its component, so the static methods test for destruction as well as null.
 */
using System.Numerics;
using StuntDrive.Engine;

namespace StuntDrive.Game;

/// <summary>
/// A full-screen radial blur on its camera, switched on while boosting. <see cref="open"/> puts one on the first
/// camera when there is none yet; every picture the camera takes goes through the blur's material while it is on.
/// </summary>
public class RadialBlur : ScriptBehaviour
{
    public const string ShaderName = "Unlit/RadialBlur";
    /// <summary>
    /// Divides SampleStrength down to the shader's scale: the default 2 becomes 2 / 100 = 0.02.
    /// </summary>
    private const float StrengthScale = 100f;
    private static readonly Color Centre = new(0.5f, 0.5f, 0f, 0f);

    // The image-effect shaders this game's renderer carries.
    private static readonly HashSet<string> AvailableShaders = new(StringComparer.Ordinal) { ShaderName };

    public static RadialBlur? _instance;

    public string? RadialBlurShader;
    public Material? RadialBlurMaterial;
    public float SampleStrength = 2f;
    public bool isSupported = true;

    private RadialBlurEffect? pass;

    public static void open()
    {
        if (_instance == null || _instance.IsDestroyed)
        {
            _instance = null;
            var cameras = Camera.AllCameras;
            if (cameras.Count > 0)
            {
                var first = cameras[0].GameObject;
                // Reuses a component already on the camera, so repeated opening does not stack a
                // second one. With no camera the reference stays null, and the next call tries
                // again.
                _instance = first.GetComponent<RadialBlur>() ?? first.AddComponent<RadialBlur>();
            }
        }
        if (_instance != null) _instance.Enabled = true;
    }

    public static void close()
    {
        if (_instance != null && !_instance.IsDestroyed) _instance.Enabled = false;
    }

    public static bool isOpen() => _instance != null && !_instance.IsDestroyed && _instance.Enabled;

    public bool IsSupported() => isSupported;

    public bool CheckSupport()
    {
        bool supported = Supported();
        // The flag only ever drops here; a later successful check does not raise it again.
        if (!supported) isSupported = false;
        return supported;
    }

    public bool Supported()
    {
        // A shader name set beforehand is kept as it is; the set is consulted only while the name
        // is null.
        RadialBlurShader ??= AvailableShaders.Contains(ShaderName) ? ShaderName : null;
        return RadialBlurShader != null;
    }

    public void Reset()
    {
        RadialBlurMaterial = null;
        CreateMaterial();
    }

    protected override void OnStart()
    {
        _instance = this;
        CheckSupport();
        CreateMaterial();
    }

    private void CreateMaterial()
    {
        if (RadialBlurMaterial != null) return;
        if (!Supported()) return;
        RadialBlurMaterial = new Material(RadialBlurShader!);
    }

    protected override void OnEnable() => Pass().Enabled = true;

    protected override void OnDisable()
    {
        // Goes through the field, not Pass(), so that switching off never adds an effect.
        if (pass != null && !pass.IsDestroyed) pass.Enabled = false;
    }

    protected override void OnDestroy()
    {
        RadialBlurMaterial = null;
        if (pass != null && !pass.IsDestroyed) pass.Enabled = false;
    }

    /// <summary>Each picture of the camera: the material's centre and reach drive the camera's blur pass.</summary>
    protected override void OnLateUpdate()
    {
        // Makes the material on demand, so a blur whose material was cleared recovers on the next
        // frame.
        CreateMaterial();
        var effect = Pass();
        if (RadialBlurMaterial == null)
        {
            effect.Enabled = false;
            return;
        }
        RadialBlurMaterial.SetColor("_Center", Centre);
        RadialBlurMaterial.SetFloat("_BlurScale", SampleStrength / StrengthScale);
        var centre = RadialBlurMaterial.GetColor("_Center");
        effect.Center = new Vector2(centre.R, centre.G);
        effect.BlurScale = RadialBlurMaterial.GetFloat("_BlurScale");
        effect.Enabled = true;
    }

    private RadialBlurEffect Pass()
    {
        if (pass == null || pass.IsDestroyed)
        {
            pass = GameObject.GetComponent<RadialBlurEffect>() ?? GameObject.AddComponent<RadialBlurEffect>();
            // Gives a new effect its strength at once, because OnEnable can switch it on before
            // the first late update.
            pass.BlurScale = SampleStrength / StrengthScale;
        }
        return pass;
    }
}
