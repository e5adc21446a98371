using System.Numerics;
using Skein.Engine;

namespace Skein.Game;

/// <summary>
/// The privacy policy shown by the splash's consent dialog and by the desktop's privacy page: five pieces,
/// the company's name large and bold, the collected data in blue, the customer-service line bold.
/// </summary>
public static class PrivacyText
{
    public const string Opening = "1.为了向您提供和持续优化定制化的服务，<size=45><b>";

    /// <summary>The fixed body of the policy, from the close of the company's name to the contact line.</summary>
    public const string Body =
        "</b></size>（以下简称“我们”）将收集和处理以下的信息：\n" +
        "<color=#529cff><size=40>设备信息（设备标识符、MAC地址、设备型号、品牌、应用包名及版本、屏幕分辨率和像素密度）、" +
        "网络信息（网络连接状态、接入方式、IP地址）、使用信息（广告的展示、点击和下载）以及游戏账号ID，" +
        "用于为您提供个性化的服务和广告。</size></color>\n" +
        "2.上述信息将发送至服务器并保存60天，期满后删除，法律法规另有规定的除外。除获得您的许可、依据法律或政策规定、" +
        "或应国家机关的要求外，我们不会向第三方披露上述信息。如您不同意本政策，将无法正常使用本软件；" +
        "您可以通过卸载或退出本软件停止信息的收集。\n" +
        "3.未成年人请在监护人的陪同下阅读本政策，并在监护人同意后使用我们的服务。\n" +
        "4.如您对本政策有任何疑问或建议，请通过<b>";

    public const string Closing = "</b>联系我们，我们将尽快答复您。";

    /// <summary>The five pieces in order, with the company and e-mail line of the ad manager's configuration.</summary>
    public static string Compose() => Opening + AdManager.Company + Body + AdManager.Email + Closing;

    /// <summary>A scrolling view of the policy filling <paramref name="parent"/> less a margin; returns its label.</summary>
    public static TextLabel BuildView(SceneObject parent, Vector2 anchor, Vector2 position, Vector2 size, float fontSize = 34f)
    {
        var viewport = UiKit.Node(parent, "Scroll", anchor, position, size);
        var scroll = viewport.Add<ScrollArea>();
        var content = UiKit.Fill(viewport, "Content");
        var label = content.Add<TextLabel>();
        label.Text = Compose();
        label.FontSize = fontSize;
        label.Color = UiKit.Ink;
        label.Alignment = TextAlignment.Left;
        label.TopAligned = true;
        label.WordWrap = true;
        return label;
    }
}
