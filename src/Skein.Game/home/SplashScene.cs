/*
 * Builds the start-up screen: a camera, one canvas, the splash face and a hidden consent dialog
 * above it. Build creates the face and the dialog first and adds the Health component last, then
 * gives each side a reference to the other, since Health needs the dialog and the dialog needs the
 * object Health sits on. BuildFace fills the splash with texts, badges and the privacy link.
 * BuildDialog can be called with any canvas and returns the panel component switched off.
 */
using System.Numerics;
using Skein.Engine;

namespace Skein.Game;

/// <summary>
/// Build index 0, the start-up splash: the title, the health advice, the copyright holder, the registration
/// number, the age-rating badge and loading dots, with the privacy-consent dialog over it. The
/// <see cref="Health"/> component decides when it goes on to the home menu.
/// </summary>
public static class SplashScene
{
    /// <summary>Age-rating badges under "splansh/适龄", by rating, with their colours.</summary>
    private static readonly (int Age, Color Color)[] _badges =
    {
        (8, new Color(0.30f, 0.72f, 0.42f)), (12, new Color(0.22f, 0.55f, 0.92f)), (16, new Color(0.95f, 0.55f, 0.18f)),
    };

    public static void Build(Scene scene)
    {
        // Cleared to the home backdrop's sky colour, so the background does not change colour on
        // the way to the menu.
        var camera = new SceneObject("Main Camera") { Tag = Camera.MainTag };
        camera.Add<Camera>().ClearColor = HomeBackdrop.Sky;

        var canvasObject = new SceneObject("Canvas");
        UiKit.Canvas(canvasObject, sortingOrder: 0);
        canvasObject.Add<UIRect>();

        var healthObject = UiKit.Fill(canvasObject, "Health");
        var splash = UiKit.Fill(healthObject, "splansh");
        BuildFace(splash);
        // A sibling of the Health object and created after it, so the dialog lies over the splash
        // and is not switched along with it.
        var dialog = BuildDialog(canvasObject);

        FrameRateToggle.Create();
        var health = healthObject.Add<Health>();
        // Health gets the dialog's whole object, dimmed screen included, while the dialog gets the
        // object that carries Health.
        health.privacyPanel = dialog.Object;
        dialog.health = healthObject;
    }

    private static void BuildFace(SceneObject splash)
    {
        var top = new Vector2(0.5f, 1f);
        UiKit.Label(splash, "Title Shadow", "<b>Skein</b>", 190, new Color(0.12f, 0.2f, 0.4f, 0.25f), top, new Vector2(5, -95), new Vector2(900, 230));
        UiKit.Label(splash, "Title", "<b>Skein</b>", 190, Color.White, top, new Vector2(0, -85), new Vector2(900, 230));
        UiKit.Label(splash, "Subtitle", UiKit.Text("splash.subtitle"), 46, UiKit.Ink with { A = 0.85f }, top, new Vector2(0, -315), new Vector2(1000, 70));

        var advice = UiKit.Panel(splash, "Advice", new Vector2(0.5f), new Vector2(0, -40), new Vector2(1240, 300), UiKit.Paper with { A = 0.92f }, 40);
        // Ends 98 units below the panel's top. The text under it is set from the bottom and begins
        // at 300 - 40 - 160 = 100, so a taller heading would run into it.
        UiKit.Label(advice, "Heading", UiKit.Text("splash.advice_heading"), 50, UiKit.Ink, top, new Vector2(0, -28), new Vector2(1000, 70));
        UiKit.Label(advice, "Text", UiKit.Text("splash.advice"), 40, UiKit.Ink, new Vector2(0.5f, 0), new Vector2(0, 40), new Vector2(1160, 160));

        var bottom = new Vector2(0.5f, 0f);
        UiKit.Label(splash, "著作权人", "", 32, UiKit.Ink, bottom, new Vector2(0, 150), new Vector2(1400, 50));
        UiKit.Label(splash, "登记号", "", 32, UiKit.Ink, bottom, new Vector2(0, 105), new Vector2(1400, 50));
        var dots = UiKit.Label(splash, "Loading", "", 36, UiKit.Ink with { A = 0.7f }, bottom, new Vector2(0, 30), new Vector2(400, 60));
        // Writes into the label above, which is why that label is created without text.
        var loading = dots.Object.Add<LoadingDots>();
        loading.loadingText = dots;
        loading.BaseKey = "splash.loading";

        var ages = UiKit.Node(splash, "适龄", new Vector2(0, 1), new Vector2(40, -40), new Vector2(150, 190));
        foreach (var (age, color) in _badges)
        {
            // All the badges lie on the same spot and start hidden, so no more than one should be
            // switched on. The invariant culture keeps the object names plain digits, such as
            // "12", for any lookup by name.
            var badge = UiKit.Panel(ages, age.ToString(System.Globalization.CultureInfo.InvariantCulture), new Vector2(0.5f), Vector2.Zero, new Vector2(150, 190), color, 30);
            UiKit.Label(badge, "Age", $"<b>{age}+</b>", 70, Color.White, new Vector2(0.5f, 1f), new Vector2(0, -20), new Vector2(150, 100));
            UiKit.Label(badge, "Caption", UiKit.Text("splash.age"), 28, Color.White, new Vector2(0.5f, 0f), new Vector2(0, 22), new Vector2(150, 40));
            badge.Switch(false);
        }

        var link = UiKit.Node(splash, "Privacy Link", new Vector2(1, 0), new Vector2(-40, 30), new Vector2(240, 60));
        UiKit.Paint(link, new Color(1f, 1f, 1f, 0.55f), ImageShape.RoundedRect, 30);
        var linkButton = link.Add<Button>();
        UiKit.Label(link, "Caption", UiKit.Text("splash.privacy_link"), 30, UiKit.Ink, new Vector2(0.5f), Vector2.Zero, new Vector2(240, 60));
        // Adds the handling component to the link and hooks up its method in one step.
        linkButton.OnClick.AddPersistent(link.Add<privacyBtn>().onPress);
        // Handed over as the privacy button, the link asks for the channel while the splash stands, so
        // the channel's buttons and the shield checks are settled before the first menu asks for a banner.
        splash.Add<ExtraButton>().privacyBtn = link;
    }

    /// <summary>The consent dialog: a dimmed screen with the policy box, hidden until asked.</summary>
    public static PrivacyPanel BuildDialog(SceneObject canvas)
    {
        var shade = UiKit.Fill(canvas, "PrivacyDialog");
        UiKit.Paint(shade, UiKit.Shade, ImageShape.Rect);
        // Used for both the box and the fitting, so the two cannot drift apart.
        var size = new Vector2(1400, 900);
        // A layer between shade and box that takes the scaling, so the dimming still covers the
        // full canvas. With a margin of 40 the box needs 1480 by 980; a canvas 1110 wide shrinks
        // it to 0.75.
        var fit = UiKit.Fill(shade, "Fit");
        fit.Add<FitInCanvas>().Size = size;
        var box = UiKit.Panel(fit, "Box", new Vector2(0.5f), Vector2.Zero, size, UiKit.Paper, 40);
        var header = UiKit.Panel(box, "Header", new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(size.X, 120), UiKit.Violet, 40);
        UiKit.Label(header, "Title", UiKit.Text("privacy.title"), 54, Color.White, new Vector2(0.5f), Vector2.Zero, new Vector2(800, 100));
        // Runs from 150 to 680 of the box's 900 units, leaving 220 at the bottom for the hint (160
        // to 200 up) and the buttons (40 to 150 up).
        var text = PrivacyText.BuildView(box, new Vector2(0.5f, 1f), new Vector2(0, -150), new Vector2(size.X - 120, 530));

        // Must exist before the buttons, which call its methods.
        var dialog = shade.Add<PrivacyPanel>();
        dialog.panel = box;
        dialog.privacyText = text;
        var bottom = new Vector2(0.5f, 0f);
        var agree = UiKit.PillButton(box, "Agree", bottom, new Vector2(220, 40), new Vector2(380, 110), UiKit.Mint, "", UiKit.Text("privacy.agree"), 46);
        agree.OnClick.AddPersistent(dialog.Agree);
        var disagree = UiKit.PillButton(box, "DisAgree", bottom, new Vector2(-220, 40), new Vector2(380, 110), UiKit.Berry, "", UiKit.Text("privacy.disagree"), 46);
        disagree.OnClick.AddPersistent(dialog.DisAgree);
        // Covers -190 to 190 across, while Agree starts at 30 and DisAgree ends at -30, so the row
        // has room for either that pair or Close alone.
        var close = UiKit.PillButton(box, "Close", bottom, new Vector2(0, 40), new Vector2(380, 110), UiKit.Violet, "", UiKit.Text("privacy.close"), 46);
        close.OnClick.AddPersistent(dialog.ClosePrivacy);
        UiKit.Label(box, "Hint", UiKit.Text("privacy.scroll_hint"), 26, UiKit.Ink with { A = 0.6f }, bottom, new Vector2(0, 160), new Vector2(1000, 40));
        // Done last, once everything is wired; the returned component is how callers reach the
        // hidden dialog.
        shade.Switch(false);
        return dialog;
    }
}
