using Skein.Engine;

namespace Skein.Game;

/// <summary>
/// The one way the game asks for adverts. For now a stand-in that logs the requests and shows nothing;
/// one instance per run, made on first use and kept across scene loads.
/// </summary>
public class AdManager
{
    public delegate void AdCallBack();

    private static AdManager? _instance;

    public static AdManager Instance => _instance ??= new AdManager();

    public void ShowNative(float delay) => Log.Line($"AdManager: native advert requested (delay {delay} s); none on this build");

    /// <summary>Requests a rewarded video; the callback runs only when the reward was earned (never here).</summary>
    public void ShowVideo(AdCallBack callback) => Log.Line("AdManager: rewarded video requested; none on this build");
}
