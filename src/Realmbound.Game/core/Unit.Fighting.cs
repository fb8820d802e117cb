/*
 * Runs a unit on a battle map from the binding of its record through each frame to hit feedback
 * and revival. BindRecord joins the unit to its side, its info panel and its skills; Update then
 * advances the timers, which drive shield regrowth, cooldowns and regeneration, and triggers the
 * passives. Flash, hit-stop and stagger run beside Update as routines or delayed calls and leave
 * their state in shared fields such as isFlashing, hitStopFactor and the body's position. Revive
 * stops the routines, so it must put back by hand what their last steps would have restored. The
 * speed getters combine the record's values with slow, night and hit-stop factors.
 */
using System.Collections;
using Microsoft.Xna.Framework;
using Realmbound.Engine.Rendering;
using Realmbound.Engine.Tweens;
using Realmbound.Engine;
using Realmbound.Game.Combat;
using Realmbound.Game.Content.Templates;
using Realmbound.Game.Skills;
using Realmbound.Game.UI;
using GameTime = Realmbound.Engine.GameTime;

namespace Realmbound.Game.Core;

/// <summary>
/// The fighting unit: every hero, teammate, enemy, boss and structure unit on a battle map. Adds weapons,
/// the AI link, its map, the binding of a record with its info panel, skill registration, the per-frame work
/// (timers, regeneration, passive triggers), hit feedback and the speeds the state machine uses.
/// Damage, HP changes, death and removal are in Unit.Damage.cs.
/// </summary>
public partial class Unit
{
    // Fixed child names of unit templates.
    public const string SkinChildName = "Skin";
    public const string BodyChildName = ChildNames.Body;
    public const string HeadChildName = ChildNames.Head;
    public const string HurtChildName = ChildNames.Hurt;
    public const string IceChildName = ChildNames.Ice;
    public const string MountChildName = ChildNames.MountInfo;
    public const string BufferSeparator = "/";

    public Unit? lastAttacker;
    /// <summary>Projectile template of the unit's ranged attack.</summary>
    public SceneObject? projectilePrefab;
    /// <summary>Effect template of its melee attack.</summary>
    public SceneObject? attackEffectPrefab;
    /// <summary>
    /// When empty, FindWeaponMounts fills it with the children numbered from 0 upward and stops at
    /// the first missing number; mounts set beforehand are kept as they are.
    /// </summary>
    public List<SceneObject> weaponMounts = new();
    public SceneObject? treasureMount;
    public SceneObject? mountInfo;
    public SceneObject? shadow;
    public SceneObject? trail;
    public IAppearanceOrderMode? appearanceOrderMode;
    /// <summary>The unit's own map.</summary>
    public IBattleMap? stageMap;
    public int mark = -1;
    /// <summary>
    /// Order matters: WeaponsMatch compares the weapon at each index with the equipped treasure at
    /// the same index, and a mismatch makes RebuildWeapons replace them all.
    /// </summary>
    public readonly List<Weapon> weapons = new();
    public SceneObject? speechBubble;
    public readonly List<SceneObject> textAnchors = new();
    public float flameZoneWeakness;
    public float magicWeakness;
    /// <summary>Hit-stop factor of the walk speed: 1, or 0 during a hit-stop.</summary>
    public float hitStopFactor = 1f;
    public bool canStagger = true;
    public float staggerCooldown;
    public SceneObject? hurtPose;
    public readonly List<Unit> fodderUnits = new();
    public bool lastAttackMissed;
    public HumanAI? humanAI;
    public AttackKind enhancedAttackKind;
    public SceneObject? teamHalo1;
    public SceneObject? teamHalo2;
    /// <summary>Ice block, shown while frozen.</summary>
    public SceneObject? iceBlock;
    public string bufferRoot = "buff";
    public SceneObject? invincibilityVisual;
    /// <summary>
    /// The weapon in hand, also an entry of weapons after a normal rebuild. RebuildWeapons sets it
    /// to null, and SetHandWeapon puts the former one away before it takes the new one.
    /// </summary>
    public Weapon? weapon;
    public bool hasExp;
    public float blastProtectionTime;
    public Unit? killer;

    private SceneObject? bodyAnchor;
    private UIUnitInfo? infoPanel;
    private SceneObject? headAnchor;
    internal float lifestealTime;
    internal bool lastStandUsed;
    /// <summary>
    /// Set by GetHurtSprite. When false, a stagger leaves the body where it is, since there is no
    /// pose to show in its place.
    /// </summary>
    private bool useHurtPose = true;
    private bool showInvincibility = true;
    /// <summary>
    /// This timer and the next two add up undivided frame time. The one-second and shield limits
    /// are multiplied by gameSpeed instead, while the depth limit is a plain 0.3.
    /// </summary>
    private float secondTimer;
    private float depthTimer;
    private float shieldRegenTimer;
    /// <summary>
    /// Local position of the body anchor, read once in Awake before any stagger can move it.
    /// StaggerRoutine and Revive bring the body back to it.
    /// </summary>
    private Vector3 bodyHome;
    /// <summary>
    /// True while a flash routine runs; it is cleared by the routine's last step, so whatever stops
    /// the routine early must clear it too, or unforced flashes would be refused.
    /// </summary>
    private bool isFlashing;
    private static readonly GameColor flashAllyColor = new(1f, 0f, 0f, 1f);
    private static readonly GameColor flashFoeColor = new(1f, 1f, 1f, 1f);
    private static readonly GameColor absorbFlashColor = Utils.ColorFromRgb(255, 191, 191, 1f);
    /// <summary>
    /// Negative means not measured yet; the first Grow sets it to half the unit's height at that
    /// moment.
    /// </summary>
    private float growLift = -1f;

    public Vector3 Position
    {
        get => Owner.Position;
        set => Owner.Position = value;
    }

    /// <summary>True when the unit is missing, being destroyed, or its object is gone.</summary>
    public static bool IsGone(Unit? u) => u == null || u.isDestroyed || u.IsDestroyed;

    protected override void Awake()
    {
        base.Awake();
        bodyHome = GetBodyAnchor()?.LocalPosition ?? Vector3.Zero;
        headAnchor = Owner.FindChild(HeadChildName);
        iceBlock ??= Owner.FindChild(IceChildName);
        foreach (var halo in new[] { teamHalo1, teamHalo2 })
        {
            if (halo?.GetComponent<SpriteRenderer>() is { } r) r.FadeTo(0.5f, 0.4f).SetLoops(-1, LoopType.Yoyo);
        }
    }

    // ---- record ----

    public void BindRecord(HeroRecord? rec)
    {
        // A null record only detaches the current one: the side, panel, skills and weapons stay as
        // they were.
        if (rec == null)
        {
            record = null;
            return;
        }
        humanAI = GetComponent<HumanAI>();
        if (humanAI != null) humanAI.human = this;
        actState = ActState.Wait;
        record = rec;
        unitType = rec.unitKind;
        RaiseShield(rec.GetMaxShield());
        buffHandler ??= new BuffHandler();
        buffHandler.owner = this;
        mountInfo ??= Owner.FindChild(MountChildName);
        // Called for its side effect: it finds the hurt pose and sets useHurtPose, which the
        // stagger reads.
        GetHurtSprite();
        rec.ResetBonuses(true);
        ClearBonuses();
        BindRecordSkills();

        // A unit bound again leaves its former side before GetPlayer chooses one, so it does not
        // stay listed on the old side.
        if (ownSide != null)
        {
            ownSide.units.Remove(this);
            ownSide = null;
        }
        GetPlayer().AddUnit(this);

        BindInfoPanel();
        if (rec.pulse && rec.movable != 0 && sprite != null)
        {
            pulseTween?.Kill();
            var sp = sprite.Owner;
            pulseTween = sp.ScaleTo(sp.LocalScale * 1.2f, 0.5f).SetLoops(-1, LoopType.Yoyo);
        }
        // The bubble is made once and kept over later binds. It starts at scale zero, so it takes
        // no visible space until something enlarges it.
        if (unitType == UnitKind.Boss && speechBubble == null)
        {
            speechBubble = BattleContext.Assets?.SpeechBubble();
            if (speechBubble != null)
            {
                if (speechBubble.GetComponent<ISpeechBubble>() is IBoundToUnit bound) bound.Bind(this);
                var root = BattleContext.Scene?.infoPanelLayer;
                if (root != null) speechBubble.SetParent(root, false);
                speechBubble.LocalScale = Vector3.Zero;
            }
        }
        notifiedMaps.Clear();
        removed = false;
    }

    // A re-bound record reuses the panel it already has; a new panel per bind would leave the old one
    // floating under the panel root for good.
    private void BindInfoPanel()
    {
        if (infoPanel == null || infoPanel.IsDestroyed)
        {
            infoPanel = null;
            var copy = BattleContext.Assets?.InfoPanel();
            if (copy != null)
            {
                infoPanel = copy.GetComponent<UIUnitInfo>() ?? copy.AddComponent<UIUnitInfo>();
                var root = BattleContext.Scene?.infoPanelLayer;
                if (root != null) copy.SetParent(root, false);
                copy.LocalScale = new Vector3(0.3f, 0.3f, 0.3f);
            }
        }
        // A reused panel is bound again as well, because the record behind the unit may have
        // changed. Without assets there is no panel, and the methods that use it do nothing.
        infoPanel?.Bind(this);
    }

    public UIUnitInfo? GetInfoPanel() => infoPanel;

    public void ShowInfoPanel(bool show) => infoPanel?.Owner.SetActive(show);

    /// <summary>
    /// The unit owns one panel at a time: the former one is destroyed, unless the same panel is
    /// handed in, which is then only bound again.
    /// </summary>
    public void ReplaceInfoPanel(UIUnitInfo panel)
    {
        if (infoPanel != null && infoPanel != panel && !infoPanel.IsDestroyed) infoPanel.Owner.Destroy();
        infoPanel = panel;
        panel.Bind(this);
    }

    public void Revive()
    {
        if (boxCollider != null) boxCollider.Enabled = true;
        fireBuildup = thunderBuildup = waterBuildup = snowBuildup = darkBuildup = 0;
        // Must come before the visual resets below; a flash or stagger still running could
        // otherwise overwrite them after its wait.
        StopAllRoutines();
        isFlashing = false;
        SetFlash(GameColor.White, 0f);
        // A stagger cut short by the stop above would leave the body parked out of sight.
        var b = GetBodyAnchor();
        if (b != null && b != Owner) b.LocalPosition = bodyHome;
        hurtPose?.SetActive(false);
        foreach (var p in passiveSkills) p.BattleStart();
        if (record != null)
        {
            record.ResetBonuses(true);
            record.SetHp(record.GetMaxHp());
            RaiseShield(record.GetMaxShield());
        }
        sprite?.Owner.SetActive(true);
        if (sprite != null) sprite.Enabled = true;
        ShowPose(0, true);
        GetFsm()?.EndAllStates();
        notifiedMaps.Clear();
        removed = false;
    }

    // ---- per frame ----

    protected override void Update()
    {
        FollowEffects();
        // A dead unit still has its effects follow it, but its timers, regeneration and passives
        // stand still.
        if (IsDead()) return;
        float dt = GameTime.DeltaTime;
        float div = GameConstants.gameSpeed;
        if (trail != null) trail.Position = Position + Vector3.Up * GetHeight() * 0.5f;
        blastProtectionTime -= dt / div;
        // Allowed to run below zero on purpose of the test in StaggerRoutine, which asks for a
        // value under 0; held at 0, it would bar every knock-back. Dividing by gameSpeed means
        // that at speed 2 a frame time of 0.04 takes off 0.02.
        staggerCooldown -= dt / div;
        if (invincibilityVisual != null && showInvincibility) invincibilityVisual.SetActive(invincibleTime > 0);
        invincibleTime = MathF.Max(0f, invincibleTime - dt / div);

        // Z is derived from Y so that units lower or higher on the map get their own depth. It is
        // refreshed at intervals, not each frame, and left alone in flight, when Y also holds the
        // flying height.
        if (depthTimer > 0.3f)
        {
            depthTimer = 0;
            if (GetFsm()?.IsFlying() != true)
            {
                var p = Position;
                float depth = Utils.ScaleToDecade(p.Y);
                if (depth != p.Z) Position = new Vector3(p.X, p.Y, depth);
            }
        }
        // Gives back 3% of the maximum: with a maximum of 200, the shield is raised by 6 each time
        // more than 5 times gameSpeed has built up.
        if (shieldRegenTimer > 5f * div)
        {
            shieldRegenTimer = 0;
            int max = record!.GetMaxShield();
            if (max > 0) RaiseShield(shield + max * 0.03f);
        }
        buffHandler?.Refresh();
        // Tested before this frame's time is added, so the frame that passes the limit fires on
        // the next Update. OnSecond then restarts from 0 and drops the excess.
        if (secondTimer > div) OnSecond();
        secondTimer += dt;
        depthTimer += dt;
        shieldRegenTimer += dt;
        if (passiveTriggersOn)
        {
            var ps = passiveSkills;
            // An index loop that reads Count anew each turn: a passive that adds to the list while
            // cast would make a foreach throw.
            for (int i = 0; i < ps.Count; i++) ps[i].CastTick();
        }
        FadeTick();
    }

    private void OnSecond()
    {
        lifestealTime = MathF.Max(0f, lifestealTime - 1f);
        // A fifth of the maximum per second: with maxPoise 100, 20 points are added each time.
        record!.AddPoise(record.maxPoise * 0.2f);
        buffHandler?.Tick();
        secondTimer = 0;
        foreach (var s in activeSkills) s.AddCooldown(-1);
        int regen = record.GetRegen();
        if (regen > 0) ChangeHp(regen, null, null, true, HitFlags.PHYSICAL, HitKind.None, 0f);
    }

    // ---- skills ----

    public void ClearSkills()
    {
        passiveSkills.Clear();
        activeSkills.Clear();
    }

    /// <summary>
    /// Matches derived types too, so asking for a base type finds any passive built on it.
    /// </summary>
    public bool HasPassive(Type t) => passiveSkills.Any(t.IsInstanceOfType);

    public PassiveSkill? GetPassive(Type t) => passiveSkills.FirstOrDefault(t.IsInstanceOfType);

    public void NotifyOwnerCast()
    {
        var ps = passiveSkills;
        for (int i = 0; i < ps.Count; i++) ps[i].OnOwnerCast();
    }

    public bool CatchProjectile(Throw th)
    {
        // All passives are asked even after one has caught the projectile, so each gets its chance
        // to react.
        int caught = 0;
        var ps = passiveSkills;
        for (int i = 0; i < ps.Count; i++)
            if (ps[i].InterceptProjectile(th)) caught++;
        return caught > 0;
    }

    // ---- speeds ----

    private float NightFactor()
    {
        // Animals and bosses move and attack at double speed at night; without a scene or map the
        // factor is 1.
        var map = BattleContext.Scene?.map;
        return (unitType == UnitKind.Animal || unitType == UnitKind.Boss) && map != null && map.IsNight ? 2f : 1f;
    }

    private float SlowFactor() => buffHandler?.Slow() ?? 0f;

    /// <summary>
    /// The floor of 40 applies before the night and hit-stop factors. A record speed of 100 slowed
    /// by 0.75 gives 25, raised to 40; a boss at night gets 80, and a hit-stop still brings it to
    /// 0.
    /// </summary>
    public int GetWalkSpeed()
    {
        if (record == null) return 0;
        int s = (int)((1f - SlowFactor()) * record.GetWalkSpeed());
        if (s <= 40) s = 40;
        return (int)(NightFactor() * hitStopFactor * s);
    }

    /// <summary>
    /// Unlike the walk speed it has no floor and ignores the hit-stop, so a slow of 1 brings it to
    /// 0.
    /// </summary>
    public int GetAttackSpeed()
    {
        if (record == null) return 0;
        return (int)(NightFactor() * (1f - SlowFactor()) * record.GetAttackSpeed());
    }

    public void ApplyAttackAnimSpeed()
    {
        // Attack speed 100 plays at 1.9 times; the cap of 3 is reached at 210.
        if (animator != null) animator.Speed = MathF.Min(GetAttackSpeed() * 0.01f + 0.9f, 3f);
    }

    // ---- parts of the template ----

    public int GetTextHeight() => (int)((record?.textHeight ?? 1f) * GetHeight());

    /// <summary>
    /// Cached until the found object is destroyed, then looked up again. The fallback can be the
    /// unit's own root, so callers that move the body compare it with Owner first; otherwise they
    /// would move the whole unit.
    /// </summary>
    public SceneObject? GetBodyAnchor()
    {
        if (bodyAnchor != null && !bodyAnchor.IsDestroyed) return bodyAnchor;
        bodyAnchor = Owner.FindChild(BodyChildName) ?? sprite?.Owner;
        return bodyAnchor;
    }

    public SceneObject? GetHurtSprite()
    {
        hurtPose ??= Owner.FindChild(HurtChildName) ?? GetBodyAnchor()?.FindChild(HurtChildName);
        useHurtPose = hurtPose != null;
        return hurtPose;
    }

    public Vector2 GetHeadPoint()
    {
        var p = headAnchor != null ? headAnchor.Position : Position + Vector3.Up * 8f;
        return new Vector2(p.X, p.Y);
    }

    internal Vector3 GetHeadPosition3() => headAnchor?.Position ?? Position + Vector3.Up * 8f;

    public void Say(string text) => speechBubble?.GetComponent<ISpeechBubble>()?.Say(text);

    public string BufferPath(string name) => bufferRoot + BufferSeparator + name;

    public void AddFodder(Unit u)
    {
        // Walks backwards so that RemoveAt does not shift entries still to be checked. Pruning
        // happens only here, so the list can hold dead units between calls.
        for (int i = fodderUnits.Count - 1; i >= 0; i--)
            if (IsGone(fodderUnits[i]) || fodderUnits[i].IsDead()) fodderUnits.RemoveAt(i);
        fodderUnits.Add(u);
    }

    public void SetShadow(bool show) => shadow?.SetActive(show);

    public void SetGravity(float g)
    {
        if (isFly || rigidbody == null) return;
        rigidbody.GravityScale = g;
    }

    public override void SetFacing(bool faceLeft)
    {
        base.SetFacing(faceLeft);
        // An attack range outside the mirrored body would keep sensing behind a unit that turned round.
        if (attackRange != null && attackRange.Owner.Parent == Owner)
        {
            var lp = attackRange.Owner.LocalPosition;
            // The absolute value makes repeated calls harmless: an X of -3 becomes 3 for sign 1
            // and stays 3 when the unit is turned the same way again.
            attackRange.Owner.LocalPosition = new Vector3(MathF.Abs(lp.X) * facingSign, lp.Y, lp.Z);
        }
        var w = weapon;
        // A negative kindFacing reverses the flag passed on, and 0 leaves the weapon unturned.
        // During Attack3 the weapon keeps its facing.
        if (w != null && w.currentAction != ActionType.Attack3 && w.kindFacing != 0)
            w.SetFacing((faceLeft && w.kindFacing > 0) || (!faceLeft && w.kindFacing < 0));
    }

    /// <summary>The sprite swells to 1.1 times its size and back, for ever (a running pulse is replaced).</summary>
    public void StartPulse()
    {
        if (sprite == null) return;
        pulseTween?.Kill();
        var sp = sprite.Owner;
        pulseTween = sp.ScaleTo(sp.LocalScale * 1.1f, 0.6f).SetLoops(-1, LoopType.Yoyo);
    }

    /// <summary>
    /// Shared by BindRecord and StartPulse; each kills the running tween first, as two endless
    /// tweens would fight over the same scale.
    /// </summary>
    private Tween? pulseTween;

    /// <summary>
    /// Hides every skin of the sprite's node; with a name, shows that skin instead of the plain sprite and
    /// flashes through its renderer from then on.
    /// </summary>
    public void ShowSkin(string? name)
    {
        var node = sprite?.Owner;
        if (node == null) return;
        foreach (var child in node.Children) child.SetActive(false);
        if (name == null)
        {
            sprite!.Enabled = true;
            // With no skin renderer, SetFlash and FlashRenderer fall back to the plain sprite.
            skinRenderer = null;
            return;
        }
        var skinObj = node.FindChild(name);
        if (skinObj == null) return;
        sprite!.Enabled = false;
        skinObj.SetActive(true);
        skinRenderer = skinObj.GetComponent<SpriteRenderer>();
    }

    private SpriteRenderer? skinRenderer;

    /// <summary>Pops message marker i: shown, shrunk to nothing in 2 s, then hidden with its size back.</summary>
    public void ShowMarker(int i)
    {
        if (markerAnchors == null || i >= markerAnchors.Count) return;
        var marker = markerAnchors[i];
        var scale = marker.LocalScale;
        marker.SetActive(true);
        marker.ScaleTo(Vector3.Zero, 2f).OnComplete(() =>
        {
            marker.SetActive(false);
            marker.LocalScale = new Vector3(scale.X, scale.Y, 0f);
        });
    }

    public void Grow(float a)
    {
        if (sprite == null) return;
        // Measured once, so each call lifts by the same step whatever a is: a height of 30 gives
        // 15, thus 1 per call, while a = 2 adds 0.1 to each axis of the scale.
        if (growLift < 0) growLift = GetHeight() * 0.5f;
        var sp = sprite.Owner;
        sp.LocalScale += new Vector3(a * 0.05f);
        sp.LocalPosition += Vector3.Up * (growLift / 15f);
        if (mountInfo != null) mountInfo.LocalPosition += Vector3.Up * (growLift / 15f);
    }

    // ---- hit feedback ----

    public void HitFlash(bool force)
    {
        if (force || !isFlashing) StartRoutine(FlashRoutine(absorb: false));
    }

    public void AbsorbFlash()
    {
        if (!isFlashing) StartRoutine(FlashRoutine(absorb: true));
    }

    private IEnumerator FlashRoutine(bool absorb)
    {
        isFlashing = true;
        bool ally = IsPlayerSide();
        var color = absorb ? absorbFlashColor : ally ? flashAllyColor : flashFoeColor;
        float strength = absorb ? 0.5f : ally ? 0.5f : 0.8f;
        float wait = absorb || ally ? 0.2f : 0.15f;
        SetFlash(color, strength);
        // The wait is stretched by gameSpeed: at speed 2, an ally's 0.2 becomes 0.4.
        yield return Wait.Seconds(wait * GameConstants.gameSpeed);
        SetFlash(color, 0f);
        isFlashing = false;
    }

    private void SetFlash(GameColor color, float strength)
    {
        var r = skinRenderer ?? sprite;
        if (r == null) return;
        r.FlashColor = color;
        r.FlashAmount = strength;
    }

    internal bool IsPlayerSide()
    {
        var player = BattleContext.Scene?.playerUnit;
        return player != null && player.GetPlayer() == GetPlayer();
    }

    public void HitStop()
    {
        // A hit during a running stop does not prolong it, and units without a hurt pose are not
        // stopped at all.
        if (hitStopFactor != 1f || hurtPose == null) return;
        hitStopFactor = 0f;
        // A delayed call, not a routine of the unit: a revive stops the unit's routines, yet the stop must end.
        // The call is made once per unit (a clone copies the field, so it is checked to be this unit's own).
        if (endHitStop?.Target != this) endHitStop = EndHitStop;
        Tween.DelayedCall(0.3f, endHitStop, unscaled: true);
    }

    private Action? endHitStop;

    public void EndHitStop()
    {
        hitStopFactor = 1f;
    }

    public Routine StartStagger(Unit? attacker) => StartRoutine(StaggerRoutine(attacker));

    private IEnumerator StaggerRoutine(Unit? attacker)
    {
        var b = GetBodyAnchor();
        if (useHurtPose)
        {
            hurtPose?.SetActive(true);
            // The body is hidden by moving it far away, not by switching it off; bodyHome brings
            // it back.
            if (b != null && b != Owner) b.LocalPosition = new Vector3(9999f, 9999f, 9999f);
        }
        if (staggerCooldown < 0 && canStagger && record != null && record.movable != 0 && attacker != null)
            GetFsm()?.HitBack(attacker, GameRandom.Shared.Range(10, 30), GameRandom.Shared.Range(-5f, 5f), 0.6f);
        yield return Wait.Seconds(0.6f);
        // A unit that died during the wait gets no poise back and keeps its hurt pose; Revive
        // restores the body if it returns.
        if (IsDead()) yield break;
        // Cut to a whole number: a maxPoise of 33 gives 13.
        record!.AddPoise((int)(record.maxPoise * 0.4f));
        if (useHurtPose)
        {
            hurtPose?.SetActive(false);
            if (b != null && b != Owner) b.LocalPosition = bodyHome;
        }
    }

    /// <summary>
    /// BlowUp calls this before it sets the HP to 0, so states and marks end while the unit still
    /// counts as alive.
    /// </summary>
    public void EndStatesAndMarks()
    {
        GetFsm()?.EndAllStates();
        buffHandler?.ClearMarks();
    }

    public override string ToString() => $"Unit {record?.displayName ?? Owner.Name} hp {record?.GetHp() ?? 0}";
}
