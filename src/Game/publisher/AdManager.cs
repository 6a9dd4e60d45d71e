using System.Collections;
using System.Globalization;
using StuntDrive.Engine;

namespace StuntDrive.Game;

/// <summary>
/// The publisher switchboard: learns the channel from the SDK, shows the channel's menu buttons,
/// keeps the shielded state the trigger points consult and forwards advert and page requests.
/// </summary>
public sealed class AdManager : ScriptBehaviour
{
    public enum Platform { NONE = 0, OPPO = 1, VIVO = 2, HUAWEI = 3 }

    public delegate void AdCallBack();

    public const string ObjectName = "AdManager";

    public static bool TestMode = false;
    public static bool IsAutoPop = true;
    public static bool IsAddIcon = false;
    public static string Owner = "";
    public static string License = "";
    public static Platform currentPlatform = Platform.NONE;
    public static GameObject? hideBtn, moreBtn, quitBtn, addIconBtn;

    public bool ShieldAddress = true;
    public string? GetjsonText;
    public bool isInit = false;
    public string[] PinBiAddress =
    [
        "广州市", "厦门市", "北京市", "西安市", "深圳市", "苏州市", "长沙市", "南京市",
        "东莞市", "杭州市", "重庆市", "成都市", "武汉市", "福州市", "上海市",
    ];
    public NativeClass? jc;
    public NativeObject? jo;
    public int type = 0;
    public Dictionary<int, AdCallBack?> actions = new();

    private static AdManager? instance;

    /// <summary>The single switchboard, created (and kept across scene loads) on first use.</summary>
    public static AdManager Instance
    {
        get
        {
            if (instance == null)
            {
                var go = new GameObject(ObjectName);
                instance = go.AddComponent<AdManager>();
                DontDestroyOnLoad(go);
            }
            return instance!;
        }
    }

    protected override void OnCreate()
    {
        actions = new Dictionary<int, AdCallBack?>();
        jc = new NativeClass(NativeBridge.PlayerClass);
        jo = jc.GetStatic(NativeBridge.CurrentActivity).AnswersTo(ObjectName);
    }

    private void CallSdk(string method, params string[] args)
    {
        if (jo is null) { Log.Warning($"没有 SDK 对象，忽略调用 {method}"); return; }
        jo.Call(method, args);
    }

    // --- Channel ----------------------------------------------------------------------------

    public void AddBtn(GameObject? HideBtn, GameObject? MoreBtn, GameObject? QuitBtn, GameObject? AddIconBtn)
    {
        hideBtn = HideBtn;
        moreBtn = MoreBtn;
        quitBtn = QuitBtn;
        addIconBtn = AddIconBtn;
        GetPlatform();
    }

    public void GetPlatform() => CallSdk("JudgeChannel");

    public void SetPlatform(string str)
    {
        Log.Info("渠道：" + str);
        if (TryParsePlatform(str, out var platform))
        {
            currentPlatform = platform;
            switch (platform)
            {
                case Platform.OPPO:
                    Show(hideBtn, true); Show(moreBtn, true); Show(quitBtn, false);
                    ShieldAddress = InShieldTime();
                    break;
                case Platform.VIVO:
                    Show(hideBtn, true); Show(moreBtn, false); Show(quitBtn, false);
                    break;
                case Platform.HUAWEI:
                    Show(hideBtn, true); Show(moreBtn, false); Show(quitBtn, true);
                    break;
                default:
                    Show(hideBtn, false); Show(moreBtn, false); Show(quitBtn, false);
                    break;
            }
        }
        Show(addIconBtn, false);
    }

    /// <summary>A member name exactly as spelled, or a decimal number (numbers outside 1..3 read as NONE).</summary>
    public static bool TryParsePlatform(string? text, out Platform platform)
    {
        platform = Platform.NONE;
        if (text is null) return false;
        foreach (var name in Enum.GetNames<Platform>())
            if (name == text) { platform = Enum.Parse<Platform>(name); return true; }
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n))
        {
            platform = n is >= 1 and <= 3 ? (Platform)n : Platform.NONE;
            return true;
        }
        return false;
    }

    private static void Show(GameObject? button, bool visible)
    {
        if (button != null) button!.SetActive(visible);
    }

    /// <summary>Monday to Friday, 07:00 to 18:59 local time.</summary>
    public static bool InShieldTime()
    {
        var now = DeviceClock.Now;
        if (now.DayOfWeek is DayOfWeek.Saturday or DayOfWeek.Sunday) return false;
        if (now.Hour > 18) return false;
        if (now.Hour > 6) return true;
        return false;
    }

    /// <summary>True while the device clock is before that local date and time.</summary>
    public static bool InTimeRange(int year, int month, int day, int hour, int minute, int second)
    {
        try { return DeviceClock.Now < new DateTime(year, month, day, hour, minute, second, DateTimeKind.Local); }
        catch (ArgumentOutOfRangeException)
        {
            Log.Warning($"无效的时间：{year}-{month}-{day} {hour}:{minute}:{second}");
            return false;
        }
    }

    // --- Adverts ------------------------------------------------------------------------------

    public void ShowNative(float delay)
    {
        if (TestMode) return;
        Invoke(nameof(DelayNative), delay);
    }

    public void DelayNative()
    {
        CallSdk("ChaPing");
        if (!ShieldAddress) ShowBanner();
    }

    public void ShowBanner()
    {
        if (TestMode) return;
        CallSdk("ShowBanner");
    }

    public void ShowVideo(AdCallBack? action)
    {
        if (TestMode) { action?.Invoke(); return; }
        actions[type] = action;
        CallSdk("GameVideo1", type.ToString(CultureInfo.InvariantCulture));
        type++;
    }

    /// <summary>The SDK reports a watched video; its callback runs and stays registered.</summary>
    public void AdSuccessCallBack(string iStr)
    {
        if (int.TryParse(iStr, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int number)
            && actions.TryGetValue(number, out var callback) && callback is not null)
        {
            callback();
            return;
        }
        Log.Error("此委托没有数据" + iStr);
    }

    // --- Service pages ------------------------------------------------------------------------

    public void Hide(GameObject? privacyPanel)
    {
        Log.Info("打开隐私政策");
        CallSdk("Hide");
    }

    public void KeFu()
    {
        Log.Info("打开客服");
        CallSdk("KeFu");
    }

    public void MoreGame()
    {
        Log.Info("打开更多游戏");
        CallSdk("MoreGame");
    }

    public void Quit()
    {
        Log.Info("退出游戏");
        CallSdk("QuitGame");
    }

    public void AddDesktopIcon(AdCallBack? reward)
    {
        Log.Info("添加桌面图标：桌面版不支持");
    }

    public void NativeAutoPop() => ShowNative(1f);

    public void CreatIconAutoPop()
    {
        if (!IsAddIcon) AddDesktopIcon(null);
    }

    // --- City lookup --------------------------------------------------------------------------

    /// <summary>Ask the IP-lookup service for the city and shield or unshield by it.</summary>
    public IEnumerator GetUrlText()
    {
        var outcome = new CityLookup.Outcome();
        yield return CityLookup.Run(PinBiAddress, () => ShieldAddress, outcome);
        if (outcome.Shielded is { } decided) ShieldAddress = decided;
        if (outcome.Text is not null) GetjsonText = outcome.Text;
        if (outcome.Unreadable) yield break;
        Log.Info("屏蔽状态：" + ShieldAddress);
        if (!ShieldAddress && IsAutoPop && !isInit)
        {
            isInit = true;
            InvokeRepeating(nameof(NativeAutoPop), 30f, 30f);
            AddDesktopIcon(null);
            InvokeRepeating(nameof(CreatIconAutoPop), 35f, 35f);
        }
    }
}
