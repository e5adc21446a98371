using System.Collections;
using System.Text;
using Skein.Engine;

namespace Skein.Game;

/// <summary>
/// A loading label that counts full stops: "加载." "加载.." "加载..." "加载", one step every
/// <see cref="interval"/> seconds, starting over with one stop each time it is enabled. A negative dot count
/// is taken as 0 (the label then shows the base text alone).
/// </summary>
public sealed class LoadingDots : Component
{
    public TextLabel? loadingText;
    public string baseText = "加载";
    public float interval = 0.3f;
    public int dotCount = 3;
    /// <summary>A key of the language tables whose text stands in for <see cref="baseText"/> (in the language shown at each step).</summary>
    public string? BaseKey;

    private string[] _frames = Array.Empty<string>();
    private string _framesFor = "";
    private int _framesDots = -1;
    private WaitSeconds? _wait;
    private float _waitFor = float.NaN;

    protected override void OnEnabled()
    {
        loadingText ??= Get<TextLabel>();
        StartRoutine(AnimateDots());
    }

    protected override void OnDisabled() => StopAllRoutines();

    private IEnumerator AnimateDots()
    {
        int n = 0;
        while (true)
        {
            int dots = Math.Max(0, dotCount);
            n = (n + 1) % (dots + 1);
            if (loadingText != null) loadingText.Text = Frame(n, dots);
            yield return Wait();
        }
    }

    /// <summary>The label text with <paramref name="n"/> stops; the texts are made once per setting, not per step.</summary>
    private string Frame(int n, int dots)
    {
        if (BaseKey != null) baseText = Texts.Get(BaseKey);
        if (_framesDots != dots || !ReferenceEquals(_framesFor, baseText))
        {
            _frames = new string[dots + 1];
            var text = new StringBuilder(baseText ?? "");
            for (int i = 0; i <= dots; i++) { _frames[i] = text.ToString(); text.Append('.'); }
            _framesDots = dots;
            _framesFor = baseText ?? "";
        }
        return _frames[n];
    }

    private WaitSeconds Wait()
    {
        if (_wait == null || _waitFor != interval) { _wait = new WaitSeconds(interval); _waitFor = interval; }
        return _wait;
    }
}
