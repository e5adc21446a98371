namespace Skein.Engine;

/// <summary>What a renderer does with the scenery this frame (see <see cref="SceneryCache"/>).</summary>
public enum SceneryUse
{
    /// <summary>Draw the scenery with everything else, as if it were not scenery.</summary>
    DrawWithRest,
    /// <summary>Paint the scenery into the picture now, then show the picture and draw the rest over it.</summary>
    Paint,
    /// <summary>Show the picture painted earlier and draw the rest over it.</summary>
    Reuse,
}

/// <summary>
/// Decides, frame by frame, whether a renderer's picture of the scenery is still right. It takes a digest of
/// the view and of every piece of scenery as the renderer draws it (<see cref="FrameDigest.AddScenery"/>);
/// the picture is reused while the digest matches the one it was painted from. After a change the scenery
/// is drawn with the rest for that frame and painted only once the digest has held still for a frame, so
/// scenery that keeps changing costs no more than drawing it directly.
/// </summary>
public sealed class SceneryCache
{
    private readonly FrameDigest _digest = new();
    private ulong _last, _painted;
    private bool _hasLast, _hasPicture;

    /// <summary>Whether a picture has been painted and not forgotten since.</summary>
    public bool HasPicture => _hasPicture;

    /// <summary>
    /// The use of the scenery this frame. <paramref name="scenery"/> lists the scenery drawn this frame in
    /// scene order; with <paramref name="movingBehind"/> something that moves reaches behind the scenery,
    /// which a picture under everything could not show, so the scenery is drawn with the rest.
    /// </summary>
    public SceneryUse Next(in SceneryView view, List<Drawable> scenery, bool movingBehind)
    {
        _digest.Begin();
        _digest.AddScenery(view, scenery);
        ulong now = _digest.Value;
        SceneryUse use;
        if (scenery.Count == 0 || movingBehind) use = SceneryUse.DrawWithRest;
        else if (_hasPicture && now == _painted) use = SceneryUse.Reuse;
        else if (_hasLast && now == _last) use = SceneryUse.Paint;
        else use = SceneryUse.DrawWithRest;
        if (use == SceneryUse.Paint)
        {
            _painted = now;
            _hasPicture = true;
        }
        _last = now;
        _hasLast = true;
        return use;
    }

    /// <summary>The picture is gone (its texture was released): the next steady frame paints again.</summary>
    public void Forget() => _hasPicture = false;
}
