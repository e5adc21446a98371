namespace Skein.Engine;

/// <summary>How much of a frame must be drawn again over the last frame drawn.</summary>
public enum RedrawExtent
{
    /// <summary>Nothing differs: the last frame's pixels are this frame's.</summary>
    Nothing,
    /// <summary>Only the pixels inside <see cref="RedrawRegion.Boxes"/> differ.</summary>
    Boxes,
    /// <summary>The view or the screen changed, or the boxes cover most of it: draw everything.</summary>
    Whole,
}

/// <summary>
/// Finds the window pixels in which a frame differs from the last one drawn. It compares the two frames'
/// pieces (see <see cref="FramePieces"/>) in draw order: a piece that changed, came or went makes its old
/// and its new box dirty. Outside the dirty boxes every pixel is covered by the same pieces, drawn the same
/// way in the same order, so it comes out the same. Anything that changes the whole view (the screen's
/// size, the camera, the light, the background) goes into the layout digest and makes the whole frame
/// dirty. The dirty pixels are merged into a few boxes; past <see cref="WholeFraction"/> of the screen
/// the frame counts as changed everywhere, where drawing it all at once costs least.
/// </summary>
public sealed class RedrawRegion
{
    /// <summary>Dirty boxes covering at least this share of the screen make the whole frame dirty.</summary>
    public const float WholeFraction = 0.5f;

    /// <summary>At most this many boxes are drawn: each one draws what overlaps it once more.</summary>
    public const int MaxBoxes = 4;

    private FramePiece[] _drawn = new FramePiece[256];
    private int _drawnCount;
    private ulong _drawnLayout;
    private bool _hasDrawn;

    /// <summary>The dirty boxes <see cref="Compare"/> found, in whole pixels inside the screen.</summary>
    public PixelBoxes Boxes { get; } = new(MaxBoxes);

    /// <summary>Share of the screen the dirty boxes cover (1 for a whole frame).</summary>
    public float DirtyFraction { get; private set; }

    /// <summary>Where the frame of <paramref name="pieces"/> differs from the last one recorded with <see cref="Drawn"/>.</summary>
    public RedrawExtent Compare(ulong layout, FramePieces pieces, int width, int height)
    {
        Boxes.Clear();
        DirtyFraction = 1f;
        if (!_hasDrawn || layout != _drawnLayout) return RedrawExtent.Whole;
        int i = 0, j = 0;
        while (i < _drawnCount && j < pieces.Count)
        {
            ref readonly var was = ref _drawn[i];
            ref readonly var now = ref pieces[j];
            if (ReferenceEquals(was.Source, now.Source))
            {
                if (was.Digest != now.Digest || !was.Box.SameAs(now.Box))
                {
                    Boxes.Add(was.Box);
                    Boxes.Add(now.Box);
                }
                i++; j++;
            }
            // One piece came or went: the pieces after it still pair up.
            else if (j + 1 < pieces.Count && ReferenceEquals(pieces[j + 1].Source, was.Source)) Boxes.Add(pieces[j++].Box);
            else if (i + 1 < _drawnCount && ReferenceEquals(_drawn[i + 1].Source, now.Source)) Boxes.Add(_drawn[i++].Box);
            else
            {
                Boxes.Add(was.Box);
                Boxes.Add(now.Box);
                i++; j++;
            }
        }
        for (; i < _drawnCount; i++) Boxes.Add(_drawn[i].Box);
        for (; j < pieces.Count; j++) Boxes.Add(pieces[j].Box);
        Boxes.Finish(0, width, height);
        DirtyFraction = Boxes.Area / Math.Max(1f, (float)width * height);
        if (Boxes.Count == 0) return RedrawExtent.Nothing;
        return DirtyFraction >= WholeFraction ? RedrawExtent.Whole : RedrawExtent.Boxes;
    }

    /// <summary>Records the frame of <paramref name="pieces"/> as the one now on the screen.</summary>
    public void Drawn(ulong layout, FramePieces pieces)
    {
        if (_drawn.Length < pieces.Count) _drawn = new FramePiece[Math.Max(pieces.Count, _drawn.Length * 2)];
        for (int i = 0; i < pieces.Count; i++) _drawn[i] = pieces[i];
        // Pieces left from a longer frame would keep objects alive that are gone.
        Array.Clear(_drawn, pieces.Count, Math.Max(0, _drawnCount - pieces.Count));
        _drawnCount = pieces.Count;
        _drawnLayout = layout;
        _hasDrawn = true;
    }

    /// <summary>The last frame's pixels are gone: the next frame is drawn whole.</summary>
    public void Forget() => _hasDrawn = false;
}
