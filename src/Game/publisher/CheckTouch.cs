using StuntDrive.Engine;
using StuntDrive.Engine.UI;

namespace StuntDrive.Game;

/// <summary>
/// The tap-to-open chest: a bar the player fills by tapping while it sinks by itself. Reaching 0.2
/// asks for an interstitial, reaching 0.6 for a rewarded video; a second later the chest closes and
/// the continuation runs. While it shows it takes all input; Space or Enter taps, as the tap button's key
/// badge says (it cannot be closed before it is filled).
/// </summary>
public sealed class CheckTouch : ScriptBehaviour, IInputModal
{
    /// <summary>The key printed on the tap button; Enter taps too.</summary>
    public const string TapKey = "Space";
    public const string TemplatePath = "Template/UITemplate/ChestTouch";

    private static CheckTouch? instance;

    public static CheckTouch? Instance
    {
        get => instance != null ? instance : null;
        private set => instance = value;
    }

    public Slider? slider;
    public Action? action;
    public bool isGet;
    public bool isAd;
    public GameObject? boxBg;
    public GameObject? box;
    public float origin;
    public float form;
    public float to;
    public float posY;
    public int touchID = -1;

    /// <summary>Open the chest (created from its template the first time) with <paramref name="action"/> as continuation.</summary>
    public static void Show(Action? action)
    {
        if (Instance is null)
        {
            var template = Resources.Load(TemplatePath);
            if (template is null) { Log.Error("没有宝箱模板，直接继续"); action?.Invoke(); return; }
            var copy = Instantiate(template);
            Instance = copy.GetComponent<CheckTouch>();
            if (Instance is null) { Log.Error("宝箱模板上没有 CheckTouch，直接继续"); action?.Invoke(); return; }
        }
        var chest = Instance;
        // A re-opened chest runs its full course: a close still pending from the last fill would cut it short.
        chest.CancelInvoke(nameof(Close));
        chest.action = action;
        if (chest.slider != null) chest.slider!.Value = 0f;
        chest.isGet = false;
        chest.isAd = false;
        chest.GameObject.SetActive(true);
    }

    public bool TakesInput => !IsDestroyed && GameObject.ActiveInHierarchy;

    public int ModalOrder => GetComponent<Canvas>() is { } canvas ? canvas.SortingOrder : 0;

    protected override void OnDestroy()
    {
        if (GameRuntime.Current is { } runtime) runtime.Input.RemoveModal(this);
    }

    protected override void OnUpdate()
    {
        var input = GameRuntime.Require().Input;
        if (input.ModalKeyDown(this, Key.Space) || input.ModalKeyDown(this, Key.Enter)) TouchCheck();
    }

    protected override void OnCreate()
    {
        GameRuntime.Require().Input.AddModal(this);
        Instance = this;
        DontDestroyOnLoad(GameObject);
        origin = box != null ? box!.Transform.LocalPosition.Y : 0f;
        form = 1.3f * origin;
        to = 0.7f * origin;
    }

    private float Fill
    {
        get => slider != null ? slider!.Value : 0f;
        set { if (slider != null) slider!.Value = value; }
    }

    protected override void OnFixedStep()
    {
        Fill -= Time.DeltaTime / 3f;
        if (boxBg != null) boxBg!.Transform.Rotate(new System.Numerics.Vector3(0f, 0f, -0.15f));
        if (box != null)
        {
            posY += 0.015f;
            float y = MathX.Lerp(form, to, MathF.Min(posY, 1f));
            if (posY >= 1f)
            {
                posY = 0f;
                (form, to) = (to, form);
            }
            var p = box!.Transform.LocalPosition;
            box.Transform.LocalPosition = p with { Y = y };
        }
    }

    /// <summary>The tap button: fill + 0.1.</summary>
    public void TouchCheck() => Fill += 0.1f;

    /// <summary>The bar's change event: the two thresholds, each once per opening.</summary>
    public void CheckValue()
    {
        float fill = Fill;
        if (fill >= 0.2f && !isAd)
        {
            isAd = true;
            if (!AdManager.Instance.ShieldAddress) AdManager.Instance.ShowNative(1f);
        }
        if (fill >= 0.6f && !isGet)
        {
            isGet = true;
            if (!AdManager.Instance.ShieldAddress) AndroidTool.single.CallAdEvent(AndroidTool.AndroidToolEnum.None, null);
            Invoke(nameof(Close), 1f);
        }
    }

    public void Close()
    {
        var next = action;
        action = null;
        GameObject.SetActive(false);
        next?.Invoke();
    }
}
