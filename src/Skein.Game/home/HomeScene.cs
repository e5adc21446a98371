/*
 * Assembles the home menu in code and leaves its running to the components it adds. Build makes
 * the backdrop first, because the camera it returns is later handed to the menu's layout; then
 * come the ropes, the flag and the canvas. World objects are placed by hand at offsets from one
 * shared depth, so rope ends, pegs and climbers agree only through matching coordinates. BuildMenu
 * creates each widget through a helper and passes its rectangle to HomeLayout, or its button to
 * the component that answers it. A press on play runs a short squash and then the replaceable Play
 * action, while the level badge and star counter lead to the map through OpensMap.
 */
using System.Numerics;
using Skein.Engine;

namespace Skein.Game;

/// <summary>
/// The home menu: on its backdrop (sky, hills and clouds), two tangled ropes with their climbers and a third, free one
/// by the flag, the title with a rich-text subtitle, a pulsing play button, a volume
/// slider and a settings button.
/// </summary>
public static class HomeScene
{
    /// <summary>
    /// Shared by the orange rope, its climber and the play button, so a change here recolours all
    /// three.
    /// </summary>
    private static readonly Color Orange = new(1f, 0.55f, 0.24f);
    private static readonly Color _teal = new(0.18f, 0.68f, 0.64f);
    /// <summary>
    /// Ropes, pegs and the flag add 1 to 2 units to this and so stand deeper than the climbers,
    /// whose faces are built towards lower Z.
    /// </summary>
    private const float Depth = LevelDepths.Climber; // where climbers stand

    /// <summary>What the play button does: a level manager starts, which loads the level of the saved progress.</summary>
    public static Action Play = () => new SceneObject("LevelManager").Add<LevelManager>();

    /// <summary>
    /// An alias of the StoreKeys constant, so both names lead to the same saved entry.
    /// </summary>
    public const string VolumeKey = StoreKeys.Volume;

    public static void Build(Scene scene)
    {
        // Runs before any widget exists, so the menu is put together with the replay already
        // stopped.
        LevelReplay.Stop();
        // Has to come before BuildMenu, which needs this camera for HomeLayout.View.
        var cam = HomeBackdrop.Build();
        BuildRopes();
        BuildFlag();
        BuildMenu(cam);
    }

    /// <summary>
    /// Rope, peg and climber are tied by numbers alone: a rope starts at its peg's X and Y and ends
    /// 0.4 above its climber's centre. Move one and the other two must follow, for example the
    /// orange rope's end at Y -5.3 and its climber at -5.7.
    /// </summary>
    private static void BuildRopes()
    {
        var ropes = new SceneObject("Ropes");
        // Two ropes from pegs down to their climbers, crossing once (the puzzle in one picture), and a third,
        // free one on the right by the flag (the puzzle solved).
        Rope(ropes, "Rope Orange", new Vector3(-15.5f, 4.6f, Depth + 1f), new Vector3(-9.6f, -5.3f, Depth + 1f), 0.9f, Orange, TubePattern.Stripes, 0.15f);
        // Starts right of the orange rope and ends left of it, which makes the two cross. The
        // negative lift swaps their depth on the way: the ends lie at Depth + 1.2, behind orange's
        // Depth + 1, but the middle is at Depth + 1.1 against orange's Depth + 1.15.
        Rope(ropes, "Rope Teal", new Vector3(-9.2f, 5.4f, Depth + 1.2f), new Vector3(-14.6f, -5.6f, Depth + 1.2f), 0.5f, _teal, TubePattern.Dots, -0.1f);
        // This violet is written out again for the climber below; change both together or rope and
        // climber no longer match.
        Rope(ropes, "Rope Violet", new Vector3(15.6f, 4.2f, Depth + 1f), new Vector3(10.8f, -4.6f, Depth + 1f), -0.7f, new Color(0.55f, 0.42f, 0.86f), TubePattern.Rings, 0.05f);

        Peg(ropes, new Vector3(-15.5f, 4.6f, Depth + 1.6f));
        Peg(ropes, new Vector3(-9.2f, 5.4f, Depth + 1.6f));
        Peg(ropes, new Vector3(15.6f, 4.2f, Depth + 1.6f));

        Climber(ropes, "Climber Orange", new Vector3(-9.6f, -5.7f, Depth), Orange);
        Climber(ropes, "Climber Teal", new Vector3(-14.6f, -6.0f, Depth), _teal);
        Climber(ropes, "Climber Violet", new Vector3(10.8f, -5.0f, Depth), new Color(0.55f, 0.42f, 0.86f));
    }

    /// <summary>A rope as a tube hanging between two points, bowed sideways by <paramref name="bow"/>.</summary>
    private static void Rope(SceneObject parent, string name, Vector3 from, Vector3 to, float bow, Color color, TubePattern pattern, float lift)
    {
        // Dividing by count - 1 = 23 makes t run from exactly 0 to exactly 1, so the first and
        // last points fall on the two ends.
        const int count = 24;
        var points = new Vector3[count];
        // The rope's direction turned a quarter turn in the XY plane, at length 1, so bow is in
        // world units. For the orange rope the direction (5.9, -9.9) gives about (0.86, 0.51), and
        // a positive bow pushes it right and up. The ends must differ in X or Y, since normalising
        // a zero vector gives NaN points.
        var across = Vector3.Normalize(new Vector3(-(to.Y - from.Y), to.X - from.X, 0));
        for (int i = 0; i < count; i++)
        {
            float t = i / (count - 1f);
            // Zero at both ends and 1 halfway, so bow and lift shape the middle while the rope
            // stays attached to its peg and climber.
            float arc = MathF.Sin(t * MathF.PI);
            points[i] = Vector3.Lerp(from, to, t) + across * (bow * arc) + new Vector3(0, 0, lift * arc);
        }
        var rope = new SceneObject(name, parent);
        var tube = rope.Add<TubeRenderer>();
        tube.SetPoints(points);
        tube.Radius = 0.34f;
        tube.Color = color;
        tube.Pattern = pattern;
    }

    /// <summary>
    /// The head is added beside the peg, not under it, so the peg's rotation and flattened scale do
    /// not distort it.
    /// </summary>
    private static void Peg(SceneObject parent, Vector3 at)
    {
        var peg = LevelLooks.Shape(parent, "Peg", MeshShape.Cylinder, at, new Vector3(1.1f, 0.5f, 1.1f), new Color(0.58f, 0.40f, 0.27f));
        // Tips the cylinder's axis from Y to Z, so its round end faces the viewer and the 0.5 in
        // its scale becomes its depth.
        peg.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
        LevelLooks.Shape(parent, "Peg Head", MeshShape.Sphere, at + new Vector3(0, 0, -0.3f), new Vector3(0.55f, 0.55f, 0.3f), new Color(0.75f, 0.56f, 0.38f));
    }

    /// <summary>
    /// The parent object carries only the position; the parts are placed relative to it, so the
    /// whole figure can be moved as one.
    /// </summary>
    private static void Climber(SceneObject parent, string name, Vector3 at, Color color)
    {
        var climber = new SceneObject(name, parent);
        climber.Transform.LocalPosition = at;
        LevelLooks.Shape(climber, "Body", MeshShape.Capsule, Vector3.Zero, new Vector3(2.0f, 2.5f, 2.0f), color);
        var white = new Color(1f, 1f, 1f);
        var dark = new Color(0.12f, 0.14f, 0.22f);
        // Runs twice, with side -1 and then 1, mirroring eye, pupil and foot across X = 0.
        for (int side = -1; side <= 1; side += 2)
        {
            LevelLooks.Shape(climber, "Eye", MeshShape.Sphere, new Vector3(side * 0.38f, 0.35f, -0.85f), new Vector3(0.62f, 0.7f, 0.4f), white);
            // Sits further towards lower Z than the eye (-1.08 against -0.85) so that it shows in
            // front of the white, and slightly nearer the middle.
            LevelLooks.Shape(climber, "Pupil", MeshShape.Sphere, new Vector3(side * 0.34f, 0.3f, -1.08f), new Vector3(0.3f, 0.34f, 0.2f), dark);
            // The foot takes the body colour at three quarters of its brightness, and the 90
            // degree roll lays the capsule on its side.
            LevelLooks.Shape(climber, "Foot", MeshShape.Capsule, new Vector3(side * 0.5f, -1.25f, -0.2f), new Vector3(0.5f, 0.9f, 0.5f), color * new Color(0.75f, 0.75f, 0.75f), rollDegrees: 90f);
        }
        LevelLooks.Shape(climber, "Cheek", MeshShape.Sphere, new Vector3(-0.72f, -0.05f, -0.7f), new Vector3(0.3f, 0.2f, 0.1f), new Color(1f, 0.55f, 0.6f, 0.8f));
        LevelLooks.Shape(climber, "Cheek", MeshShape.Sphere, new Vector3(0.72f, -0.05f, -0.7f), new Vector3(0.3f, 0.2f, 0.1f), new Color(1f, 0.55f, 0.6f, 0.8f));
    }

    private static void BuildFlag()
    {
        var flag = new SceneObject("Flag");
        // Everything below, the firefly included, is placed relative to this point, so moving the
        // flag means changing this line only.
        flag.Transform.LocalPosition = new Vector3(14.6f, -4.3f, Depth + 2f);
        LevelLooks.Shape(flag, "Pole", MeshShape.Cylinder, new Vector3(0, 2.2f, 0), new Vector3(0.22f, 5.4f, 0.22f), new Color(0.92f, 0.92f, 0.95f));
        LevelLooks.Shape(flag, "Knob", MeshShape.Sphere, new Vector3(0, 5.0f, 0), new Vector3(0.55f, 0.55f, 0.55f), new Color(1f, 0.82f, 0.3f));
        var cloth = LevelLooks.Shape(flag, "Cloth", MeshShape.Box, new Vector3(1.25f, 3.95f, 0), new Vector3(2.3f, 1.5f, 0.12f), new Color(0.95f, 0.33f, 0.36f));
        // Swings the cloth 18 degrees to either side about its own centre. Each pass takes 1.1
        // seconds, so a full sway and return takes 2.2.
        var wave = cloth.Add<TweenAnimation>();
        wave.Kind = TweenKind.Rotate;
        wave.From = new Vector3(0, -18f, -3f);
        wave.To = new Vector3(0, 18f, 3f);
        wave.Duration = 1.1f;
        wave.Loops = -1;
        wave.IsPingPong = true;
        wave.Ease = Ease.InOutSine;
        LevelLooks.Shape(flag, "Base", MeshShape.Cone, new Vector3(0, -0.45f, 0), new Vector3(1.1f, 0.7f, 1.1f), new Color(0.58f, 0.40f, 0.27f));

        // A firefly circling the flag, leaving a fading trail.
        var firefly = new SceneObject("Firefly", flag);
        firefly.Transform.LocalPosition = new Vector3(-2.5f, 6.5f, -3f);
        var glow = firefly.Add<SpriteRenderer>();
        glow.Sprite = "sparkle";
        glow.Size = new Vector2(1.1f, 1.1f);
        glow.Color = new Color(1f, 0.95f, 0.6f);
        var trail = firefly.Add<TrailRenderer>();
        // A piece of trail lives 0.6 seconds while one pass of the drift takes 1.6, so the tail
        // covers only part of the path.
        trail.Lifetime = 0.6f;
        trail.Width = 0.28f;
        trail.Color = new Color(1f, 0.92f, 0.55f, 0.8f);
        // Moves the firefly to and fro on a straight line between two points around its starting
        // place, easing at each end; the trail draws what it leaves behind.
        var drift = firefly.Add<TweenAnimation>();
        drift.Kind = TweenKind.Move;
        drift.From = new Vector3(-3.2f, 6.3f, -3f);
        drift.To = new Vector3(-1.2f, 7.2f, -3f);
        drift.Duration = 1.6f;
        drift.Loops = -1;
        drift.IsPingPong = true;
        drift.Ease = Ease.InOutSine;
    }

    // UI ------------------------------------------------------------------------------------------------

    private static void BuildMenu(Camera view)
    {
        // The menu and the settings panel are both children of this canvas, so the panel is not
        // part of the menu's own group.
        var canvasObject = new SceneObject("Canvas");
        UiKit.Canvas(canvasObject, sortingOrder: 0);
        canvasObject.Add<UIRect>();
        var menu = UiKit.Fill(canvasObject, "Menu");
        menu.Add<UIGroup>();

        // Texts hang from the top edge: a label's position is its top centre.
        var top = new Vector2(0.5f, 1f);
        // Made before the title so that it lies beneath it, 4 units right and 10 down.
        UiKit.Label(menu, "Title Shadow", "Skein", 200, new Color(0.12f, 0.2f, 0.4f, 0.28f), top, new Vector2(4, -53), new Vector2(900, 230));
        UiKit.Label(menu, "Title", "<b>Skein</b>", 200, Color.White, top, new Vector2(0, -43), new Vector2(900, 230));
        // The title begins 43 below the top edge and is 230 high, so it ends at 273; the subtitle
        // follows 10 units lower.
        var subtitle = UiKit.Label(menu, "Subtitle", UiKit.Text("home.subtitle"), 46, UiKit.Ink, top, new Vector2(0, -283), new Vector2(1100, 70));

        // HomeLayout works on the rectangles gathered here, and several widgets are built in the
        // middle of these assignments. Reordering the lines therefore also changes the order of
        // the menu's children.
        var layout = menu.Add<HomeLayout>();
        layout.Canvas = canvasObject.Get<Canvas>();
        layout.View = view;
        layout.Subtitle = subtitle.Object.Get<UIRect>();
        layout.Play = BuildPlayButton(menu).Get<UIRect>();
        layout.Badge = BuildLevelBadge(menu).Get<UIRect>();
        layout.Stars = HomeStars.Build(menu).Object.Get<UIRect>();
        var dealt = HomeDealtButtons.Build(menu);
        layout.Dealt = dealt.Object.Get<UIRect>();
        // HomeDealtButtons.Build must have filled these four members; a null one throws here,
        // while the menu is being built.
        layout.Endless = dealt.Endless!.Object.Get<UIRect>();
        layout.EndlessLine = dealt.EndlessLine!.Object.Get<UIRect>();
        layout.Daily = dealt.Daily!.Object.Get<UIRect>();
        layout.DailyLine = dealt.DailyLine!.Object.Get<UIRect>();
        BuildVolume(menu);
        var gear = BuildSettingsButton(menu);

        // Created under the canvas after the menu, so it lies over the menu's widgets.
        var settings = SettingsPanelBuilder.Build(canvasObject, inLevel: false);
        var panel = settings.Panel.Add<HomeSettings>();
        panel.group = settings.Group;
        panel.OpenButton = gear;
        panel.CloseButton = settings.Close;

        // These go under the menu, so they stay beneath the settings panel although they are built
        // after it.
        BuildExtraButtons(menu);
        menu.Add<ShowBanner>();
        menu.Add<ShowBox>();
    }

    /// <summary>Makes a Home widget a button that opens the level map.</summary>
    public static Button OpensMap(SceneObject widget)
    {
        // The widget must not already have a button of its own. The scene name is read when the
        // press comes, not when the widget is made.
        var button = widget.Add<Button>();
        button.OnClick.AddPersistent(() => Scenes.Load(LevelReplay.MapSceneName));
        return button;
    }

    /// <summary>The saved level beside the play button, a shadowed number in a violet disc; it opens the level map.</summary>
    private static SceneObject BuildLevelBadge(SceneObject menu)
    {
        // The play button reaches 235 units right of centre and this disc starts at 340 - 75 =
        // 265, which leaves a gap of 30.
        var badge = UiKit.Node(menu, "Level Badge", new Vector2(0.5f), new Vector2(340, -130), new Vector2(150));
        UiKit.Paint(badge, UiKit.Violet, ImageShape.Circle);
        OpensMap(badge);
        UiKit.Label(badge, "Caption", UiKit.Text("home.level"), 30, Color.White with { A = 0.85f }, new Vector2(0.5f, 1f), new Vector2(0, -18), new Vector2(140, 40));
        var shadow = UiKit.Label(badge, "Number Shadow", "1", 64, new Color(0.1f, 0.08f, 0.3f, 0.35f), new Vector2(0.5f), new Vector2(3, -17), new Vector2(140, 80));
        var number = UiKit.Label(badge, "Number", "1", 64, Color.White, new Vector2(0.5f), new Vector2(0, -14), new Vector2(140, 80));
        // Writes the saved number into both labels. They must be set together, or the shadow would
        // show a different number from the one above it.
        var level = badge.Add<CurrentLevel>();
        level.currentLevel = number;
        level.currentBG = shadow;
        return badge;
    }

    /// <summary>
    /// The publisher's extra buttons along the top-left: privacy policy, more games, add to desktop, quit.
    /// They start hidden; the channel reply shows the ones of this channel. A support-us video button
    /// beside them is a publisher-only item, hidden under the work-time shield.
    /// </summary>
    private static void BuildExtraButtons(SceneObject menu)
    {
        var row = UiKit.Node(menu, "Extras", new Vector2(0, 1), new Vector2(40, -36), new Vector2(620, 150));
        row.Add<RowLayout>().Spacing = 150;
        // Added before the buttons because their presses call its methods; it then receives each
        // holder, so it can switch button and caption as one.
        var extras = row.Add<ExtraButton>();
        // Wrapped in a lambda because this handler takes an argument, unlike the other three.
        extras.privacyBtn = ExtraButtonAt(row, "Privacy", "shield", "home.privacy", 0, () => extras.PressPrivacyBtn(null));
        extras.moreGameBtn = ExtraButtonAt(row, "More Games", "grid", "home.more_games", 1, extras.PressMoreGamesBtn);
        extras.addIconBtn = ExtraButtonAt(row, "Add Icon", "plus", "home.add_icon", 2, extras.PressAddIconBtn);
        extras.quitBtn = ExtraButtonAt(row, "Quit", "power", "home.quit", 3, extras.PressQuitGameBtn);

        // Its right edge is 170 units from the screen's edge and the settings button reaches 142
        // in, so 28 units stay free between them.
        var support = UiKit.Node(menu, "Support", new Vector2(1, 1), new Vector2(-170, -36), new Vector2(120, 150));
        var supportButton = UiKit.RoundButton(support, "Button", new Vector2(0.5f, 1f), Vector2.Zero, 96, UiKit.Berry, "video");
        UiKit.Label(support, "Caption", UiKit.Text("home.support"), 28, UiKit.Ink, new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(160, 40));
        supportButton.OnClick.AddPersistent(extras.PressBuyMoney);
        // Placed on the holder, not the button, so the caption disappears with it.
        support.Add<CaseHide>();
    }

    /// <summary>
    /// Slots are 150 apart and holders 130 wide: slot 2 spans 300 to 430, and slot 3 ends at 580,
    /// inside the row's 620. The step has to match the row's Spacing.
    /// </summary>
    private static SceneObject ExtraButtonAt(SceneObject row, string name, string icon, string captionKey, int slot, Action press)
    {
        var holder = UiKit.Node(row, name, new Vector2(0, 1), new Vector2(slot * 150, 0), new Vector2(130, 150));
        var button = UiKit.RoundButton(holder, "Button", new Vector2(0.5f, 1f), Vector2.Zero, 96, Color.White, icon);
        // Relies on RoundButton naming its icon child "Icon_" plus the icon name; if the child is
        // not found, this throws. The icon is darkened because the button itself is white.
        button.Object.Transform.Find("Icon_" + icon)!.Object.Get<Image>()!.Color = UiKit.Ink;
        UiKit.Label(holder, "Caption", UiKit.Text(captionKey), 28, UiKit.Ink, new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(150, 40));
        button.OnClick.AddPersistent(press);
        holder.Switch(false);
        return holder;
    }

    /// <summary>
    /// Two nested objects each carry a scale tween: the outer one breathes without end, the inner
    /// one squashes on a press. On a single object both would write the same scale. The outer one
    /// is returned, so the layout moves everything together.
    /// </summary>
    private static SceneObject BuildPlayButton(SceneObject menu)
    {
        var pulse = UiKit.Node(menu, "Play", new Vector2(0.5f), new Vector2(0, -130), new Vector2(470, 150));
        var breathe = UiKit.ScaleTween(pulse, Vector3.One, new Vector3(1.06f, 1.06f, 1f), 0.85f, Ease.InOutSine);
        breathe.Loops = -1;
        breathe.IsPingPong = true;

        var buttonObject = UiKit.Fill(pulse, "Play Button");
        // A radius of 75 is half the height of 150, which rounds the ends into half circles.
        UiKit.Paint(buttonObject, Orange, ImageShape.RoundedRect, radius: 75);
        var button = buttonObject.Add<Button>();
        button.PressedTint = new Color(0.86f, 0.8f, 0.78f);
        button.FocusPriority = 1; // the keys start on play
        // Waits for a press, and its 0.09 seconds must match the first delay in PressFeedback.
        var squash = UiKit.ScaleTween(buttonObject, Vector3.One, new Vector3(0.9f, 0.9f, 1f), 0.09f, Ease.OutQuad);
        squash.AutoPlay = false;
        squash.IsUnscaled = true;
        button.OnClick.AddPersistent(() => PressFeedback(buttonObject, squash));

        // The shine spans the upper half of the button, inset 20 units at the sides and 8 at top and bottom.
        var shine = new SceneObject("Shine", buttonObject);
        var shineRect = shine.Add<UIRect>();
        shineRect.AnchorMin = new Vector2(0, 0.5f);
        shineRect.AnchorMax = new Vector2(1, 1);
        // Added to the stretched area, so the shine is 470 - 40 = 430 wide and 75 - 16 = 59 high;
        // the offset below then lowers it by 4.
        shineRect.Size = new Vector2(-40, -16);
        shineRect.AnchoredPosition = new Vector2(0, -4);
        UiKit.Paint(shine, new Color(1f, 1f, 1f, 0.16f), ImageShape.RoundedRect, radius: 40);

        UiKit.Icon(buttonObject, "play", 74, Color.White, new Vector2(-112, 0));
        UiKit.Label(buttonObject, "Label", UiKit.Text("home.play"), 78, Color.White, new Vector2(0.5f), new Vector2(40, 2), new Vector2(300, 120));
        return pulse;
    }

    /// <summary>Squashes the button, springs it back, then plays.</summary>
    private static void PressFeedback(SceneObject button, TweenAnimation squash)
    {
        // Squashed at 0.09 seconds, back to full size at about 0.18, and Play at 0.2, so the
        // animation ends before the level starts. Unscaled time keeps this running when game time
        // is slowed or stopped, and the binding ties both delays to the button's life.
        squash.Restart();
        Tweens.Delay(0.09f, () => squash.PlayBackwards()).OnUnscaledTime().BindTo(button);
        // Play is looked up when the delay ends, so an action assigned later is the one that runs.
        Tweens.Delay(0.2f, () => Play()).OnUnscaledTime().BindTo(button);
    }

    private static void BuildVolume(SceneObject menu)
    {
        var panel = UiKit.Node(menu, "Volume", new Vector2(0.5f, 0), new Vector2(0, 48), new Vector2(520, 112));
        UiKit.Paint(panel, new Color(1f, 1f, 1f, 0.72f), ImageShape.RoundedRect, radius: 56);
        // The speaker 70 units in from the left edge mutes and unmutes.
        var speaker = UiKit.Node(panel, "Mute", new Vector2(0.5f), new Vector2(70 - 520 / 2, 0), new Vector2(90));
        // Almost invisible, but it gives the button a round surface of 90 units to press, larger
        // than the icon.
        UiKit.Paint(speaker, new Color(1f, 1f, 1f, 0.01f), ImageShape.Circle);
        var mute = speaker.Add<MuteButton>();
        mute.button = speaker.Add<Button>();
        mute.Icon = UiKit.Icon(speaker, "sound", 60, UiKit.Ink);
        var clearance = panel.Add<BannerClearance>();
        clearance.Target = panel.Get<UIRect>();
        // Must equal the panel's own position above, because BannerClearance rewrites the position
        // after each update as this plus the banner's height.
        clearance.BasePosition = new Vector2(0, 48);

        // Starts 130 units from the panel's left edge, 15 past the speaker's right edge at 115,
        // and ends at 470 of 520.
        var sliderObject = UiKit.Node(panel, "Slider", new Vector2(0, 0.5f), new Vector2(130, 0), new Vector2(340, 50));
        var slider = sliderObject.Add<Slider>();
        slider.MinValue = 0f;
        slider.MaxValue = 1f;
        sliderObject.Add<VolumeSlider>().slider = slider;
    }

    /// <summary>A white round button with a dark gear, its centre 90 units in from the top-right corner.</summary>
    private static Button BuildSettingsButton(SceneObject menu)
    {
        const float Size = 104;
        // The position is that of the button's top-right corner: -90 + 52 = -38 on both axes puts
        // the centre 90 units in.
        var obj = UiKit.Node(menu, "Settings", new Vector2(1, 1), new Vector2(-90 + Size / 2, -90 + Size / 2), new Vector2(Size));
        UiKit.Paint(obj, Color.White, ImageShape.Circle);
        var button = obj.Add<Button>();
        UiKit.Icon(obj, "gear", 60, UiKit.Ink);
        return button;
    }
}
