namespace Realmbound.Game.Core;

/// <summary>A listener of the message bus.</summary>
public delegate void MessageDelegate(MessageKind type, object? obj);

/// <summary>Numbered events carried between structures, screens and units.</summary>
public enum MessageKind
{
    None, Action_PreBattle, Action_PreTempBattle, Action_PreSingleBattle, Action_StartBattle, Action_PreTiGuan,
    Action_ShowResult, Action_EndBattle, Action_ForceStop, Action_GoCity, Battle_Exam, Battle_Solo, Battle_JingXuan,
    Battle_SxWg, Battle_LwWg, Battle_XjWg, Battle_Raid, Battle_CJGBeAtk, Battle_Leave, Battle_GRBeAtk, Unit_LevelUp,
    Wave_Defend, Dead, Dialog_Interception, Task_Get, Task_MapJH, Story_End, Pack_Open, Pack_Sell, Forge_Open,
    Bang_Open, Shop_Open, BlackMarket_Open, CJG_Open, XW_Open, TPGF_Open, Shop_Weapon_Open, Shop_JS_Open, Shop_ZZ_Open,
    Shop_CY_Open, Shop_Shi_Open, Shop_Zyj_Open, Skill_Open, SkillLearn_Open, Skill_Change, Song_Open, JLSong_Open,
    Zs_Open, Zs_Update, Reward_Open, Equipment, svsdv, svsdv_back, svsdv_back2, stageCleared, Task_List_Open, Follower_Open,
    SectKeyOpen, Team_Open, Recovery_Open, UnitInfo2_Open, UnitInfo_Open, OtherUnitInfo_Open, UnitInfo_Open_Look,
    UnitInfo_Refresh, Team_Refresh, City_Leave, City_Leave_NotCancel, City_GetTo, Place_Leave, All_Task_Finish,
    Update_Cities, Status_Gold, Status_Gem, Status_Playthrough, Status_Food, Status_Score, Status_SED, Status_XDZ,
    Status_Rage, Status_All, Round_End, Story_Effect, Game_Next, Chapter_Pause, Chapter_Continue, Challenge_Finish,
    Tower_Finish, MHJT_ZY, MHJT_Res, MHJT_XT, Qjxd, SituationAI_Move_Finish, SituationAI_Hero_Move, ShipLogin,
    BuildChange, TavernRemove, ShipSailing, TavernAdd, EntityDead, RefreshUnitItem, StartFight, BesideEntity,
}

/// <summary>A posted message: a kind and three arguments.</summary>
public sealed record Message(MessageKind kind, object? arg1 = null, object? arg2 = null, object? arg3 = null);

/// <summary>Process-wide list of listeners; a broadcast runs from the last-added listener to the first.</summary>
public sealed class MessageBus
{
    private static MessageBus? instance;
    private readonly List<MessageDelegate> listeners = new();

    public static MessageBus Instance() => instance ??= new MessageBus();

    public int ListenerCount => listeners.Count;

    public void AddListener(MessageDelegate listener) => listeners.Add(listener);

    public void RemoveListener(MessageDelegate? listener)
    {
        if (listener != null) listeners.Remove(listener);
    }

    /// <summary>
    /// Calls every listener, last added first. The list is re-read before each call, so a listener
    /// may remove itself (or one after it) without another being skipped or called twice.
    /// </summary>
    public void Broadcast(MessageKind type, object? obj)
    {
        for (int i = listeners.Count - 1; i >= 0; i--)
        {
            if (i < listeners.Count) listeners[i](type, obj);
        }
    }

    public void Post(Message m)
    {
        for (int i = listeners.Count - 1; i >= 0; i--)
        {
            if (i < listeners.Count) listeners[i](m.kind, m);
        }
    }
}
