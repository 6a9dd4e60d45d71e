using StuntDrive.Engine;
using StuntDrive.Engine.UI;
using StuntDrive.Packages.Vehicles;

namespace StuntDrive.Game;

/// <summary>
/// The boost button of the car panel: holding it empties its charge over <see cref="holdTime"/>; released or
/// empty, it greys out and refills over <see cref="recoveryTime"/> before it can be used again. The whole feature
/// hangs on <see cref="enableAcc"/>; while that is off the button hides itself.
/// </summary>
public class Accelera : ScriptBehaviour
{
    private static readonly Color RecoveringTint = new(0.33f, 0.33f, 0.33f, 0.33f);

    public static bool enableAcc;

    public Image? image;
    public Button? button;
    public CarTouchButton? carUIController;
    public float t = 1f;
    public bool component = true;
    public bool pressing;
    public float holdTime = 3f;
    public float recoveryTime = 5f;
    public AudioClip? audioClip;
    public AudioSource? audioSource;

    protected override void OnStart()
    {
        if (!enableAcc)
        {
            GameObject.SetActive(false);
            return;
        }
        button = GetComponent<Button>();
        carUIController = GetComponent<CarTouchButton>();
        if (Transform.ChildCount > 0) image = Transform.GetChild(0).GameObject.GetComponent<Image>();
        audioSource = GameObject.AddComponent<AudioSource>();
        audioSource.Clip = audioClip;
        audioSource.Loop = true;
        audioSource.PlayOnAwake = false;
        audioSource.Pause();
        if (button == null) Log.Error("获取不到按钮");
        if (carUIController == null) Log.Error("获取控制脚本为空");
        if (image == null) Log.Error("获取图片组件失败");
    }

    protected override void OnFixedStep()
    {
        if (!enableAcc || button == null || carUIController == null || image == null) return;
        float dt = Time.DeltaTime;
        pressing = carUIController.Pressing;

        if (pressing && component)
        {
            if (t >= 1f) audioSource?.Play();
            t -= dt / holdTime;
            image.FillAmount = t;
            if (t > 0f) return;
            t = 0f;
        }

        if (t >= 1f) return;
        if (component)
        {
            audioSource?.Pause();
            component = false;
            var system = UISystem.Current;
            UIEvents.SendPointerUp(GameObject, system != null ? system.NewPointerData() : new PointerEventData());
            carUIController.Enabled = false;
            image.Color = RecoveringTint;
        }
        t += dt / recoveryTime;
        image.FillAmount = t;
        if (t > 1f)
        {
            t = 1f;
            component = true;
            carUIController.Enabled = true;
            image.Color = Color.White;
        }
    }
}
