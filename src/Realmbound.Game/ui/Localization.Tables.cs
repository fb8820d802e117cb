/*
 * Supplies the bilingual text that the lookups in the rest of Localization read: named key
 * constants and two entry lists. TextPairs is keyed by the Chinese text and serves Translate,
 * while KeyEntries is keyed by an identifier and serves Get and Format. Both become ordinal
 * dictionaries on first use through Dictionary.Add, so a repeated Chinese text in TextPairs or a
 * repeated identifier in KeyEntries throws at the first lookup, not at compile time. A repeated
 * English text in TextPairs is accepted, and the earliest row wins when Translate goes back to
 * Chinese.
 */
namespace Realmbound.Game.UI;

public static partial class Localization
{
    // Keys the interface code itself uses.
    public const string KeyCancel = "btn_cancel";
    /// <summary>
    /// Being a compile-time constant, it can stand inside KeyEntries whatever order static fields
    /// are initialised in. The row puts Chinese before English and must keep that order, because
    /// Get uses languageIndex as the position: 0 gives "确定", 1 gives "OK".
    /// </summary>
    public const string KeyConfirm = "btn_confirm";
    /// <summary>
    /// Both languages share the text "--", so Get returns the same result after a language switch.
    /// The row still needs both columns, since Get indexes the pair directly and does not fall back
    /// from one language to the other.
    /// </summary>
    public const string KeyIdle = "cd_idle";
    /// <summary>
    /// A complete sentence with no placeholder, so Get is enough. The language is read at the
    /// moment of the call: a string already handed to a label stays in the old language until the
    /// text is set again.
    /// </summary>
    public const string KeyHoldTooShort = "hold_too_short";
    /// <summary>
    /// A bare caption with no slot for the number, so the level has to be appended. SetKeyText with
    /// the suffix "3" gives "Lv.3", with no space unless the suffix brings one. The "unit_level"
    /// row is a pattern instead, which lets Chinese put the number before the word.
    /// </summary>
    public const string KeySkillLevel = "skill_level";
    /// <summary>
    /// A pattern, so it goes through Format; Get alone would return the braces as they stand. The
    /// arguments are positional: 30 and 100 give "30/100", and swapping them gives "100/30" without
    /// any error.
    /// </summary>
    public const string KeyHpPattern = "hp_pattern";
    /// <summary>
    /// GainLayout.RevealItems joins the item title, this text and the count without adding spaces.
    /// The spaces around the sign therefore belong to the table text: title "Ore" and count 3 give
    /// "Ore × 3", and trimming the row would run them together.
    /// </summary>
    public const string KeyGainSeparator = "gain_separator";
    /// <summary>
    /// GainLayout.RevealTreasures appends this straight to the translated treasure name. The
    /// English text needs its leading space to stand apart from the name, while the Chinese one
    /// uses full-width brackets and has none.
    /// </summary>
    public const string KeyTreasureSuffix = "gain_treasure_suffix";
    /// <summary>
    /// Gives "目标" or "Target" without a distance. The name and the distance pattern are separate
    /// rows, so a caller that shows both has to combine them itself.
    /// </summary>
    public const string KeyEdgeIdle = "edge_idle";
    /// <summary>
    /// The pair "敌人" / "Enemy" also stands in TextPairs, and nothing links the two rows. Get reads
    /// this one and Translate the other, so editing just one makes the same word differ between
    /// labels.
    /// </summary>
    public const string KeyEdgeUnit = "edge_unit";
    /// <summary>
    /// Gives "宝物" / "Treasure", a different Chinese word from the "法宝" in the KeyTreasureSuffix
    /// text, though English says treasure for both. Go by the key or the Chinese text, not the
    /// English, when changing one of them.
    /// </summary>
    public const string KeyEdgeOther = "edge_other";
    /// <summary>
    /// The unit is inside the pattern and its spacing differs by language: 12 gives "12米" or "12
    /// m". The caller passes the bare number, already rounded as it should appear, because {0}
    /// carries no number format.
    /// </summary>
    public const string KeyEdgeDistance = "edge_distance";
    /// <summary>
    /// The trailing dots are part of both texts, "……" in Chinese and "..." in English, so a caller
    /// that adds its own would double them.
    /// </summary>
    public const string KeyUnlockCaption = "unlock_caption";
    /// <summary>
    /// A prefix and not a pattern, unlike KeyEdgeDistance: the value is appended after it, and no
    /// unit is included. The English text ends in a space and the Chinese in a full-width colon, so
    /// appending 12 gives "Distance: 12" or "距离：12".
    /// </summary>
    public const string KeyTrackedDistance = "tracked_distance";
    /// <summary>
    /// The table does not know whose structure it is: the caller chooses between this key and
    /// KeyBuildOwn before the lookup. Both rows are valid, so a mix-up shows the wrong prompt
    /// without raising an error.
    /// </summary>
    public const string KeyBuildEnemy = "build_enemy";
    /// <summary>
    /// Both texts name the Space key literally, with no placeholder. If building is bound to
    /// another key, the Chinese and the English column both have to be edited, as the table takes
    /// nothing from the input settings.
    /// </summary>
    public const string KeyBuildOwn = "build_own";
    /// <summary>
    /// This state needs its row in KeyEntries as well: Get has no default and throws
    /// KeyNotFoundException for an absent key. The same goes for a constant added here without a
    /// row, which compiles and then fails at its first Get; HasKey tests for a key without
    /// throwing.
    /// </summary>
    public const string KeyBuildIdle = "build_idle";

    /// <summary>First-language texts and their English, in the order the program writes them.</summary>
    static readonly (string zh, string en)[] TextPairs =
    {
        // hero and home screen stat labels (the same English as the item cards use)
        ("生命", "HP"), ("攻击", "Attack"), ("防御", "Defence"), ("法防", "Magic defence"), ("护盾", "Shield"),
        ("暴击", "Critical chance"), ("暴伤", "Critical damage"), ("闪避", "Evasion"), ("吸血", "Lifesteal"),
        ("命中", "Accuracy"), ("速度", "Speed"), ("穿透", "Pierce"), ("抗暴", "Critical resistance"),
        ("火伤", "Fire damage"), ("雷伤", "Thunder damage"), ("水伤", "Water damage"), ("雪伤", "Snow damage"), ("暗伤", "Dark damage"),
        ("火抗", "Fire resistance"), ("雷抗", "Thunder resistance"), ("水抗", "Water resistance"), ("雪抗", "Snow resistance"), ("暗抗", "Dark resistance"),
        ("战力", "Power"), ("等级", "Lv."), ("境界", "Realm"), ("修为", "Cultivation"),
        // currencies
        ("灵石", "Spirit stones"), ("灵宝", "Relics"), ("灵矿", "Ore"), ("金币", "Gold"), ("钥匙", "Keys"),
        // screens and buttons
        ("背包", "Bag"), ("装备", "Equipment"), ("法宝", "Treasures"), ("炼器", "Forge"), ("商店", "Shop"),
        ("宝箱", "Chests"), ("邮件", "Mail"), ("排行榜", "Rankings"), ("公告", "Notices"), ("设置", "Settings"),
        ("任务", "Tasks"), ("活动", "Events"), ("队伍", "Team"), ("英雄", "Heroes"), ("强化", "Strengthen"),
        ("突破", "Break through"), ("出战", "Deploy"), ("挑战", "Challenge"), ("领取", "Claim"), ("确定", "OK"),
        ("取消", "Cancel"), ("关闭", "Close"), ("返回", "Back"), ("重试", "Retry"), ("退出", "Quit"),
        // battle HUD
        ("技能", "Skills"), ("被动", "Passive"), ("冷却中", "Cooling down"), ("已就绪", "Ready"), ("首领", "Boss"),
        ("敌人", "Enemy"), ("宝物", "Treasure"), ("距离", "Distance"), ("胜利", "Victory"), ("失败", "Defeat"),
        ("继续", "Continue"), ("暂停", "Paused"), ("开始战斗", "Start battle"), ("自动战斗", "Auto battle"), ("离开战斗", "Leave battle"),
        ("新手引导", "Tutorial"), ("跳过", "Skip"), ("波次", "Wave"), ("击杀", "Kills"),
        // modes
        ("镇妖塔", "Demon Tower"), ("首领挑战", "Boss Challenge"), ("限时试炼", "Timed Trial"), ("守卫灵脉", "Guard the Vein"),
        ("剩余时间", "Time left"), ("剩余次数", "Attempts left"), ("最佳成绩", "Best result"), ("伤害", "Damage"),
        ("积分", "Score"), ("对手", "Opponent"), ("今日已完成", "Done for today"), ("奖励", "Rewards"),
        // settings
        ("音乐", "Music"), ("音效", "Sound effects"), ("语言", "Language"), ("简体中文", "Simplified Chinese"),
        ("账号", "Account"), ("服务器", "Server"), ("版本", "Version"),
        // item and reward toasts
        ("获得", "Received"), ("数量", "Amount"), ("品质", "Quality"), ("已装备", "Equipped"), ("未解锁", "Locked"),
        ("已满级", "Max level"), ("材料不足", "Not enough materials"), ("背包已满", "The bag is full"), ("保存成功", "Saved"),
        // the built-in server's notice and welcome mail (a text the table does not know is shown as the server sent it)
        ("欢迎回来！本服务器运行于本机，进度会自动保存。", "Welcome back! This server runs on your own machine; your progress is saved automatically."),
        ("欢迎来到新的世界", "Welcome to a new world"),
        ("一点心意，助你踏上旅途。愿你早日问鼎仙途！", "A small gift to set you on your way. May you soon stand at the summit of the immortal path!"),
    };

    /// <summary>Identifiers with their Chinese and English texts; patterns take {0}, {1} ... filled by the caller.</summary>
    static readonly (string key, string zh, string en)[] KeyEntries =
    {
        // dialogs
        (KeyCancel, "取消", "Cancel"),
        (KeyConfirm, "确定", "OK"),
        ("dlg_quit_game", "确定要退出游戏吗？", "Quit the game?"),
        ("dlg_leave_battle", "离开战斗将失去本次收获，确定离开吗？", "Leaving now loses this run's loot. Leave anyway?"),
        ("dlg_spend", "花费{0}{1}，确定吗？", "Spend {0} {1}?"),
        ("dlg_reset_room", "重新挑战本关？", "Retry this stage?"),
        // skill HUD
        (KeyIdle, "--", "--"),
        (KeyHoldTooShort, "蓄力时间太短", "Hold longer to charge the skill"),
        (KeySkillLevel, "等级", "Lv."),
        ("skill_ready", "技能已就绪", "Skill ready"),
        ("skill_cooling", "技能冷却中", "Cooling down"),
        ("skill_no_charge", "能量不足", "Not enough charge"),
        ("skill_bar_title", "被动技能", "Passive skills"),
        ("skill_hold", "按住蓄力", "Hold to charge"),
        // unit panel and edge tips
        (KeyHpPattern, "{0}/{1}", "{0}/{1}"),
        ("unit_level", "{0} 级", "Lv. {0}"),
        ("unit_name_level", "{0}（{1}级）", "{0} (Lv. {1})"),
        (KeyEdgeIdle, "目标", "Target"),
        (KeyEdgeUnit, "敌人", "Enemy"),
        (KeyEdgeOther, "宝物", "Treasure"),
        (KeyEdgeDistance, "{0}米", "{0} m"),
        // reward popup
        (KeyGainSeparator, " × ", " × "),
        (KeyTreasureSuffix, "（法宝）", " (treasure)"),
        ("gain_title", "获得奖励", "Rewards"),
        ("gain_floor_prefix", "通关奖励：", "Floor cleared: "),
        ("gain_chest_title", "开启宝箱", "Chest opened"),
        ("gain_offline_title", "离线收益", "While you were away"),
        ("gain_close", "点击关闭", "Tap to close"),
        // banners, bars and prompts
        (KeyUnlockCaption, "解封中……", "Unsealing..."),
        (KeyTrackedDistance, "距离：", "Distance: "),
        (KeyBuildEnemy, "这是敌方的建筑", "This structure belongs to the enemy"),
        (KeyBuildOwn, "按空格键建造", "Press Space to build"),
        (KeyBuildIdle, "", ""),
        ("banner_boss", "首领来袭！", "The boss is coming!"),
        ("banner_wave", "第{0}波", "Wave {0}"),
        ("banner_victory", "战斗胜利", "Victory"),
        ("banner_defeat", "战斗失败", "Defeated"),
        ("banner_floor", "第{0}层", "Floor {0}"),
        ("banner_time_up", "时间到！", "Time's up!"),
        ("banner_stage_clear", "本关已通过", "Stage cleared"),
        ("banner_go", "出发！", "Go!"),
        // battle messages
        ("msg_fodder", "替身为你挡下了致命一击", "A decoy took the fatal blow for you"),
        ("msg_level_up", "境界提升！", "Your realm rises!"),
        ("msg_hero_down", "英雄倒下了", "Your hero has fallen"),
        ("msg_revive", "英雄已复活", "Your hero is back on their feet"),
        ("msg_loot_full", "战利品已满，无法拾取", "The loot bag is full"),
        ("msg_night", "夜幕降临，妖兽更加凶猛", "Night falls: the beasts grow fierce"),
        ("msg_day", "天亮了", "Day breaks"),
        ("msg_boss_gauge", "首领能量：{0}%", "Boss gauge: {0}%"),
        ("msg_enemies_left", "剩余敌人：{0}", "Enemies left: {0}"),
        ("msg_kill_count", "击杀：{0}", "Kills: {0}"),
        ("msg_weapon_locked", "武器切换冷却中", "The weapon switch is cooling down"),
        ("msg_hire", "酒馆来了新的侠客", "New heroes arrived at the tavern"),
        ("msg_build_done", "建造完成", "Construction complete"),
        ("msg_no_stamina", "体力不足", "Out of stamina"),
        ("msg_shield_broken", "护盾破碎了", "Shield broken"),
        // cards of the run
        ("card_choose", "选择一张卡牌", "Choose a card"),
        ("card_refresh", "刷新", "Refresh"),
        ("card_idle", "空卡", "Blank card"),
        ("card_repeatable", "可重复选择", "Can be taken again"),
        ("card_taken", "已获得", "Taken"),
        ("card_hp", "生命上限提升{0}", "Max HP +{0}"),
        ("card_atk", "攻击提升{0}", "Attack +{0}"),
        ("card_def", "防御提升{0}", "Defence +{0}"),
        ("card_crit", "暴击率提升{0}", "Critical chance +{0}"),
        ("card_speed", "攻速提升{0}", "Attack speed +{0}"),
        ("card_shield", "护盾上限提升{0}", "Max shield +{0}"),
        ("card_heal", "恢复{0}生命", "Heal {0} HP"),
        ("card_last_stand", "濒死时免除一次死亡", "Survive one fatal blow"),
        ("card_hit_cap", "单次受到的伤害不超过生命上限的{0}", "No single hit takes more than {0} of max HP"),
        // mode screens
        ("tower_floor", "当前层数：{0}", "Current floor: {0}"),
        ("tower_ticket", "挑战券：{0}", "Tower tickets: {0}"),
        ("tower_no_ticket", "挑战券不足", "No tower tickets left"),
        ("boss_attempts", "剩余挑战次数：{0}", "Attempts left: {0}"),
        ("boss_best", "最佳：{0}", "Best: {0}"),
        ("boss_quick", "快速挑战", "Quick challenge"),
        ("boss_no_attempts", "今日挑战次数已用完", "No attempts left today"),
        ("trial_score", "得分：{0}", "Score: {0}"),
        ("trial_time", "用时：{0}", "Time: {0}"),
        ("trial_won", "试炼胜利！用时{0}秒，得分{1}", "Trial won in {0} s with {1} points!"),
        ("trial_lost", "试炼失败，用时{0}秒，得分{1}", "Trial lost after {0} s with {1} points"),
        ("defence_wave", "第{0}/{1}波", "Wave {0}/{1}"),
        ("defence_vein_hp", "灵脉生命：{0}", "Vein HP: {0}"),
        ("defence_lost", "灵脉被摧毁了", "The spirit vein was destroyed"),
        ("timed_left", "剩余{0}秒", "{0} s left"),
        // the timed defence's first-visit intro, one key a line
        ("timed_intro_0_1", "这块福地全靠守护石镇着，石头一碎，妖潮就会淹没这里。", "This blessed land stands only while the guardian stone does. If it breaks, the demon tide will swallow everything."),
        ("timed_intro_0_2", "妖怪一轮接一轮地来，每一轮都有首领压阵。", "They come round after round, and every round a leader marches with them."),
        ("timed_intro_0_3", "用木材和矿石在空地上修起塔楼，夺下妖怪的营地，别忘了捡起散落的宝物。", "Raise towers on the empty sites with timber and ore, take the demons' camps, and pick up the treasures lying about."),
        ("timed_intro_0_4", "明白，撑到时间结束，福地就保住了！", "Understood. Hold out until the time runs out and the land is saved!"),
        // home screen and settings
        ("home_offline", "离线{0}，获得以下收益", "Away for {0}, you gained"),
        ("home_power", "战力：{0}", "Power: {0}"),
        ("home_stage", "当前关卡：{0}", "Stage: {0}"),
        ("home_new_mail", "你有新的邮件", "You have new mail"),
        ("home_welcome", "欢迎回来，{0}", "Welcome back, {0}"),
        ("settings_language", "语言", "Language"),
        ("settings_music", "音乐音量", "Music volume"),
        ("settings_sound", "音效音量", "Sound volume"),
        ("settings_version", "版本：{0}", "Version: {0}"),
        ("settings_restart", "部分文字将在重新打开界面后更新", "Some texts change once their screen is opened again"),
        // tutorial
        ("guide_move", "拖动摇杆移动", "Drag the stick to move"),
        ("guide_skill", "点击技能按钮释放技能", "Tap a skill button to cast"),
        ("guide_charge", "按住按钮蓄力，松开释放", "Hold the button to charge, let go to release"),
        ("guide_equip", "点击装备栏更换装备", "Tap an equipment slot to change gear"),
        ("guide_done", "引导完成，开始冒险吧！", "That's all: off you go!"),
        ("guide_tap", "点击继续", "Tap to continue"),
        // attack descriptions of the staying weapons (treasure cards and skill panels)
        ("wp_desc_hhl", "燃起火域，域中敌人每0.2秒受到攻击力{0}的火焰法术伤害。", "Opens a burning zone: enemies inside take {0} of attack as magic fire damage every 0.2 s."),
        ("wp_desc_csb", "周身法域使域中敌人减速{0}，每0.3秒造成攻击力{1}的伤害。", "A zone around the weapon slows enemies inside by {0} and deals {1} of attack every 0.3 s."),
        ("wp_desc_tlz", "召唤天雷连锁攻击，造成攻击力{0}的伤害。", "Calls chained lightning dealing {0} of attack as damage."),
        ("wp_desc_xgj", "射出照妖光束，每0.2秒造成攻击力{0}的雷电法术伤害。", "Fires a growing beam dealing {0} of attack as magic thunder damage every 0.2 s."),
        ("wp_desc_ysg", "射出骨箭，造成攻击力{0}的伤害；寒气骨箭另加穿透的{1}。", "Shoots bone arrows for {0} of attack; frost arrows add {1} of pierce."),
        ("wp_desc_hjq", "金圈击打造成攻击力{0}的伤害，每第三击造成攻击力{1}的火焰伤害。", "Ring strikes deal {0} of attack; every third strike deals {1} of attack as fire."),
        ("wp_desc_shield", "盾牌守在身旁，击打触碰它的敌人。", "The shield guards at your side and strikes the enemies that touch it."),
        ("wp_percent", "%", "%"),
        // battle tutorial panels, hub pointer, card choice, teammates
        ("guide_panel_skill", "技能已就绪！点击高亮的技能按钮释放技能，键盘上也可以按 1、2、3。", "Your skill is ready! Tap the lit skill button to cast it, or press 1, 2 or 3."),
        ("guide_panel_slots", "这里是装备栏：按住装备图标拖到另一个格子，即可交换位置。", "These are your equipment slots: drag an item's icon onto another slot to swap them."),
        ("guide_panel_boss", "击败敌人会填满右上角的进度，满了就点击它挑战首领。", "Defeating enemies fills the gauge at the top right; when it is full, tap it to fight the boss."),
        ("guide_skip_button", "跳过引导", "Skip tutorial"),
        ("guide_skip_question", "确定跳过新手引导吗？", "Skip the tutorial?"),
        ("guide_close_button", "知道了", "Got it"),
        ("guide_hub_battle", "点击这里开始战斗", "Tap here to start a battle"),
        ("guide_roster_draw", "点击这里招募英雄", "Tap here to draw heroes"),
        ("guide_roster_card", "点击英雄查看详情", "Tap a hero to see its details"),
        ("guide_roster_star_up", "碎片够了就点击这里升星", "Tap here to star up once the shards are enough"),
        ("guide_detail_skill_up", "点击这里强化技能", "Tap here to enhance the skill"),
        ("guide_chests_key_chance", "点击这里提升钥匙概率", "Tap here to raise the key chances"),
        ("card_choice_title", "选择一张卡牌", "Choose a card"),
        ("card_choice_hint", "点击两次选择，或按 1、2、3", "Tap a card twice, or press 1, 2 or 3"),
        ("card_skill_pattern", "【{0}】{1}", "[{0}] {1}"),
        ("card_label_pattern", "{0}：{1}", "{0}: {1}"),
        ("cards_none", "还没有获得卡牌", "No cards yet "),
        ("team_title", "队友", "Teammates"),
        ("team_follow", "跟随", "Follow"),
        ("team_mining", "挖矿", "Mine"),
        ("team_absent", "已阵亡", "Fallen"),
        ("team_absent_tip", "该队友已不在战场上", "This teammate is no longer in the battle"),
        ("team_slot_info0", "一号队友：跟随时守在你身边，挖矿时自行采集矿石。", "First teammate: stays by you when following, gathers ore when mining."),
        ("team_slot_info1", "二号队友：跟随时守在你身边，挖矿时自行采集矿石。", "Second teammate: stays by you when following, gathers ore when mining."),
        ("team_slot_info2", "三号队友：跟随时守在你身边，挖矿时自行采集矿石。", "Third teammate: stays by you when following, gathers ore when mining."),
    };
}
