/*
 * Places the camera each late update from the angles x and y and the distance, then reads touches,
 * so a drag shows on the next update. Without a target it orbits the world origin and ignores
 * touches.
 */
using System.Numerics;
using StuntDrive.Engine;

namespace StuntDrive.Game;

/// <summary>Touch-driven orbit around a target, with the scroll wheel for distance.</summary>
public class Orbitcam : ScriptBehaviour
{
    public float distance = 5f;
    public float xSpeed = 120f;
    public float ySpeed = 120f;
    public float yMinLimit = -20f;
    public float yMaxLimit = 80f;
    public float distanceMin = 0.5f;
    public float distanceMax = 15f;
    public Transform? target;
    public float x = 15f;
    public float y;

    protected override void OnLateUpdate()
    {
        var rotation = Rotations.Euler(y, x, 0f);
        distance = Math.Clamp(distance - Input.GetAxis("Mouse ScrollWheel") * 5f, distanceMin, distanceMax);
        var targetPos = target != null ? target.Position : Vector3.Zero;
        Transform.Rotation = rotation;
        Transform.Position = Vector3.Transform(new Vector3(0f, 0f, -distance), rotation) + targetPos;

        if (target == null) return;
        for (int i = 0; i < Input.TouchCount; i++)
        {
            var d = Input.GetTouch(i).DeltaPosition;
            // Horizontal drag scales with distance: at the defaults, 10 units turn x by 10 * 120 *
            // 5 * 0.004 = 24 degrees, while the same vertical drag changes y by -7.2.
            x += d.X * xSpeed * distance * 0.004f;
            y += d.Y * ySpeed * -0.006f;
        }
        y = ClampAngle(y, yMinLimit, yMaxLimit);
    }

    public static float ClampAngle(float angle, float min, float max)
    {
        // Only one full turn is removed before clamping: 370 becomes 10 and passes limits of -20
        // to 80, but 350 is not wrapped and clamps to 80.
        if (angle < -360f) angle += 360f;
        if (angle > 360f) angle -= 360f;
        return Math.Clamp(angle, min, max);
    }
}
