using System.Collections;
using System.Globalization;
using StuntDrive.Engine;

namespace StuntDrive.Game;

/// <summary>
/// The bridge through which game features ask the publisher SDK for rewarded videos (with a callback
/// per request number), interstitials, banners, service pages and the version flag.
/// </summary>
public sealed class AndroidTool : ScriptBehaviour
{
    public enum AndroidToolEnum { None = 0, VideoClick = 1, whosyourdaddy = 2, KillAll = 3, TP = 4, NBWeapon = 5, Respawn = 6 }

    public delegate void AdCallBack();

    public const string objName = "AndroidObj";
    public const string gameVideo1 = "GameVideo1";
    public const string gameVideo2 = "ChaPing";
    public const string gameVideo3 = "BtnChaPing";
    public const string gameVideo4 = "KeFu";
    public const string gameVideo5 = "MoreGame";
    public const string gameVideo6 = "AppToAndroidExit";
    public const string gameVideo7 = "TimerAD";
    public const string gameVideo8 = "DeleteAllAD";
    public const string Version = "Version";
    public const string YinSi = "Hide";
    public const string Quit = "QuitGame";

    /// <summary>Stored key of the version flag.</summary>
    public const string VersionKey = "VersionNum";

    public NativeClass? jc;
    public NativeObject? jo;
    public bool TestMode = false;
    public bool ShieldAddress = true;
    public string? GetjsonText;
    public string[] PinBiAddress =
    [
        "厦门市", "石家庄", "太原市", "沈阳市", "长春市", "哈尔滨市", "南京市", "杭州市", "合肥市", "福州市",
        "南昌市", "济南市", "郑州市", "长沙市", "武汉市", "海口市", "成都市", "贵阳市", "昆明市", "西安市",
        "兰州市", "西宁市", "北京市", "天津市", "上海市", "重庆市", "大连市", "青岛市", "广东省",
    ];
    public Dictionary<int, AdCallBack?> actions = new();

    private static AndroidTool? instance;

    /// <summary>The single bridge, created (and kept across scene loads) on first use.</summary>
    public static AndroidTool single
    {
        get
        {
            if (instance == null)
            {
                var go = new GameObject(objName);
                instance = go.AddComponent<AndroidTool>();
                instance.InitData();
                DontDestroyOnLoad(go);
            }
            return instance!;
        }
    }

    protected override void OnCreate()
    {
        actions = new Dictionary<int, AdCallBack?>();
        foreach (var value in Enum.GetValues<AndroidToolEnum>()) actions[(int)value] = null;
        jc = new NativeClass(NativeBridge.PlayerClass);
        jo = jc.GetStatic(NativeBridge.CurrentActivity).AnswersTo(objName);
    }

    public void InitData()
    {
        if (!TestMode) StartRoutine(GetUrlText());
        if (!ShieldAddress) InvokeRepeating(nameof(ShowYuanSheng), 30f, 30f);
    }

    private void CallSdk(string method, params string[] args)
    {
        if (jo is null) { Log.Warning($"没有 SDK 对象，忽略调用 {method}"); return; }
        jo.Call(method, args);
    }

    // --- Rewarded videos ----------------------------------------------------------------------

    /// <summary>Register <paramref name="callBack"/> for the number (replacing the earlier one) and ask for the video.</summary>
    public void CallAdEvent(AndroidToolEnum type, AdCallBack? callBack)
    {
        actions[(int)type] = callBack;
        Ad1Func((int)type);
    }

    public void RemoveEvent(AndroidToolEnum type, AdCallBack? callBack)
    {
        if (callBack is null || !actions.TryGetValue((int)type, out var current)) return;
        actions[(int)type] = (AdCallBack?)Delegate.Remove(current, callBack);
    }

    public void Ad1Func(int i)
    {
        string number = i.ToString(CultureInfo.InvariantCulture);
        if (TestMode) { AdSuccessCallBack(number); return; }
        Log.Info("请求激励视频 " + number);
        CallSdk(gameVideo1, number);
    }

    /// <summary>The SDK reports a watched video; the callback runs and stays registered.</summary>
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

    // --- Interstitials and banner -------------------------------------------------------------

    public void ShowYuanSheng()
    {
        Log.Info("定时插屏");
        ChaPing(1f);
    }

    public void ChaPing(float time) => Invoke(nameof(Native), time);

    public void Native()
    {
        if (!TestMode) CallSdk(gameVideo2);
        if (!ShieldAddress) ShowBanner();
    }

    public void ShowBanner()
    {
        if (!TestMode) CallSdk("ShowBanner");
    }

    public void Ad3Func() => CallSdk(gameVideo3);

    // --- Service pages and other requests -----------------------------------------------------

    public void KeFu() { Log.Info("客服"); CallSdk(gameVideo4); }
    public void MoreGame() { Log.Info("更多游戏"); CallSdk(gameVideo5); }
    public void QuitGame() { Log.Info("退出游戏"); CallSdk(Quit); }
    public void YinSiButton() { Log.Info("隐私政策"); CallSdk(YinSi); }
    public void ExitCallBack() { Log.Info("退出广告"); CallSdk(gameVideo6); }
    public void TimerAD() { Log.Info("定时广告"); CallSdk(gameVideo7); }
    public void DeleteAllAD() { Log.Info("删除所有广告"); CallSdk(gameVideo8); }

    // --- Version flag -------------------------------------------------------------------------

    public void IniVersion() => CallSdk(Version);

    public void SetVersion(string _A) => Prefs.SetString(VersionKey, _A ?? "");

    public string GetVersion() => Prefs.GetString(VersionKey, "");

    /// <summary>"Vivo" shows the customer-service button; "Oppo" shows more-games and customer service.</summary>
    public void UpdateVersion(GameObject? kefu, GameObject? moregame)
    {
        switch (GetVersion())
        {
            case "Vivo":
                if (kefu != null) kefu!.SetActive(true);
                break;
            case "Oppo":
                if (moregame != null) moregame!.SetActive(true);
                if (kefu != null) kefu!.SetActive(true);
                break;
        }
    }

    // --- City lookup --------------------------------------------------------------------------

    /// <summary>The same lookup as the switchboard's, on this bridge's own list and state.</summary>
    public IEnumerator GetUrlText()
    {
        var outcome = new CityLookup.Outcome();
        yield return CityLookup.Run(PinBiAddress, () => ShieldAddress, outcome);
        if (outcome.Shielded is { } decided) ShieldAddress = decided;
        if (outcome.Text is not null) GetjsonText = outcome.Text;
        if (outcome.Unreadable) yield break;
        Log.Info("屏蔽状态：" + ShieldAddress);
    }
}
