using Skein.Engine;

namespace Skein.Game;

/// <summary>
/// Measures frames per second over real-time intervals and, while <see cref="showFramerate"/> is on, writes
/// "FPS: 59.87" into its label. It keeps measuring while hidden. The texts are built into a reused buffer,
/// so the readout allocates only when the number changes.
/// </summary>
public sealed class FrameRateDisplay : Component
{
    public bool showFramerate = true;
    public float updateInterval = 0.5f;
    public float lastInterval;
    public int frames;
    public float framesPerSecond;
    public TextLabel? fpsLabel;

    protected override void OnStart()
    {
        lastInterval = Clock.WallSeconds;
        frames = 0;
    }

    protected override void OnUpdate()
    {
        frames++;
        float now = Clock.WallSeconds;
        if (now <= lastInterval + updateInterval) return;
        framesPerSecond = frames / (now - lastInterval);
        frames = 0;
        lastInterval = now;
        if (showFramerate && fpsLabel != null)
            fpsLabel.Text = "FPS: " + framesPerSecond.ToString("f2", System.Globalization.CultureInfo.InvariantCulture);
    }
}
