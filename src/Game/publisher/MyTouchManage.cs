using StuntDrive.Engine;

namespace StuntDrive.Game;

/// <summary>
/// Casts each touch from the UI camera into the scene and hands it to the <see cref="MyTouch"/> of the
/// first object hit, trigger volumes included. On the desktop the mouse already arrives as touch 0.
/// </summary>
public sealed class MyTouchManage : ScriptBehaviour
{
    private const int DefaultRaycastLayers = Layers.AllMask & ~(1 << Layers.IgnoreRaycast);

    public Camera? uiCamera;

    protected override void OnStart()
    {
        int uiLayer = Layers.NameToLayer("UI");
        foreach (var cam in Camera.AllCameras)
        {
            if (cam.GameObject.Layer == uiLayer) { uiCamera = cam; break; }
        }
        if (uiCamera is null) Log.Warning("没有 UI 层的摄像机，触摸不会投射");
    }

    protected override void OnUpdate()
    {
        if (uiCamera == null) return;
        for (int i = 0; i < Input.TouchCount; i++)
        {
            var touch = Input.GetTouch(i);
            var (origin, direction) = uiCamera!.ScreenPointToRay(touch.Position, Input.ScreenWidth, Input.ScreenHeight);
            if (!Physics.Raycast(origin, direction, out var hit, float.PositiveInfinity, DefaultRaycastLayers, QueryTriggers.Collide)) continue;
            hit.Collider.GameObject.GetComponent<MyTouch>()?.HandOver(touch);
        }
    }
}
