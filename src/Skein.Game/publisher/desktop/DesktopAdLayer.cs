using Skein.Engine;

namespace Skein.Game;

/// <summary>
/// The native ad layer of a desktop build: the eight methods the ad manager calls, shown as overlays drawn
/// like any UI. Replies go back as by-name messages to the object "AdManager", so they arrive on the game
/// thread at the start of a later frame, as a phone's native layer would send them. Of the game it knows only
/// what <see cref="IGameOnScreen"/> tells it.
/// </summary>
public sealed class DesktopAdLayer(IGameOnScreen game) : JavaObject
{
    public const string ReplyTarget = "AdManager";

    public override void Call(string methodName, params string[] args)
    {
        AdOverlays.Get().Watch(game);
        switch (methodName)
        {
            case "ShowBanner": AdOverlays.Get().ShowBanner(); break;
            case "ChaPing": AdOverlays.Get().ShowInterstitial(game); break;
            case "GameVideo1": ShowVideo(args); break;
            case "Hide": AdOverlays.Get().ShowPrivacy(); break;
            case "KeFu": AdOverlays.Get().ShowInfo(new TextKey("ad.service_title"), ServiceText()); break;
            case "MoreGame": AdOverlays.Get().ShowInfo(new TextKey("ad.more_title"), new TextKey("ad.more_text")); break;
            case "QuitGame": AdOverlays.Get().AskToQuit(); break;
            case "JudgeChannel": Messages.Send(ReplyTarget, "SetPlatform", AdSettings.FromStore().Channel); break;
            default: Log.Warning($"DesktopAdLayer: no method {methodName}; the call is ignored"); break;
        }
    }

    private static void ShowVideo(string[] args)
    {
        if (args.Length != 1)
        {
            Log.Warning($"DesktopAdLayer: GameVideo1 takes one id, got {args.Length} arguments; no video shown");
            return;
        }
        AdOverlays.Get().ShowVideo(args[0], AdSettings.FromStore().VideoSeconds);
    }

    private static TextKey ServiceText()
    {
        string email = AdSettings.FromStore().EmailAddress;
        return email.Length > 0 ? new TextKey("ad.service_text", new object[] { email }) : new TextKey("ad.service_none");
    }
}
