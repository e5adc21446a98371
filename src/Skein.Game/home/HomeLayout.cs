using System.Numerics;
using Skein.Engine;

namespace Skein.Game;

/// <summary>
/// Places Home's controls and its scenery for the window's shape. A wide window keeps the picture as built:
/// the scenery across the whole screen, the controls in the middle between the climbers. A tall window
/// stacks them: the title at the top, the scenery framed in the band below it, then the play button, a row
/// with the level badge and the star total, a row with the endless and daily pills (their lines under them),
/// and the volume above the banner. It only moves anything when the canvas or the banner band changes.
/// </summary>
public sealed class HomeLayout : Component
{
    /// <summary>The world rectangle the scenery spans: clouds, pegs, ropes, climbers, the flag.</summary>
    public static readonly Vector2 SceneryMin = new(-17.5f, -7.8f), SceneryMax = new(17.5f, 10.8f);
    /// <summary>World x right of which the tangled ropes and their climbers leave the controls' height free.</summary>
    public const float LeftSceneryEdge = -9.15f;
    /// <summary>Canvas units from the top kept for the title and the subtitle.</summary>
    public const float TitleBand = 370f;
    private const float Gap = 40f, PlayHeight = 160f, BadgeRow = 150f, DealtRow = 100f;
    private const float VolumeHeight = 112f, VolumeLift = 48f, Margin = 30f;
    private const float DealtApart = 280f, LineBelow = 70f;

    public Canvas? Canvas;
    public Camera? View;
    public UIRect? Play, Badge, Stars, Subtitle;
    /// <summary>The endless and daily holder, its two pills and their lines.</summary>
    public UIRect? Dealt, Endless, EndlessLine, Daily, DailyLine;

    private bool _recorded;
    private Vector2 _lastSize, _play, _badge, _stars, _subtitle, _dealt, _dealtSize, _endless, _endlessLine, _daily, _dailyLine;
    private float _lastBanner = -1f, _halfHeight, _fitWidth;
    private Vector3 _cameraAt;

    /// <summary>Whether the last arrangement stacked the screen for a tall window.</summary>
    public bool IsTall { get; private set; }

    protected override void OnStart() => Arrange();
    protected override void OnAfterUpdate() => Arrange();

    public void Arrange()
    {
        if (Canvas == null || View == null) return;
        Record();
        var size = Canvas.Size;
        float banner = AdOverlays.BannerBand;
        if (size == _lastSize && banner == _lastBanner) return;
        _lastSize = size;
        _lastBanner = banner;
        IsTall = size.Y > size.X;
        if (IsTall) Stack(size, banner);
        else Spread();
    }

    /// <summary>The wide places are the ones the scene was built with.</summary>
    private void Record()
    {
        if (_recorded) return;
        _recorded = true;
        _play = At(Play); _badge = At(Badge); _stars = At(Stars); _subtitle = Subtitle?.Size ?? default;
        _dealt = At(Dealt); _dealtSize = Dealt?.Size ?? default;
        _endless = At(Endless); _endlessLine = At(EndlessLine); _daily = At(Daily); _dailyLine = At(DailyLine);
        _halfHeight = View!.HalfHeight;
        _fitWidth = View.FitWidth;
        _cameraAt = View.Transform.Position;
    }

    private void Spread()
    {
        Place(Play, _play); Place(Badge, _badge); Place(Stars, _stars);
        Place(Endless, _endless); Place(EndlessLine, _endlessLine); Place(Daily, _daily); Place(DailyLine, _dailyLine);
        if (Subtitle != null) Subtitle.Size = _subtitle;
        View!.HalfHeight = _halfHeight;
        View.FitWidth = _fitWidth;
        View.Transform.Position = _cameraAt;
        if (Dealt == null) return;
        Dealt.Size = _dealtSize;

        // On a squarer window the scenery spans fewer canvas units: the endless and daily pills shrink towards
        // the play button, just enough to stay right of the tangled ropes and their climbers.
        float pixelsPerUnit = Engine.Screen.Height / (2f * View.EffectiveSize);
        float clear = -LeftSceneryEdge * pixelsPerUnit / Canvas!.ScaleFactor;
        float right = _dealt.X + _dealtSize.X * 0.5f;
        float fit = Math.Clamp((clear + right) / _dealtSize.X, 0.5f, 1f);
        Dealt.Transform.LocalScale = new Vector3(fit, fit, 1f);
        Place(Dealt, new Vector2(right - _dealtSize.X * fit * 0.5f, _dealt.Y));
    }

    private void Stack(Vector2 size, float banner)
    {
        if (Subtitle != null) Subtitle.Size = _subtitle with { X = MathF.Min(_subtitle.X, size.X - 2 * Margin) };

        // Units from the top: the scenery and the controls share what the title and the volume leave, as one
        // block centred in it; the scenery as large as it fits across.
        float bottom = size.Y - (banner + VolumeLift + VolumeHeight) - Gap;
        float controls = PlayHeight + Gap + BadgeRow + Gap + DealtRow;
        var world = SceneryMax - SceneryMin;
        float room = bottom - TitleBand - controls - Gap;
        float scenery = HudLayout.FitScale(new Rect(0, 0, size.X - 2 * Margin, room), world.X / world.Y);
        // What the scenery leaves over spreads evenly into the five gaps of the stack.
        float spread = MathF.Max(0f, room - scenery) / 5f, gap = Gap + spread;
        float top = TitleBand + spread;

        float scale = Canvas!.ScaleFactor;
        var area = new Rect(Margin * scale, top * scale, (size.X - 2 * Margin) * scale, scenery * scale);
        BoardFraming.Aim(View!, SceneryMin, SceneryMax, area);

        // The controls hang from the canvas centre (y up), so a place from the top is half the height less it.
        float half = size.Y * 0.5f, y = top + scenery + gap;
        Place(Play, new Vector2(0, half - y - PlayHeight * 0.5f));
        y += PlayHeight + gap;
        float badgeRadius = Badge != null ? Badge.Size.X * 0.5f : 0f, starsWidth = Stars != null ? Stars.Size.X : 0f;
        float pair = 2 * badgeRadius + Gap + starsWidth;
        Place(Badge, new Vector2(-pair * 0.5f + badgeRadius, half - y - BadgeRow * 0.5f));
        Place(Stars, new Vector2(pair * 0.5f - starsWidth * 0.5f, half - y - BadgeRow * 0.5f));
        y += BadgeRow + gap;
        if (Dealt != null)
        {
            Dealt.Size = new Vector2(DealtApart * 2, DealtRow);
            Dealt.Transform.LocalScale = Vector3.One;
        }
        Place(Dealt, new Vector2(0, half - y - DealtRow * 0.5f));
        // Inside the holder the pills and lines hang from its top edge.
        Place(Endless, new Vector2(-DealtApart * 0.5f, 0));
        Place(EndlessLine, new Vector2(-DealtApart * 0.5f, -LineBelow));
        Place(Daily, new Vector2(DealtApart * 0.5f, 0));
        Place(DailyLine, new Vector2(DealtApart * 0.5f, -LineBelow));
    }

    private static Vector2 At(UIRect? rect) => rect?.AnchoredPosition ?? default;

    private static void Place(UIRect? rect, Vector2 at)
    {
        if (rect != null && rect.AnchoredPosition != at) rect.AnchoredPosition = at;
    }
}
