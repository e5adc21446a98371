using Skein.Engine;
using Skein.Game;
using Skein.Tests.Game;
using Xunit;

namespace Skein.Tests.Publisher;

public class SplashTests
{
    /// <summary>The real splash at build index 0 before an empty home; native calls recorded.</summary>
    private sealed class SplashRun : IDisposable
    {
        public readonly HeadlessHost Host;
        public readonly RecordingActivity Native = new();

        public SplashRun(bool consented, Action<Scene>? alter = null)
        {
            ClassWideState.Reset();
            NativeClasses.Register(NativeClasses.PlayerClass, NativeClasses.CurrentActivity, () => Native);
            Host = new HeadlessHost(new[]
            {
                new SceneDefinition("Splash", s => { SplashScene.Build(s); alter?.Invoke(s); }),
                new SceneDefinition("Home", _ => { }),
            }, rethrowFaults: true);
            if (consented) Host.Engine.Store.WriteInt(StoreKeys.PrivacyConsent, 1);
            Host.Engine.Store.WriteString(StoreKeys.Language, Texts.ChineseCode); // the splash's own Chinese texts
            Host.Engine.Store.WriteString(StoreKeys.AdLicenseNumber, "2025SR0123456");
            Host.Step();
            Dialog = At("Canvas/PrivacyDialog")!;
        }

        public int SceneIndex => Host.Engine.Scenes.Active.BuildIndex;
        /// <summary>
        /// Looked up once after the first frame and then kept, so a test can still ask about the
        /// dialog after it has been closed.
        /// </summary>
        public readonly SceneObject Dialog;
        public PrivacyPanel Panel => SceneObject.FindFirst<PrivacyPanel>(includeInactive: true)!;

        public void Dispose()
        {
            Host.Dispose();
            NativeClasses.Unregister(NativeClasses.PlayerClass, NativeClasses.CurrentActivity);
            ClassWideState.Reset();
        }
    }

    /// <summary>An object by path from its root, active or not.</summary>
    private static SceneObject? At(string path)
    {
        // The path needs at least one slash, otherwise the slice below throws.
        // "Canvas/Health/splansh" splits into the root "Canvas" and the rest "Health/splansh"; a
        // missing root or child gives null.
        int slash = path.IndexOf('/');
        var root = SceneObject.Find(path[..slash]);
        return root?.Transform.Find(path[(slash + 1)..])?.Object;
    }

    [Fact]
    public void A_first_launch_asks_and_only_Agree_stores_consent_then_goes_on_after_the_splash()
    {
        using var run = new SplashRun(consented: false);
        run.Host.StepSeconds(5f);

        Assert.Equal(0, run.SceneIndex); // nothing goes on without an answer
        Assert.True(run.Dialog.IsActiveInScene);
        Assert.False(run.Host.Engine.Store.Contains(StoreKeys.PrivacyConsent));
        var box = run.Panel.panel!.Transform;
        Assert.Equal(1f, box.LocalScale.X, 3);
        Assert.True(box.Find("Agree")!.Object.IsActiveSelf);
        Assert.True(box.Find("DisAgree")!.Object.IsActiveSelf);
        Assert.False(box.Find("Close")!.Object.IsActiveSelf);
        Assert.StartsWith("1.为了向您提供和持续优化定制化的服务，<size=45><b>Quenmarik科技有限公司</b></size>", run.Panel.privacyText!.Text);

        run.Panel.Agree();
        Assert.Equal(1, run.Host.Engine.Store.ReadInt(StoreKeys.PrivacyConsent));
        run.Host.StepSeconds(1.9f);
        Assert.Equal(0, run.SceneIndex);
        Assert.False(run.Dialog.IsActiveSelf); // closed in 0.1 s
        run.Host.StepSeconds(0.2f);
        Assert.Equal(1, run.SceneIndex);
    }

    [Fact]
    public void A_later_launch_shows_the_splash_two_seconds_and_goes_on()
    {
        using var run = new SplashRun(consented: true);
        Assert.False(run.Dialog.IsActiveInScene);
        var splash = At("Canvas/Health/splansh")!.Transform;
        Assert.Equal("著作权人：Quenmarik科技有限公司", splash.Find("著作权人")!.Object.Get<TextLabel>()!.Text);
        // The number comes from the licence setting that SplashRun stored before the first frame;
        // the label adds its prefix.
        Assert.Equal("登记号：2025SR0123456", splash.Find("登记号")!.Object.Get<TextLabel>()!.Text);
        Assert.True(splash.Find("适龄/12")!.Object.IsActiveSelf);
        Assert.False(splash.Find("适龄/16")!.Object.IsActiveSelf);

        run.Host.StepSeconds(1.9f);
        Assert.Equal(0, run.SceneIndex);
        run.Host.StepSeconds(0.2f);
        Assert.Equal(1, run.SceneIndex);
    }

    [Fact]
    public void DisAgree_quits_through_the_native_layer_and_stores_nothing()
    {
        using var run = new SplashRun(consented: false);
        run.Panel.DisAgree();
        Assert.Contains("QuitGame", run.Native.Calls);
        Assert.False(run.Host.Engine.Store.Contains(StoreKeys.PrivacyConsent));
    }

    [Fact]
    public void The_dialog_used_in_the_game_offers_Close_and_Agree_only_stores()
    {
        using var run = new SplashRun(consented: false, alter: _ =>
        {
            var canvas = SceneObject.Find("Canvas")!;
            var dialog = SplashScene.BuildDialog(canvas);
            dialog.Object.Name = "InGameDialog";
            At("Canvas/Health")!.Switch(false); // no splash here
        });
        var dialog = At("Canvas/InGameDialog")!.Get<PrivacyPanel>()!;
        dialog.ShowPrivacy();
        run.Host.StepSeconds(0.3f);
        var box = dialog.panel!.Transform;
        Assert.True(box.Find("Close")!.Object.IsActiveSelf);
        Assert.False(box.Find("Agree")!.Object.IsActiveSelf);

        dialog.Agree();
        run.Host.StepSeconds(3f);
        Assert.Equal(1, run.Host.Engine.Store.ReadInt(StoreKeys.PrivacyConsent));
        Assert.Equal(0, run.SceneIndex);
        dialog.ClosePrivacy();
        run.Host.StepSeconds(0.2f);
        Assert.False(dialog.Object.IsActiveSelf);
    }

    [Theory]
    [InlineData(1280, 800)]
    [InlineData(640, 400)]
    [InlineData(600, 900)] // a tall, narrow window
    [InlineData(2560, 1080)]
    public void The_consent_dialog_fits_the_window_at_any_shape(int width, int height)
    {
        using var run = new SplashRun(consented: false);
        // The size changes after the scene has started, so the dialog has to fit itself to the new
        // window during the following half second.
        run.Host.Engine.Screen.Width = width;
        run.Host.Engine.Screen.Height = height;
        run.Host.StepSeconds(0.5f);
        var box = run.Panel.panel!.Get<UIRect>()!.ScreenRect;
        Assert.True(box.X >= 0 && box.Y >= 0 && box.X + box.Width <= width && box.Y + box.Height <= height, $"{box} leaves {width}×{height}");
        // The lower bound rules out passing by shrinking: at 600×900 the dialog must be wider than
        // 300.
        Assert.True(box.Width > width * 0.5f, "the dialog uses the window");
    }

    [Theory]
    [InlineData("Canvas/Health/splansh/适龄/12")]
    [InlineData("Canvas/Health/splansh/著作权人")]
    [InlineData("Canvas/Health/splansh/登记号")]
    public void A_missing_label_or_badge_is_logged_and_the_splash_still_goes_on(string missing)
    {
        // Removed while the scene is being built, so the splash meets the gap on its first run. It
        // must warn and still keep its two-second timing.
        using var run = new SplashRun(consented: true, alter: _ => SceneObject.DestroyNow(At(missing)));
        Assert.Contains(run.Host.LogLines, l => l.StartsWith("Warning: Health: no"));
        run.Host.StepSeconds(2.1f);
        Assert.Equal(1, run.SceneIndex);
    }
}

/// <summary>
/// Covers the handover between threads: the skipper returns at once and the card is stopped later
/// by a background task, so the test polls for up to 5 s and then fails rather than hanging. The
/// card is shown first so that there is something to stop, and FadedOut staying false tells a stop
/// from a card that ran to its end.
/// </summary>
public class SplashSkipperTests
{
    [Fact]
    public void The_skipper_stops_the_engine_card_at_once_from_a_background_task()
    {
        StartupSplash.Show();
        SplashSkipper.BeforeSplashScreen();
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (StartupSplash.IsShowing && clock.Elapsed < TimeSpan.FromSeconds(5)) Thread.Sleep(5);
        Assert.False(StartupSplash.IsShowing);
        Assert.False(StartupSplash.FadedOut);
    }
}
