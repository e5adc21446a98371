using System.Globalization;
using Skein.Engine;

namespace Skein.Game;

/// <summary>
/// The game's only bridge to the native ad layer: banners, native adverts, rewarded videos and the
/// publisher's pages, each a call by method name on the native activity, preceded by a log line. The layer
/// answers through two by-name entry points, <see cref="SetPlatform"/> and <see cref="AdSuccessCallBack"/>.
/// One per run, on the object "AdManager" kept across scene loads, reached through <see cref="Instance"/>;
/// it also holds the publisher's launch configuration.
/// </summary>
public partial class AdManager : Component
{
    /// <summary>A reward: runs when the native layer reports that a video earned it.</summary>
    public delegate void AdCallBack();

    public enum Platform { NONE = 0, OPPO = 1, VIVO = 2, HUAWEI = 3, XIAOMI = 4 }

    public static bool IsOpenWorkTimeShield = false;
    public static bool TestMode = false;
    public static bool FirstLoad = true;
    public static bool IsAutoPop = false;
    public static bool IsAddIcon = false;
    public static bool IsNativeReplace = true;
    public static string Company = "Quenmarik科技有限公司";
    /// <summary>"客服邮箱：" and the customer-service address from the settings.</summary>
    public static string Email = "客服邮箱：";
    /// <summary>The copyright holder line of the splash.</summary>
    public static string Owner = "著作权人：" + Company;
    /// <summary>"登记号：" and the software registration number from the settings (empty when none is set).</summary>
    public static string License = "登记号：";
    public static int AgeLimit = 12;
    /// <summary>The configured customer-service address and registration number alone (empty when not set), for the texts in the player's language.</summary>
    internal static string ServiceEmail = "", LicenseNumber = "";
    public static int Year = 2025, Month = 11, Day = 7, Hour = 19;
    // Ad network ids: build configuration read from the settings when the manager is made.
    internal static string AppId = "";
    internal static string VideoId = "", CustomId = "", BannerId = "";
    private static AdManager? _instance;
    internal static string objName = "AndroidObj";
    public static Platform currentPlatform = Platform.NONE;
    private static SceneObject? hideBtn, moreBtn, quitBtn, addIconBtn;

    public bool ShieldAddress;
    public string GetjsonText = "";
    public bool isInit;
    public string[] PinBiAddress = { "北京市", "上海市", "广州市", "深圳市", "东莞市" };
    internal string evaluating = "EVALUATING";
    private JavaClass? jc;
    private JavaObject? jo;
    private int type;
    private Dictionary<int, AdCallBack?> actions = null!;

    /// <summary>The one ad manager, made on first use and kept across scene loads.</summary>
    public static AdManager Instance
    {
        get
        {
            if (!_instance.Exists())
            {
                var holder = new SceneObject("AdManager");
                _instance = holder.Add<AdManager>();
                SceneObject.KeepAcrossLoads(holder);
            }
            return _instance;
        }
    }

    protected override void OnCreate()
    {
        actions = new Dictionary<int, AdCallBack?>();
        jc = new JavaClass(NativeClasses.PlayerClass);
        jo = jc.GetStatic(NativeClasses.CurrentActivity);
        var settings = AdSettings.FromStore();
        ApplySettings(settings);
        ReadServiceRoot(settings.ServiceRoot);
    }

    /// <summary>Back to the launch values of the class-wide state (tests run many games in one process).</summary>
    internal static void ResetClassState()
    {
        IsOpenWorkTimeShield = false;
        TestMode = false;
        IsNativeReplace = true;
        currentPlatform = Platform.NONE;
        hideBtn = moreBtn = quitBtn = addIconBtn = null;
        _instance = null;
        LocalNow = () => DateTime.Now;
    }

    private static void ApplySettings(AdSettings settings)
    {
        AppId = settings.AppId;
        VideoId = settings.VideoId;
        CustomId = settings.CustomId;
        BannerId = settings.BannerId;
        Email = "客服邮箱：" + settings.EmailAddress;
        ServiceEmail = settings.EmailAddress;
        LicenseNumber = settings.LicenseNumber;
        // No registration number configured: no half line on the splash.
        License = settings.LicenseNumber.Length > 0 ? "登记号：" + settings.LicenseNumber : "";
        if (settings.ChestPanel) IsNativeReplace = false; // a tester's switch; the launch value stays the default
    }

    public void ShowBanner()
    {
        if (TestMode) return;
        Log.Line("调用Banner广告");
        CallNative("ShowBanner");
    }

    /// <summary>A native advert after <paramref name="delay"/> seconds; an unshielded player also gets a banner at once.</summary>
    public void ShowNative(float delay)
    {
        if (TestMode) return;
        Schedule(nameof(DelayNative), delay);
        if (!ShieldAddress) ShowBanner();
    }

    private void DelayNative()
    {
        Log.Line("调用原生广告");
        CallNative("ChaPing");
    }

    public void NativeAutoPop() => ShowNative(1);

    /// <summary>A rewarded video; <paramref name="action"/> runs when the native layer reports the reward (at once in test mode).</summary>
    public void ShowVideo(AdCallBack? action)
    {
        if (TestMode)
        {
            action?.Invoke();
            Log.Line("获得激励奖励");
            return;
        }
        Log.Line("调用视频广告");
        AndroidVideo(action);
    }

    private void AndroidVideo(AdCallBack? action)
    {
        int id = type;
        actions[id] = null;
        actions[id] = action;
        CallNative("GameVideo1", id.ToString(CultureInfo.InvariantCulture));
        type++;
    }

    /// <summary>Entry point of the native layer: the video with this id earned its reward. Bad ids are reported and change nothing.</summary>
    [MessageReceiver]
    public void AdSuccessCallBack(string iStr)
    {
        if (!int.TryParse(iStr, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int id))
        {
            Log.Warning($"AdManager: AdSuccessCallBack \"{LogText.Clip(iStr)}\" is not a callback id; no reward");
            return;
        }
        if (!actions.TryGetValue(id, out var action))
        {
            Log.Warning($"AdManager: AdSuccessCallBack for id {id}, which was never handed out; no reward");
            return;
        }
        if (action == null)
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture, "此委托没有数据{0}", id));
            return;
        }
        action();
    }

    public void AddDesktopIcon(AdCallBack? reward) => Log.Line("添加桌面图标");

    public void CreatIconAutoPop()
    {
        if (!IsAddIcon) AddDesktopIcon(null);
    }

    public void Hide(SceneObject? privacyPanel)
    {
        Log.Line("隐私政策");
        CallNative("Hide");
    }

    public void KeFu()
    {
        Log.Line("联系客服");
        CallNative("KeFu");
    }

    public void MoreGame()
    {
        Log.Line("更多精彩");
        CallNative("MoreGame");
    }

    public void Quit()
    {
        Log.Line("退出游戏");
        CallNative("QuitGame");
    }

    /// <summary>Takes the extra buttons (any may be missing) and asks the native layer for the channel.</summary>
    public void AddBtn(SceneObject? HideBtn, SceneObject? MoreBtn, SceneObject? QuitBtn, SceneObject? AddIconBtn)
    {
        hideBtn = HideBtn;
        moreBtn = MoreBtn;
        quitBtn = QuitBtn;
        addIconBtn = AddIconBtn;
        GetPlatform();
    }

    public void GetPlatform() => CallNative("JudgeChannel");

    /// <summary>Entry point of the native layer: the channel this build runs in, by name or number.</summary>
    [MessageReceiver]
    public void SetPlatform(string str)
    {
        Log.Line("当前平台是: " + LogText.Clip(str));
        if (TryReadPlatform(str, out var platform))
        {
            bool known = platform is >= Platform.NONE and <= Platform.XIAOMI;
            currentPlatform = known ? platform : Platform.NONE;
            if (currentPlatform == Platform.OPPO) IsOpenWorkTimeShield = true;
            SetShown(hideBtn, currentPlatform != Platform.NONE);
            SetShown(moreBtn, currentPlatform == Platform.OPPO);
            SetShown(quitBtn, currentPlatform == Platform.HUAWEI);
        }
        else Log.Warning($"AdManager: \"{LogText.Clip(str)}\" names no channel; the channel stays {currentPlatform}");
        SetShown(addIconBtn, false);
        StartIpCheck();
    }

    /// <summary>Exactly one of the five names as written, or a decimal number (taken as the value even if it names no channel).</summary>
    public static bool TryReadPlatform(string str, out Platform platform)
    {
        platform = Platform.NONE;
        if (str == null) return false;
        if (int.TryParse(str, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int number))
        {
            platform = (Platform)number;
            return true;
        }
        foreach (var name in Enum.GetNames<Platform>())
        {
            if (name != str) continue;
            platform = Enum.Parse<Platform>(name);
            return true;
        }
        return false;
    }

    private static void SetShown(SceneObject? button, bool shown)
    {
        if (button.Exists()) button.Switch(shown);
    }

    /// <summary>
    /// Where every channel reply starts the shield checks. No part of this class implements it yet, so the call
    /// compiles to nothing and no check runs.
    /// </summary>
    partial void StartIpCheck();

    private void CallNative(string method, params string[] args)
    {
        if (jo == null)
        {
            Log.Warning($"AdManager: no native activity; {method} is not sent");
            return;
        }
        jo.Call(method, args);
    }
}
