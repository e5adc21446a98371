/*
 * Supplies the English wording for the game's text keys, grouped by the screen that shows them.
 * The class holds data only: a single dictionary, filled once at class initialisation and exposed
 * through a read-only interface. Code elsewhere names a key, often with arguments, and the text is
 * put together from the entry, so wording can change here without touching that code. Some entries
 * are fragments meant to be joined or nested in another entry, so check how a text is used before
 * changing its tags, placeholders or outer spaces.
 */
namespace Skein.Game;

/// <summary>
/// The English texts, by key. Every key here is also in <see cref="ChineseTexts"/> (a test holds the two
/// tables to the same keys and the same placeholders and rich-text tags). {0}, {1}... are filled by the
/// caller; tags are &lt;b&gt;, &lt;size=N&gt;, &lt;color=#rrggbb&gt;.
/// </summary>
public static class EnglishTexts
{
    /// <summary>
    /// Privacy pieces balance their tags only when joined: "privacy.opening" opens size and bold
    /// around the company name and "privacy.body" closes them; "privacy.ask" opens bold around the
    /// contact line and "privacy.closing" closes it. Star lines nest: 6 moves against a shortest 3
    /// fill "stars.moves_shortest", which becomes {0} of "stars.moves_cost", giving "6 moves,
    /// shortest win 3: -1 star". In "stars.time_cost", {0} is rounded down, {1} and {2} up: 10.7
    /// seconds left of 90, with more than one star from moves, reads "10 s of 90 left: under 14 s,
    /// -1 star". "settings.language_name" names this table's own language. Only some levels have a
    /// tip, so its absence is normal.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, string> Table = new Dictionary<string, string>
    {
        // Home
        ["home.subtitle"] = "Untangle the <b><color=#ff7a3d>ropes</color></b>, bring every <b><color=#1f9e8f>climber</color></b> home",
        ["home.play"] = "<b>PLAY</b>",
        ["home.level"] = "Level",
        ["home.privacy"] = "Privacy",
        ["home.more_games"] = "More games",
        ["home.add_icon"] = "Add icon",
        ["home.quit"] = "Quit",
        ["home.support"] = "Support us",

        // Level map (from Home's level badge and star total)
        ["map.title"] = "Level map",
        ["map.hint"] = "Play any level again to earn more stars",
        ["map.back"] = "Home",
        ["map.new"] = "New",
        ["map.skipped"] = "Skipped",
        ["hud.to_map"] = "Level map",

        // Endless run and daily puzzle (Home's pills, the HUD's header, a toast)
        ["home.endless"] = "Endless",
        ["home.daily"] = "Daily",
        ["home.endless_best"] = "Best run {0}",
        ["home.dealing"] = "Dealing...",
        ["home.daily_line"] = "{0}/{1} stars, {2} in a row",
        ["toast.dealing_next"] = "Dealing the next level...",
        ["dealt.run"] = "Run {0} ",
        ["dealt.daily"] = "Daily {0:MMM d}",

        // Settings panel
        ["settings.title"] = "Settings",
        ["settings.volume"] = "Volume (M)",
        ["settings.fullscreen"] = "Fullscreen (F11)",
        ["settings.smooth_edges"] = "Smooth edges (next start)",
        ["settings.frame_rate"] = "Frame rate",
        ["settings.rope_patterns"] = "Rope patterns",
        ["settings.language"] = "Language",
        ["settings.language_name"] = "English",
        ["settings.on"] = "On",
        ["settings.off"] = "Off",
        ["settings.home"] = "Home",
        ["settings.quit"] = "Quit",
        ["settings.version"] = "Version {0}",

        // Level HUD and its panels
        ["hud.level"] = "Level {0} ",
        ["hud.key"] = "{0}",                // a key or gamepad button on its badge (C, F, H; LB, RB, Y)
        ["hud.video_reward"] = "+1",
        ["hud.skip"] = "Skip",
        ["hud.unlocks_at"] = "Unlocks at level {0}",
        ["hud.new"] = "NEW",
        ["hud.win_title"] = "Level complete!",
        ["hud.next_level"] = "Next level",
        ["hud.lose_title"] = "Time's up!",
        ["hud.lose_text"] = "The ropes are still tangled.\nGive it another go!",
        ["hud.try_again"] = "Try again",
        ["hud.untitled_level"] = "Level {0}",

        // Toasts
        ["toast.skipped"] = "Level skipped",
        ["toast.reward"] = "{0} +{1}",
        ["toast.power_up_first_move"] = "Move a climber first, then use a power-up",
        ["powerup.cut"] = "Cut",
        ["powerup.freeze"] = "Freeze",

        // The win panel's star line
        ["stars.skipped"] = "Skipped: no stars this time",
        ["stars.one_move"] = "1 move",
        ["stars.moves"] = "{0} moves",
        ["stars.one_move_shortest"] = "1 move, shortest win {1}",
        ["stars.moves_shortest"] = "{0} moves, shortest win {1}",
        ["stars.moves_cost"] = "{0}: -{1} star",
        ["stars.moves_cost_many"] = "{0}: -{1} stars",
        ["stars.time"] = "{0} s of {1} left",
        ["stars.time_kept"] = "{0} s of {1} left: no star lost",
        ["stars.time_cost"] = "{0} s of {1} left: under {2} s, -1 star",
        ["stars.no_time"] = "No time limit",

        // Hints
        ["hint.thinking"] = "Thinking...",
        ["hint.held"] = "Let go of the climber first.",
        ["hint.no_win"] = "No way out from here. Reload to start again.",
        ["hint.gave_up"] = "No hint found: this knot is too big to search.",
        ["hint.unsure"] = "The ropes lie too close to call here: no sure hint.",
        ["hint.done"] = "Nothing left to untangle: watch them go!",

        // Start-up splash
        ["splash.subtitle"] = "Untangle the ropes, bring every climber home",
        ["splash.advice_heading"] = "<b>Healthy gaming advice</b>",
        ["splash.advice"] = "Say no to harmful games and to pirated copies. Look after yourself and beware of scams.\nPlay in moderation: too much gaming harms your health. Plan your time and enjoy a healthy life.",
        ["splash.owner"] = "Copyright holder: {0}",
        ["splash.license"] = "Registration No.: {0}",
        ["splash.loading"] = "Loading",
        ["splash.age"] = "Age rating",
        ["splash.privacy_link"] = "Privacy Policy",

        // Privacy policy: the dialog and its text in five pieces (opening, company, body, contact line, closing)
        ["privacy.title"] = "<b>Privacy Policy</b>",
        ["privacy.agree"] = "<b>Agree</b>",
        ["privacy.disagree"] = "<b>Disagree</b>",
        ["privacy.close"] = "<b>Close</b>",
        ["privacy.scroll_hint"] = "Scroll with the mouse wheel or drag the text to read it all",
        ["company"] = "Quenmarik Technology Co., Ltd.",
        ["privacy.opening"] = "1. To provide you with a customised service and keep improving it, <size=45><b>",
        ["privacy.body"] =
            "</b></size> (\"we\") will collect and process the following information:\n" +
            "<color=#529cff><size=40>device information (device identifiers, MAC address, device model, brand, app package name and version, screen resolution and pixel density), " +
            "network information (connection state, access type, IP address), usage information (advert impressions, clicks and downloads) and your game account ID, " +
            "used to offer you a personalised service and adverts.</size></color>\n" +
            "2. This information is sent to our server and kept for 60 days, then deleted, unless laws and regulations provide otherwise. We will not disclose it " +
            "to third parties except with your permission, as laws or policies require, or at the request of state authorities. If you do not agree to this policy " +
            "you cannot use this software normally; you can stop the collection by uninstalling or quitting the software.\n" +
            "3. Minors should read this policy with their guardian and use our service with the guardian's consent.",
        ["privacy.ask"] = "\n4. If you have any questions or suggestions about this policy, please contact us at <b>",
        ["privacy.contact"] = "Customer service e-mail: {0}",
        ["privacy.closing"] = "</b>. We will reply as soon as we can.",

        // Lucky chest panel
        ["chest.title"] = "<b>Lucky Chest</b>",
        ["chest.hint"] = "Tap the chest quickly (or press Space): fill it up to open it!",
        ["chest.full"] = "Chest full!",

        // The desktop's stand-ins for the publisher's adverts and pages
        ["ad.badge"] = "AD",
        ["ad.banner"] = "Knots got you? Relax with more puzzles every day!",
        ["ad.sponsored"] = "Sponsored",
        ["ad.native_text"] = "Unwind with a new puzzle every day.",
        ["ad.open"] = "Open",
        ["ad.page_title"] = "Daily Knots",
        ["ad.page_text"] = "A new rope puzzle every day, free to play.\nThis is a sample advert: nothing is installed.",
        ["ad.page_back"] = "Back to the game",
        ["ad.service_title"] = "Customer service",
        ["ad.service_text"] = "Write to us: {0}",
        ["ad.service_none"] = "Customer service is not set up for this build.",
        ["ad.more_title"] = "More games",
        ["ad.more_text"] = "More puzzles from the same makers are on their way.\nCheck back soon!",
        ["ad.video_title"] = "Sponsored video",
        ["ad.video_hint"] = "Watch to the end: closing early gives nothing",
        ["ad.video_done"] = "Thanks for watching!",
        ["ad.video_close"] = "Close",
        ["ad.video_closed_early"] = "Video closed early: no reward",
        ["toast.support_thanks"] = "Thank you for your support!",
        ["quit.title"] = "Quit the game?",
        ["quit.text"] = "Your progress is saved.",
        ["quit.stay"] = "Keep playing",

        // Level titles and tips, by level file
        ["level_01.title"] = "First Knot",
        ["level_01.tip"] = "Drag a climber to another cell: a rope that touches no other rope is free.",
        ["level_02.title"] = "Three Strands",
        ["level_03.title"] = "Over and Under",
        ["level_04.title"] = "Round Robin",
        ["level_05.title"] = "Ring of Pegs",
        ["level_06.title"] = "Let It Settle",
        ["level_06.tip"] = "Here ropes are checked once they settle after each move.",
        ["level_07.title"] = "Hanging Garden",
        ["level_08.title"] = "From Above",
        ["level_09.title"] = "Rest and Settle",
        ["level_10.title"] = "Quiet Circle",
        ["level_11.title"] = "Straight Talk",
        ["level_11.tip"] = "Straight lines: when no two lines cross, every climber leaves at once.",
        ["level_12.title"] = "Zigzag",
        ["level_13.title"] = "Loose Ends",
        ["level_14.title"] = "Side Lines",
        ["level_15.title"] = "Straight Lines",
        ["level_16.title"] = "Two Hands",
        ["level_16.tip"] = "Some ropes have a climber at each end: move either one.",
        ["level_17.title"] = "Tandem",
        ["level_18.title"] = "Crossroads",
        ["level_19.title"] = "Hand in Hand",
        ["level_20.title"] = "Catch Your Breath",
        ["level_21.title"] = "Reel It In",
        ["level_21.tip"] = "The reel pays rope out as you pull and winds it back as you let go.",
        ["level_22.title"] = "Spool",
        ["level_23.title"] = "Weaver's Row",
        ["level_24.title"] = "Carousel",
        ["level_25.title"] = "The Reel",
        ["level_26.title"] = "Parallel Lives",
        ["level_27.title"] = "Easy Does It",
        ["level_28.title"] = "Crown",
        ["level_29.title"] = "Partners",
        ["level_29.tip"] = "Stuck? One swipe of the axe leaves a one-move knot here.",
        ["level_30.title"] = "Cat's Cradle",
        ["level_31.title"] = "Breathing Space",
        ["level_32.title"] = "Compass Rose",
        ["level_33.title"] = "Basket Weave",
        ["level_34.title"] = "Fishing Line",
        ["level_35.title"] = "Merry-Go-Round",
        ["level_36.title"] = "Slack Water",
        ["level_37.title"] = "Chandelier",
        ["level_38.title"] = "Crosswind",
        ["level_39.title"] = "Ladder",
        ["level_40.title"] = "Wreath",
        ["level_40.tip"] = "Short of time? The freeze stops the clock.",
        ["level_41.title"] = "Short Rest",
        ["level_42.title"] = "Macrame",
        ["level_43.title"] = "Spinning Wheel",
        ["level_44.title"] = "Waterfall",
        ["level_45.title"] = "Rafters",
        ["level_45.tip"] = "The clock is tight: a freeze, or one cut, buys the time.",
        ["level_46.title"] = "Halo",
        ["level_47.title"] = "Square Dance",
        ["level_48.title"] = "Lattice",
        ["level_49.title"] = "Whirlpool",
        ["level_50.title"] = "Loom",
        ["level_51.title"] = "Second Wind",
        ["level_52.title"] = "Bobbin",
        ["level_53.title"] = "Orbit",
        ["level_54.title"] = "Scaffold",
        ["level_55.title"] = "Rigging",
        ["level_56.title"] = "Sunday Knot",
        ["level_57.title"] = "Star Chart",
        ["level_58.title"] = "Gordian",
        ["level_59.title"] = "Round Dance",
        ["level_60.title"] = "Grand Finale",
    };
}
