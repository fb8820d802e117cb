using System.Collections;
using Realmbound.Engine;

namespace Realmbound.Game.Core;

/// <summary>
/// What units ask of the battle scene controller. The battle scene sets itself as
/// <see cref="BattleContext.Scene"/> when it is created; a headless skirmish uses <see cref="SkirmishScene"/>.
/// </summary>
public interface IBattleScene
{
    /// <summary>The player's unit, or none.</summary>
    Unit? playerUnit { get; }
    /// <summary>The current map, or none.</summary>
    IBattleMap? map { get; }
    /// <summary>Multiplier of every HP change (1 normally).</summary>
    float hpChangeFactor { get; }
    /// <summary>Spirit-stone rate of kill rewards.</summary>
    int gemstoneIncomeRate { get; }
    /// <summary>A weapon change is locked while above 0.</summary>
    float weaponSwitchLock { get; }
    /// <summary>Parent of unit info panels and speech bubbles.</summary>
    SceneObject? infoPanelLayer { get; }
    /// <summary>Parent of the units' weapons.</summary>
    SceneObject? weaponLayer { get; }
    /// <summary>Runs the routines that must outlive an actor.</summary>
    Component RoutineHost { get; }

    /// <summary>Tells the player once that fodder units took a lethal hit.</summary>
    void FodderNotice();
    /// <summary>The camera effect of a hero's cast.</summary>
    void CastCameraEffect();
    /// <summary>Makes the player's weapon at this index the held one (with the switch lock).</summary>
    void SwitchWeapon(int index);
    /// <summary>Shows the tip text of a record that carries one on the progress bars (at most once every 3 s).</summary>
    void ShowRecordTip(HeroRecord record);
    /// <summary>Refreshes the combat-power popup after a level-up.</summary>
    void RefreshPower();
    /// <summary>Credits spirit stones to the player.</summary>
    void AddSpiritStones(int amount);

    /// <summary>The camera follows this entity; none gives it back to the player's unit.</summary>
    void SetCameraEntity(BaseEntity? entity) { }
}

/// <summary>What units ask of the map they fight on. The battle maps implement it.</summary>
public interface IBattleMap
{
    /// <summary>Map type; type 1 keeps its enemy count when enemies leave.</summary>
    int mapType { get; }
    /// <summary>Living enemies, decreased when an enemy is removed.</summary>
    int livingEnemies { get; set; }
    /// <summary>Night doubles the speed of animals and bosses.</summary>
    bool IsNight { get; }
    /// <summary>The boss trial mode counts the damage dealt to its enemies.</summary>
    bool IsBossTrial { get; }
    /// <summary>The main stage map (kill rewards are given only there).</summary>
    bool IsMainStage { get; }
    /// <summary>Units of the map, for the hero's approach.</summary>
    IReadOnlyList<BaseEntity> Units { get; }

    void AddTrialDamage(int amount);
    /// <summary>True when the map takes over a lethal hit on its unit; the hit is dropped.</summary>
    bool InterceptLethal(Unit unit);
    /// <summary>The map is told of a death (drops, waves); false means it handles the dead unit itself.</summary>
    bool OnUnitDied(Unit unit, Unit? killer);
    /// <summary>False keeps the unit in its side list and its object alive.</summary>
    bool OnUnitRemoved(Unit unit);
}

/// <summary>A map mode that follows its units in order of appearance and is told when one leaves.</summary>
public interface IAppearanceOrderMode
{
    void OnUnitRemoved(Unit unit);
}

/// <summary>The battle's sounds as units play them.</summary>
public interface IBattleAudio
{
    /// <summary>Number of attack sounds; one is picked at random per hit with a live attacker.</summary>
    int AttackSoundCount { get; }
    void PlayAttackSound(int index);
    /// <summary>A sound of the asset library's list by index.</summary>
    void PlayLibrarySound(int index);
    /// <summary>A sound by its name.</summary>
    void PlaySound(string name);
}

/// <summary>Effect templates as units ask for them: by index of the effect list, or by name.</summary>
public interface IBattleAssets
{
    /// <summary>A new copy of effect template <paramref name="index"/>, or none.</summary>
    SceneObject? Effect(int index);
    /// <summary>Effect template <paramref name="index"/> itself (for code that makes its own copy), or none.</summary>
    SceneObject? EffectTemplate(int index);
    /// <summary>A new copy of the named effect template, or none.</summary>
    SceneObject? Create(string name);
    /// <summary>A new unit info panel (the library's panel template), or none.</summary>
    SceneObject? InfoPanel();
    /// <summary>A new boss speech bubble, or none.</summary>
    SceneObject? SpeechBubble();
}

/// <summary>The player's cultivation as kill rewards feed it.</summary>
public interface IRealmProgress
{
    /// <summary>Adds experience to the player's cultivation and returns the number of levels gained.</summary>
    int AddExperience(int exp);
}

/// <summary>The run perks of the player's hero that the damage pipeline asks about.</summary>
public interface IRunPerks
{
    /// <summary>The record is the player's hero's and its last-stand perk is taken.</summary>
    bool HasLastStand(HeroRecord record);
    /// <summary>The record is the player's hero's and its hit-cap perk is taken.</summary>
    bool HasHitCap(HeroRecord record);
}

/// <summary>A boss speech bubble.</summary>
public interface ISpeechBubble
{
    void Say(string text);
}

/// <summary>A widget over a unit that is told which unit it follows.</summary>
public interface IBoundToUnit
{
    void Bind(Unit unit);
}

/// <summary>The floating combat text overlay.</summary>
public interface ICombatText
{
    void ShowNumber(SceneObject at, CombatTextType kind, int value, GameColor color);
    void ShowText(SceneObject at, CombatTextType kind, string text, GameColor color, bool onUiLayer);
}

/// <summary>
/// The links from units to the battle around them. Each is set by its owner (battle scene, overlay, audio,
/// asset library); while one is unset units do without it: no text, no sound, no effect copies.
/// </summary>
public static class BattleContext
{
    private static IBattleScene? scene;
    private static ICombatText? text;

    /// <summary>The battle scene; setting it also gives the entity layer its player unit and routine host.</summary>
    public static IBattleScene? Scene
    {
        get => scene;
        set
        {
            scene = value;
            GameServices.PlayerUnit = value == null ? null : () => scene?.playerUnit;
            GameServices.RoutineHost = value?.RoutineHost;
        }
    }

    /// <summary>The combat text overlay; setting it also routes the entity layer's numbers (shield absorption) to it.</summary>
    public static ICombatText? Text
    {
        get => text;
        set
        {
            text = value;
            GameServices.ShowCombatNumber = value == null ? null : value.ShowNumber;
        }
    }
    public static IBattleAudio? Audio { get; set; }
    public static IBattleAssets? Assets { get; set; }
    public static IRealmProgress? Realm { get; set; }
    public static IRunPerks? Perks { get; set; }

    public static void ShowNumber(SceneObject at, CombatTextType kind, int value, GameColor color) =>
        Text?.ShowNumber(at, kind, value, color);

    public static void ShowMessage(SceneObject at, string text, GameColor color) =>
        Text?.ShowText(at, CombatTextType.Message, text, color, true);

    public static void ShowSecret(SceneObject at, string text) =>
        Text?.ShowText(at, CombatTextType.Secret, text, DamageColors.secretGold, false);

    public static void ShowLevelUp(SceneObject at, string text) =>
        Text?.ShowText(at, CombatTextType.LevelUp, text, DamageColors.levelUpGold, false);

    /// <summary>Removes an effect copy after some seconds of game time, whatever happens to the actor that made it.</summary>
    public static void RemoveAfter(SceneObject effect, float seconds)
    {
        var host = Scene?.RoutineHost;
        if (host != null && !host.IsDestroyed) host.StartRoutine(RemoveLater(effect, seconds));
        else effect.AddComponent<RemoveAfterSeconds>().seconds = seconds;
    }

    private static IEnumerator RemoveLater(SceneObject effect, float seconds)
    {
        yield return Wait.Seconds(seconds);
        if (!effect.IsDestroyed) effect.Destroy();
    }

    /// <summary>Clears every link (between tests and when a battle closes).</summary>
    public static void Reset()
    {
        Scene = null;
        Text = null;
        Audio = null;
        Assets = null;
        Realm = null;
        Perks = null;
    }
}

/// <summary>Removes its object after a number of seconds of game time.</summary>
public sealed class RemoveAfterSeconds : Component
{
    public float seconds;

    protected override void Update()
    {
        seconds -= GameTime.DeltaTime;
        if (seconds <= 0 && !Owner.IsDestroyed) Owner.Destroy();
    }
}
