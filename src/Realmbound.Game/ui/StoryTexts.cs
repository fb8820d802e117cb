/*
 * Supplies the wording for StoryDialogue, passing the Chinese and English text of each entry to
 * GameServices.Pick on every read. StoryDialogue reads the lines once, in Awake, and the tap hint
 * once, in Build, so those keep the language picked then, while speaker names are looked up again
 * for each line shown.
 */
using Realmbound.Game.Core;

namespace Realmbound.Game.UI;

/// <summary>The story dialogue's lines and speakers, in both languages.</summary>
public static class StoryTexts
{
    /// <summary>
    /// Opens both the FirstKey and the SecondKey dialogue, so a change here shows in both.
    /// </summary>
    public static string Line1 => GameServices.Pick("醒醒，守山的人不能睡。", "Wake up. A mountain warden does not sleep.");
    public static string Line2 => GameServices.Pick("山门外的妖气越来越重了，我们得赶在天黑前清掉它们。", "The demon haze outside the gate grows thicker; we must clear it before dark.");
    public static string Line3 => GameServices.Pick("我在后山备好了法器，随时可以出发。", "I have readied the artefacts on the back hill. We can set out at once.");
    public static string Line4 => GameServices.Pick("这一次来的不止是小妖，领头的家伙很强。", "It is not only lesser demons this time; their leader is strong.");
    public static string Line5 => GameServices.Pick("守住阵眼，我来替你挡住两翼！", "Hold the array's heart, I will guard the flanks!");
    public static string Line6 => GameServices.Pick("好，撑到援军来就是胜利。", "Good. If we hold until help comes, we win.");
    public static string Line7 => GameServices.Pick("哼，凭你们也想守住【锁妖阵】？", "Hmph. You think you can hold the [Demon-Binding Array]?");
    public static string TapHint => GameServices.Pick("点击继续", "Tap to continue");

    /// <summary>
    /// An unknown speaker code gives an empty name, so the line still plays under a blank label.
    /// </summary>
    public static string SpeakerName(string speaker) => speaker switch
    {
        StoryDialogue.SpeakerA => GameServices.Pick("青岚", "Qinglan"),
        StoryDialogue.SpeakerB => GameServices.Pick("石磊", "Shi Lei"),
        StoryDialogue.SpeakerC => GameServices.Pick("云婆婆", "Granny Yun"),
        StoryDialogue.SpeakerD => GameServices.Pick("妖王", "Demon King"),
        _ => "",
    };
}
