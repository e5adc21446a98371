/*
 * Supplies the Chinese wording for text keys that the rest of the game passes around in place of
 * finished sentences. There is no logic here: one dictionary is filled when the class is
 * initialised and is only looked up after that. Callers such as the settings rows and the win
 * panel's star line choose a key and its arguments, so a sentence's word order, punctuation and
 * units are settled here while the numbers come from the caller. Key names are plain strings in
 * that calling code, so renaming one means changing the callers and the English table along with
 * it.
 */
namespace Skein.Game;

/// <summary>
/// The Simplified Chinese texts, by key: the same keys, placeholders and rich-text tags as
/// <see cref="EnglishTexts"/>. The privacy policy's pieces, the splash's lines and the publisher's button
/// texts and toasts are the game's original Chinese wording.
/// </summary>
public static class ChineseTexts
{
    /// <summary>
    /// Entries are set through the indexer, so a key written twice does not throw: the later text
    /// silently wins. Placeholder numbers follow the caller's argument order and may be skipped:
    /// "stars.one_move_shortest" uses only {1}, because WinStarLine passes moves, then shortest.
    /// "stars.moves_cost" and "stars.moves_cost_many" read alike, yet both are needed, since the
    /// caller picks by stars lost: 6 moves against a shortest 3 lose one, 8 lose two. In
    /// "dealt.daily" only the format differs from English; {0} must be a date, and 3 May gives
    /// 5月3日. The trailing spaces in "hud.level" and "dealt.run" are part of the text.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, string> Table = new Dictionary<string, string>
    {
        // Home
        ["home.subtitle"] = "解开<b><color=#ff7a3d>绳结</color></b>，让每个<b><color=#1f9e8f>攀爬者</color></b>回家",
        ["home.play"] = "<b>开始</b>",
        ["home.level"] = "关卡",
        ["home.privacy"] = "隐私政策",
        ["home.more_games"] = "更多游戏",
        ["home.add_icon"] = "添加桌面",
        ["home.quit"] = "退出游戏",
        ["home.support"] = "支持我们",

        // Level map (from Home's level badge and star total)
        ["map.title"] = "关卡地图",
        ["map.hint"] = "重玩任意关卡，赢取更多星星",
        ["map.back"] = "主页",
        ["map.new"] = "新关卡",
        ["map.skipped"] = "已跳过",
        ["hud.to_map"] = "关卡地图",

        // Endless run and daily puzzle (Home's pills, the HUD's header, a toast)
        ["home.endless"] = "无尽",
        ["home.daily"] = "每日",
        ["home.endless_best"] = "最佳 {0} 关",
        ["home.dealing"] = "准备中……",
        ["home.daily_line"] = "{0}/{1} 星，连续 {2} 天",
        ["toast.dealing_next"] = "正在准备下一关……",
        ["dealt.run"] = "第{0}轮 ",
        ["dealt.daily"] = "每日 {0:M月d日}",

        // Settings panel
        ["settings.title"] = "设置",
        ["settings.volume"] = "音量（M）",
        ["settings.fullscreen"] = "全屏（F11）",
        ["settings.smooth_edges"] = "平滑边缘（下次启动生效）",
        ["settings.frame_rate"] = "帧率",
        ["settings.rope_patterns"] = "绳子花纹",
        ["settings.language"] = "语言",
        ["settings.language_name"] = "简体中文",
        ["settings.on"] = "开",
        ["settings.off"] = "关",
        ["settings.home"] = "主页",
        ["settings.quit"] = "退出",
        ["settings.version"] = "版本 {0}",

        // Level HUD and its panels
        ["hud.level"] = "第{0}关 ",
        ["hud.key"] = "{0}",
        ["hud.video_reward"] = "+1",
        ["hud.skip"] = "跳过",
        ["hud.unlocks_at"] = "第{0}关解锁",
        ["hud.new"] = "新",
        ["hud.win_title"] = "过关啦！",
        ["hud.next_level"] = "下一关",
        ["hud.lose_title"] = "时间到！",
        ["hud.lose_text"] = "绳子还缠在一起。\n再试一次吧！",
        ["hud.try_again"] = "再试一次",
        ["hud.untitled_level"] = "第{0}关",

        // Toasts
        ["toast.skipped"] = "已跳过本关",
        ["toast.reward"] = "{0} +{1}",
        ["toast.power_up_first_move"] = "先移动一个攀爬者，再使用道具",
        ["powerup.cut"] = "剪刀",
        ["powerup.freeze"] = "冰冻",

        // The win panel's star line
        ["stars.skipped"] = "已跳过：这次没有星星",
        ["stars.one_move"] = "1步",
        ["stars.moves"] = "{0}步",
        ["stars.one_move_shortest"] = "1步，最少{1}步",
        ["stars.moves_shortest"] = "{0}步，最少{1}步",
        ["stars.moves_cost"] = "{0}：-{1}星",
        ["stars.moves_cost_many"] = "{0}：-{1}星",
        ["stars.time"] = "剩余{0}秒（共{1}秒）",
        ["stars.time_kept"] = "剩余{0}秒（共{1}秒）：没有失去星星",
        ["stars.time_cost"] = "剩余{0}秒（共{1}秒）：不足{2}秒，-1星",
        ["stars.no_time"] = "不限时",

        // Hints
        ["hint.thinking"] = "思考中……",
        ["hint.held"] = "请先放开攀爬者。",
        ["hint.no_win"] = "这里已无路可走。重新开始再试吧。",
        ["hint.gave_up"] = "没有找到提示：这个结太大，搜不完。",
        ["hint.unsure"] = "绳子挨得太近，难以判断：没有把握的提示。",
        ["hint.done"] = "已经没有要解的了：看它们走吧！",

        // Start-up splash
        ["splash.subtitle"] = "解开绳结，让攀爬者回家",
        ["splash.advice_heading"] = "<b>健康游戏忠告</b>",
        ["splash.advice"] = "抵制不良游戏，拒绝盗版游戏。注意自我保护，谨防受骗上当。\n适度游戏益脑，沉迷游戏伤身。合理安排时间，享受健康生活。",
        ["splash.owner"] = "著作权人：{0}",
        ["splash.license"] = "登记号：{0}",
        ["splash.loading"] = "加载",
        ["splash.age"] = "适龄提示",
        ["splash.privacy_link"] = "《隐私政策》",

        // Privacy policy: the dialog and its text in five pieces (opening, company, body, contact line, closing)
        ["privacy.title"] = "<b>隐私政策</b>",
        ["privacy.agree"] = "<b>同意</b>",
        ["privacy.disagree"] = "<b>不同意</b>",
        ["privacy.close"] = "<b>关闭</b>",
        ["privacy.scroll_hint"] = "滚动鼠标滚轮或拖动文字可查看全部内容",
        ["company"] = "Quenmarik科技有限公司",
        ["privacy.opening"] = "1.为了向您提供和持续优化定制化的服务，<size=45><b>",
        ["privacy.body"] =
            "</b></size>（以下简称“我们”）将收集和处理以下的信息：\n" +
            "<color=#529cff><size=40>设备信息（设备标识符、MAC地址、设备型号、品牌、应用包名及版本、屏幕分辨率和像素密度）、" +
            "网络信息（网络连接状态、接入方式、IP地址）、使用信息（广告的展示、点击和下载）以及游戏账号ID，" +
            "用于为您提供个性化的服务和广告。</size></color>\n" +
            "2.上述信息将发送至服务器并保存60天，期满后删除，法律法规另有规定的除外。除获得您的许可、依据法律或政策规定、" +
            "或应国家机关的要求外，我们不会向第三方披露上述信息。如您不同意本政策，将无法正常使用本软件；" +
            "您可以通过卸载或退出本软件停止信息的收集。\n" +
            "3.未成年人请在监护人的陪同下阅读本政策，并在监护人同意后使用我们的服务。",
        ["privacy.ask"] = "\n4.如您对本政策有任何疑问或建议，请通过<b>",
        ["privacy.contact"] = "客服邮箱：{0}",
        ["privacy.closing"] = "</b>联系我们，我们将尽快答复您。",

        // Lucky chest panel
        ["chest.title"] = "<b>幸运宝箱</b>",
        ["chest.hint"] = "快速点击宝箱（或按空格键），装满即可打开！",
        ["chest.full"] = "宝箱已满！",

        // The desktop's stand-ins for the publisher's adverts and pages
        ["ad.badge"] = "广告",
        ["ad.banner"] = "被绳结难住了？每天都有新谜题，放松一下！",
        ["ad.sponsored"] = "推广",
        ["ad.native_text"] = "每天一道新谜题，轻松一下。",
        ["ad.open"] = "打开",
        ["ad.page_title"] = "每日绳结",
        ["ad.page_text"] = "每天一道新的绳子谜题，免费畅玩。\n这是示例广告，不会安装任何东西。",
        ["ad.page_back"] = "返回游戏",
        ["ad.service_title"] = "联系客服",
        ["ad.service_text"] = "请写信给我们：{0}",
        ["ad.service_none"] = "此版本尚未设置客服。",
        ["ad.more_title"] = "更多游戏",
        ["ad.more_text"] = "同一团队的更多谜题即将推出。\n敬请期待！",
        ["ad.video_title"] = "赞助视频",
        ["ad.video_hint"] = "请看到最后：提前关闭不会获得任何东西",
        ["ad.video_done"] = "感谢观看！",
        ["ad.video_close"] = "关闭",
        ["ad.video_closed_early"] = "提前关闭了视频：没有奖励",
        ["toast.support_thanks"] = "感谢你的支持！",
        ["quit.title"] = "退出游戏吗？",
        ["quit.text"] = "你的进度已保存。",
        ["quit.stay"] = "继续游戏",

        // Level titles and tips, by level file
        ["level_01.title"] = "第一个结",
        ["level_01.tip"] = "把攀爬者拖到另一个格子：不碰其他绳子的绳子就自由了。",
        ["level_02.title"] = "三股绳",
        ["level_03.title"] = "上上下下",
        ["level_04.title"] = "轮流转",
        ["level_05.title"] = "木钉环",
        ["level_06.title"] = "静待落定",
        ["level_06.tip"] = "这里的绳子在每次移动后静止下来才检查。",
        ["level_07.title"] = "空中花园",
        ["level_08.title"] = "从天而降",
        ["level_09.title"] = "歇一歇",
        ["level_10.title"] = "安静的圆",
        ["level_11.title"] = "直来直去",
        ["level_11.tip"] = "直线：只要没有两条线相交，所有攀爬者一起离开。",
        ["level_12.title"] = "之字形",
        ["level_13.title"] = "松开的绳头",
        ["level_14.title"] = "两侧的线",
        ["level_15.title"] = "直线",
        ["level_16.title"] = "两只手",
        ["level_16.tip"] = "有些绳子两头都有攀爬者：移动哪一个都行。",
        ["level_17.title"] = "前后相随",
        ["level_18.title"] = "十字路口",
        ["level_19.title"] = "手牵手",
        ["level_20.title"] = "喘口气",
        ["level_21.title"] = "收线",
        ["level_21.tip"] = "拉动时绕线轮放出绳子，松手时又把它收回。",
        ["level_22.title"] = "线轴",
        ["level_23.title"] = "织工街",
        ["level_24.title"] = "旋转木马",
        ["level_25.title"] = "绕线轮",
        ["level_26.title"] = "平行人生",
        ["level_27.title"] = "慢慢来",
        ["level_28.title"] = "王冠",
        ["level_29.title"] = "搭档",
        ["level_29.tip"] = "卡住了？在这里用斧头划一下，就只剩一步了。",
        ["level_30.title"] = "翻花绳",
        ["level_31.title"] = "喘息之机",
        ["level_32.title"] = "罗盘玫瑰",
        ["level_33.title"] = "编篮",
        ["level_34.title"] = "钓鱼线",
        ["level_35.title"] = "转转乐",
        ["level_36.title"] = "平潮",
        ["level_37.title"] = "吊灯",
        ["level_38.title"] = "侧风",
        ["level_39.title"] = "梯子",
        ["level_40.title"] = "花环",
        ["level_40.tip"] = "时间不够？冰冻能让时钟停下。",
        ["level_41.title"] = "小憩",
        ["level_42.title"] = "绳结编织",
        ["level_43.title"] = "纺车",
        ["level_44.title"] = "瀑布",
        ["level_45.title"] = "椽梁",
        ["level_45.tip"] = "时间很紧：一次冰冻或一次剪断就能争取时间。",
        ["level_46.title"] = "光环",
        ["level_47.title"] = "方块舞",
        ["level_48.title"] = "格子架",
        ["level_49.title"] = "漩涡",
        ["level_50.title"] = "织布机",
        ["level_51.title"] = "重整旗鼓",
        ["level_52.title"] = "梭心",
        ["level_53.title"] = "轨道",
        ["level_54.title"] = "脚手架",
        ["level_55.title"] = "索具",
        ["level_56.title"] = "周日之结",
        ["level_57.title"] = "星图",
        ["level_58.title"] = "戈尔迪之结",
        ["level_59.title"] = "圆圈舞",
        ["level_60.title"] = "压轴大戏",
    };
}
