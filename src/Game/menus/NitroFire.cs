/*
 * Drives one flame material from a single age counter, currentTime. Creation captures the
 * material's tint and alpha; enabling the object or reporting a nitro count sets the tint and
 * restarts the age. Each update then advances the age, the sheet cell, the turn towards the camera
 * and, past the hold time, the fade.
 */
using System.Numerics;
using StuntDrive.Engine;

namespace StuntDrive.Game;

/// <summary>
/// A nitro flame on a quad: plays a 2 × 2 flip-book one cell per frame, turns about its axis to face the camera,
/// holds its strength for <see cref="alphaTime"/> seconds after being shown and then fades out.
/// </summary>
public class NitroFire : ScriptBehaviour
{
    public const string COLOR_NAME = "_TintColor";
    public static Color color_normal = Color.FromBytes(59, 48, 48, 128);
    public static Color color_super = Color.FromBytes(166, 228, 34, 128);
    public static Color color_super_ai = Color.FromBytes(255, 48, 0, 77);

    private const float PausedTimeScale = 0.5f;
    private const float SheetStep = 0.5f;
    private const float RadiansToDegrees = 57.29578f;

    public float alphaTime = 4f;
    public float timeFactor = 1f;
    public Material? material;
    public Transform? cameraTransform;
    public Transform? t;
    public Transform? p;
    public Color orgColor;
    public float orgAlpha;
    public float currentTime;
    public string colorId = COLOR_NAME;

    public Color NitroColor
    {
        get => orgColor;
        set
        {
            orgColor = value;
            material?.SetColor(colorId, value);
        }
    }

    protected override void OnCreate()
    {
        colorId = COLOR_NAME;
        material = GetComponent<Renderer>()?.Material;
        t = Transform;
        p = Transform.Parent;
        if (material != null) orgColor = material.GetColor(colorId);
        orgAlpha = orgColor.A;
    }

    protected override void OnEnable()
    {
        currentTime = 0f;
        // Restores the alpha captured at creation, since the fade overwrites the one in orgColor.
        NitroColor = orgColor with { A = orgAlpha };
    }

    public void SetCurrentActiveNitros(int activeNitros, bool isAi)
    {
        // Two or more nitros pick a super tint, which differs for AI; with fewer, both kinds get
        // the normal one.
        var tint = activeNitros >= 2 && isAi ? color_super_ai : activeNitros >= 2 ? color_super : color_normal;
        NitroColor = tint;
        currentTime = 0f;
    }

    protected override void OnUpdate()
    {
        // Slow time freezes everything below, including the age, so the hold does not run out
        // meanwhile.
        if (Time.TimeScale < PausedTimeScale) return;
        currentTime += Time.DeltaTime;

        if (material != null)
        {
            var offset = material.MainTextureOffset;
            // Cells run (0, 0), (0.5, 0), (0, 0.5), (0.5, 0.5), then wrap to the first.
            offset.X += SheetStep;
            if (offset.X >= 1f)
            {
                offset.X = 0f;
                offset.Y += SheetStep;
                if (offset.Y >= 1f) offset.Y = 0f;
            }
            material.MainTextureOffset = offset;
        }

        if (cameraTransform != null && t != null)
        {
            // The camera is taken into the parent's space because the result is written as a local
            // angle.
            var c = p != null ? p.InverseTransformPoint(cameraTransform.Position) : cameraTransform.Position;
            var angles = t.LocalEulerAngles;
            // The angle is measured from +Y: a camera at (1, 0) gives -90 degrees, which turns +Y
            // onto +X.
            t.LocalEulerAngles = new Vector3(angles.X, angles.Y, -MathF.Atan2(c.X, c.Y) * RadiansToDegrees);
        }

        if (currentTime > alphaTime)
        {
            // Scaling the fixed orgAlpha keeps the fade linear instead of compounding: with the
            // defaults, age 4.25 s gives 75% of it.
            orgColor = orgColor with { A = orgAlpha * (1f - (currentTime - alphaTime) * timeFactor) };
            material?.SetColor(colorId, orgColor);
        }
    }
}
