using System.Numerics;
using Skein.Engine;

namespace Skein.Game;

/// <summary>
/// A rewarded video on the desktop: a screen with a countdown in real time (the game is paused under it).
/// Closing it once the countdown has run out sends <c>AdSuccessCallBack</c> with the video's id (the game then
/// says what it gave); closing it earlier sends nothing and says that nothing was given. At the end a Close
/// button comes up under the picture. It promises nothing itself: not every video is paid.
/// </summary>
public sealed class AdVideoOverlay : Component
{
    private AdOverlays? _layer;
    private TextLabel? _countdown;
    private TextLabel? _hint;
    private Image? _progress;
    private Image? _closeFace;
    private Button? _endButton;
    private Transform? _star;
    private int _shownSeconds = -1;

    public string Id { get; private set; } = "";
    public float Seconds { get; private set; }
    public float Remaining { get; private set; }
    public bool Watched => Remaining <= 0f;
    public Button? CloseButton { get; private set; }

    /// <summary>The button under the picture once the video has run to its end.</summary>
    public Button? EndButton => _endButton;

    /// <summary>Canvas units the picture, its bar and the end button take: they fit the window together.</summary>
    public static readonly Vector2 FrameSize = new(1280, 1000);

    public const string ClosedEarlyKey = "ad.video_closed_early";

    internal void Setup(AdOverlays layer, string id, float seconds)
    {
        _layer = layer;
        Id = id;
        Seconds = Remaining = Math.Max(0f, seconds);

        // Picture and bar shrink together to fit a narrow or short window.
        var frame = UiKit.Fill(Object, "Frame");
        frame.Add<FitInCanvas>().Size = FrameSize;
        var screen = UiKit.Panel(frame, "Screen", new Vector2(0.5f), new Vector2(0, 30), new Vector2(1280, 720), new Color(0.2f, 0.24f, 0.46f), 30);
        var sky = UiKit.Panel(screen, "Sky", new Vector2(0.5f), Vector2.Zero, new Vector2(1240, 680), new Color(0.38f, 0.58f, 0.95f), 24);
        _star = UiKit.Icon(sky, "star", 220, UiKit.Accent).Transform;
        UiKit.Label(sky, "Title", UiKit.Text("ad.video_title"), 64, Color.White, new Vector2(0.5f, 1f), new Vector2(0, -40), new Vector2(1000, 90));
        _hint = UiKit.Label(sky, "Hint", UiKit.Text("ad.video_hint"), 38, Color.White,
                            new Vector2(0.5f, 0f), new Vector2(0, 50), new Vector2(1100, 70));

        var bar = UiKit.Panel(frame, "Bar", new Vector2(0.5f), new Vector2(0, -360), new Vector2(1280, 22), new Color(1, 1, 1, 0.2f), 11);
        var fill = UiKit.Node(bar, "Fill", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(1280, 22));
        _progress = UiKit.Paint(fill, UiKit.Accent, ImageShape.RoundedRect, 11, blocks: false);
        _progress.FillFraction = 0f;

        _endButton = UiKit.PillButton(frame, "Done", new Vector2(0.5f), new Vector2(0, -450), new Vector2(380, 100), UiKit.Mint, "close", UiKit.Text("ad.video_close"), 44);
        _endButton.OnClick.AddPersistent(CloseVideo);
        _endButton.Object.Switch(false);

        var clock = UiKit.Node(Object, "Countdown", new Vector2(1f, 1f), new Vector2(-40, -40), new Vector2(130));
        UiKit.Paint(clock, new Color(0, 0, 0, 0.45f), ImageShape.Circle, blocks: false);
        _countdown = UiKit.Label(clock, "Seconds", "", 60, Color.White, new Vector2(0.5f), Vector2.Zero, new Vector2(130));

        var close = UiKit.RoundButton(Object, "Close", new Vector2(0f, 1f), new Vector2(40, -40), 110, new Color(1, 1, 1, 0.22f), "close");
        close.OnClick.AddPersistent(CloseVideo);
        CloseButton = close;
        _closeFace = close.Get<Image>();
        ShowTime();
    }

    protected override void OnUpdate()
    {
        float dt = Engine.Clock.UnscaledDelta;
        if (_star != null)
        {
            float t = (float)Engine.Clock.UnscaledNow;
            _star.LocalScale = new Vector3(1f + 0.08f * MathF.Sin(t * 5f));
        }
        if (Remaining <= 0f) return;
        Remaining = Math.Max(0f, Remaining - dt);
        ShowTime();
    }

    /// <summary>Closes the video; the reward is sent only when it ran to its end.</summary>
    public void CloseVideo()
    {
        if (Watched) Messages.Send(DesktopAdLayer.ReplyTarget, "AdSuccessCallBack", Id);
        else
        {
            Log.Line($"DesktopAdLayer: video {Id} closed {Remaining:0.0} s before its end; no reward");
            Tip.Show(new TextKey(ClosedEarlyKey));
        }
        _layer?.VideoClosed();
        _layer?.Close(Object);
    }

    private void ShowTime()
    {
        if (_progress != null) _progress.FillFraction = Seconds > 0 ? 1f - Remaining / Seconds : 1f;
        int whole = (int)MathF.Ceiling(Remaining);
        if (whole == _shownSeconds) return;
        _shownSeconds = whole;
        if (_countdown != null) _countdown.Text = whole > 0 ? whole.ToString(System.Globalization.CultureInfo.InvariantCulture) : "";
        if (whole > 0) return;
        if (_hint != null) LocalText.Show(_hint, "ad.video_done");
        if (_closeFace != null) _closeFace.Color = UiKit.Mint;
        _countdown?.Object.Transform.Parent?.Object.Switch(false);
        _endButton?.Object.Switch(true);
    }
}
