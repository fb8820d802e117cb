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

    public Unit? targetTmp;
    /// <summary>Projectile template of the unit's ranged attack.</summary>
    public SceneObject? throwPrefab;
    /// <summary>Effect template of its melee attack.</summary>
    public SceneObject? atkEffectPrefab;
    public List<SceneObject> wpMountTrs = new();
    public SceneObject? fqMountTr;
    public SceneObject? mountInfo;
    public SceneObject? shadow;
    public SceneObject? trail;
    public IAppearanceOrderMode? _mpXLS;
    /// <summary>The unit's own map.</summary>
    public IBattleMap? _mpGk;
    public int mark = -1;
    public readonly List<Weapon> weapons = new();
    public SceneObject? skDlg;
    public readonly List<SceneObject> textTrs = new();
    public float hhlZSPct;
    public float ssNgPct;
    /// <summary>Hit-stop factor of the walk speed: 1, or 0 during a hit-stop.</summary>
    public float kaRou = 1f;
    public bool canYingzhi = true;
    public float karouFly;
    public SceneObject? hurSp;
    public readonly List<Unit> paoHuis = new();
    public bool isMissTg;
    public HumanAI? humanAI;
    public AttackKind qhAtkSkillType;
    public SceneObject? teamYun1;
    public SceneObject? teamYun2;
    /// <summary>Ice block, shown while frozen.</summary>
    public SceneObject? bing;
    public string bufferRoot = "buff";
    public SceneObject? wudiObj;
    public Weapon? weapon;
    public bool hasExp;
    public float reactHLTime;
    public Unit? killer;

    private SceneObject? bodyTr;
    private UIUnitInfo? infoPanel;
    private SceneObject? headTr;
    internal float lifestealTime;
    internal bool lastStandUsed;
    private bool useHurtSp = true;
    private bool showWudi = true;
    private float secondTimer;
    private float depthTimer;
    private float shieldRegenTimer;
    private Vector3 bodyHome;
    private bool isFlashing;
    private static readonly GameColor flashAllyColor = new(1f, 0f, 0f, 1f);
    private static readonly GameColor flashFoeColor = new(1f, 1f, 1f, 1f);
    private static readonly GameColor absorbFlashColor = Utils.ColorFromRgb(255, 191, 191, 1f);
    private float growLift = -1f;

    public Vector3 Position
    {
        get => Owner.Position;
        set => Owner.Position = value;
    }

    /// <summary>True when the unit is missing, being destroyed, or its object is gone.</summary>
    public static bool IsGone(Unit? u) => u == null || u.isDestroy || u.IsDestroyed;

    protected override void Awake()
    {
        base.Awake();
        bodyHome = GetBodyTr()?.LocalPosition ?? Vector3.Zero;
        headTr = Owner.FindChild(HeadChildName);
        bing ??= Owner.FindChild(IceChildName);
        foreach (var halo in new[] { teamYun1, teamYun2 })
        {
            if (halo?.GetComponent<SpriteRenderer>() is { } r) r.FadeTo(0.5f, 0.4f).SetLoops(-1, LoopType.Yoyo);
        }
    }

    // ---- record ----

    public void BindRecord(HeroRecord? rec)
    {
        if (rec == null)
        {
            record = null;
            return;
        }
        humanAI = GetComponent<HumanAI>();
        if (humanAI != null) humanAI.human = this;
        currActType = ActState.Wait;
        record = rec;
        unitType = rec.unitKind;
        RaiseShield(rec.GetMaxShield());
        bufferHandle ??= new BuffHandler();
        bufferHandle.owner = this;
        mountInfo ??= Owner.FindChild(MountChildName);
        GetHurtSprite();
        rec.ResetBonuses(true);
        ClearBonuses();
        BindRecordSkills();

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
        if (unitType == UnitKind.Boss && skDlg == null)
        {
            skDlg = BattleContext.Assets?.SpeechBubble();
            if (skDlg != null)
            {
                if (skDlg.GetComponent<ISpeechBubble>() is IBoundToUnit bound) bound.Bind(this);
                var root = BattleContext.Scene?.lyInfos;
                if (root != null) skDlg.SetParent(root, false);
                skDlg.LocalScale = Vector3.Zero;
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
                var root = BattleContext.Scene?.lyInfos;
                if (root != null) copy.SetParent(root, false);
                copy.LocalScale = new Vector3(0.3f, 0.3f, 0.3f);
            }
        }
        infoPanel?.Bind(this);
    }

    public UIUnitInfo? GetInfoPanel() => infoPanel;

    public void ShowInfoPanel(bool show) => infoPanel?.Owner.SetActive(show);

    public void ReplaceInfoPanel(UIUnitInfo panel)
    {
        if (infoPanel != null && infoPanel != panel && !infoPanel.IsDestroyed) infoPanel.Owner.Destroy();
        infoPanel = panel;
        panel.Bind(this);
    }

    public void Revive()
    {
        if (boxCollider != null) boxCollider.Enabled = true;
        huo = lei = shui = xue = an = 0;
        StopAllRoutines();
        isFlashing = false;
        SetFlash(GameColor.White, 0f);
        // A stagger cut short by the stop above would leave the body parked out of sight.
        var b = GetBodyTr();
        if (b != null && b != Owner) b.LocalPosition = bodyHome;
        hurSp?.SetActive(false);
        foreach (var p in psvSkills) p.BattleStart();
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
        if (IsDead()) return;
        float dt = GameTime.DeltaTime;
        float div = GameConstants.gameSpeed;
        if (trail != null) trail.Position = Position + Vector3.Up * GetHeight() * 0.5f;
        reactHLTime -= dt / div;
        karouFly -= dt / div;
        if (wudiObj != null && showWudi) wudiObj.SetActive(invincibleTime > 0);
        invincibleTime = MathF.Max(0f, invincibleTime - dt / div);

        if (depthTimer > 0.3f)
        {
            depthTimer = 0;
            if (GetFsm()?.IsFlying() != true)
            {
                var p = Position;
                Position = new Vector3(p.X, p.Y, Utils.ScaleToDecade(p.Y));
            }
        }
        if (shieldRegenTimer > 5f * div)
        {
            shieldRegenTimer = 0;
            int max = record!.GetMaxShield();
            if (max > 0) RaiseShield(hudun + max * 0.03f);
        }
        bufferHandle?.Refresh();
        if (secondTimer > div) OnSecond();
        secondTimer += dt;
        depthTimer += dt;
        shieldRegenTimer += dt;
        if (isTirrgetSkill)
        {
            var ps = psvSkills;
            for (int i = 0; i < ps.Count; i++) ps[i].CastTick();
        }
        FadeTick();
    }

    private void OnSecond()
    {
        lifestealTime = MathF.Max(0f, lifestealTime - 1f);
        record!.AddPoise(record.maxPoise * 0.2f);
        bufferHandle?.Tick();
        secondTimer = 0;
        foreach (var s in actSkills) s.AddCooldown(-1);
        int regen = record.GetRegen();
        if (regen > 0) ChangeHp(regen, null, null, true, HitFlags.PHYSICAL, HitKind.None, 0f);
    }

    // ---- skills ----

    public void ClearSkills()
    {
        psvSkills.Clear();
        actSkills.Clear();
    }

    public bool HasPassive(Type t) => psvSkills.Any(t.IsInstanceOfType);

    public PassiveSkill? GetPassive(Type t) => psvSkills.FirstOrDefault(t.IsInstanceOfType);

    public void NotifyOwnerCast()
    {
        var ps = psvSkills;
        for (int i = 0; i < ps.Count; i++) ps[i].OnOwnerCast();
    }

    public bool CatchProjectile(Throw th)
    {
        int caught = 0;
        var ps = psvSkills;
        for (int i = 0; i < ps.Count; i++)
            if (ps[i].InterceptProjectile(th)) caught++;
        return caught > 0;
    }

    // ---- speeds ----

    private float NightFactor()
    {
        var map = BattleContext.Scene?.map;
        return (unitType == UnitKind.Animal || unitType == UnitKind.Boss) && map != null && map.IsNight ? 2f : 1f;
    }

    private float SlowFactor() => bufferHandle?.Slow() ?? 0f;

    public int GetWalkSpeed()
    {
        if (record == null) return 0;
        int s = (int)((1f - SlowFactor()) * record.GetWalkSpeed());
        if (s <= 40) s = 40;
        return (int)(NightFactor() * kaRou * s);
    }

    public int GetAttackSpeed()
    {
        if (record == null) return 0;
        return (int)(NightFactor() * (1f - SlowFactor()) * record.GetAtkSpeed());
    }

    public void ApplyAttackAnimSpeed()
    {
        if (animator != null) animator.Speed = MathF.Min(GetAttackSpeed() * 0.01f + 0.9f, 3f);
    }

    // ---- parts of the template ----

    public int GetTextHeight() => (int)((record?.textHeight ?? 1f) * GetHeight());

    public SceneObject? GetBodyTr()
    {
        if (bodyTr != null && !bodyTr.IsDestroyed) return bodyTr;
        bodyTr = Owner.FindChild(BodyChildName) ?? sprite?.Owner;
        return bodyTr;
    }

    public SceneObject? GetHurtSprite()
    {
        hurSp ??= Owner.FindChild(HurtChildName) ?? GetBodyTr()?.FindChild(HurtChildName);
        useHurtSp = hurSp != null;
        return hurSp;
    }

    public Vector2 GetHeadPoint()
    {
        var p = headTr != null ? headTr.Position : Position + Vector3.Up * 8f;
        return new Vector2(p.X, p.Y);
    }

    internal Vector3 GetHeadPosition3() => headTr?.Position ?? Position + Vector3.Up * 8f;

    public void Say(string text) => skDlg?.GetComponent<ISpeechBubble>()?.Say(text);

    public string BufferPath(string name) => bufferRoot + BufferSeparator + name;

    public void AddFodder(Unit u)
    {
        for (int i = paoHuis.Count - 1; i >= 0; i--)
            if (IsGone(paoHuis[i]) || paoHuis[i].IsDead()) paoHuis.RemoveAt(i);
        paoHuis.Add(u);
    }

    public void SetShadow(bool show) => shadow?.SetActive(show);

    public void SetGravity(float g)
    {
        if (isFly || rb == null) return;
        rb.GravityScale = g;
    }

    public override void SetFacing(bool faceLeft)
    {
        base.SetFacing(faceLeft);
        // An attack range outside the mirrored body would keep sensing behind a unit that turned round.
        if (atkRange != null && atkRange.Owner.Parent == Owner)
        {
            var lp = atkRange.Owner.LocalPosition;
            atkRange.Owner.LocalPosition = new Vector3(MathF.Abs(lp.X) * faceX, lp.Y, lp.Z);
        }
        var w = weapon;
        if (w != null && w.currentAction != ActionType.Attack3 && w.dir != 0)
            w.SetFacing((faceLeft && w.dir > 0) || (!faceLeft && w.dir < 0));
    }

    /// <summary>The sprite swells to 1.1 times its size and back, for ever (a running pulse is replaced).</summary>
    public void StartPulse()
    {
        if (sprite == null) return;
        pulseTween?.Kill();
        var sp = sprite.Owner;
        pulseTween = sp.ScaleTo(sp.LocalScale * 1.1f, 0.6f).SetLoops(-1, LoopType.Yoyo);
    }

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
        if (i >= msgList.Count) return;
        var marker = msgList[i];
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
        var player = BattleContext.Scene?.btlUnit;
        return player != null && player.GetPlayer() == GetPlayer();
    }

    public void HitStop()
    {
        if (kaRou != 1f || hurSp == null) return;
        kaRou = 0f;
        // A delayed call, not a routine of the unit: a revive stops the unit's routines, yet the stop must end.
        Tween.DelayedCall(0.3f, EndHitStop, unscaled: true);
    }

    public void EndHitStop()
    {
        kaRou = 1f;
    }

    public Routine StartStagger(Unit? attacker) => StartRoutine(StaggerRoutine(attacker));

    private IEnumerator StaggerRoutine(Unit? attacker)
    {
        var b = GetBodyTr();
        if (useHurtSp)
        {
            hurSp?.SetActive(true);
            if (b != null && b != Owner) b.LocalPosition = new Vector3(9999f, 9999f, 9999f);
        }
        if (karouFly < 0 && canYingzhi && record != null && record.movable != 0 && attacker != null)
            GetFsm()?.HitBack(attacker, GameRandom.Shared.Range(10, 30), GameRandom.Shared.Range(-5f, 5f), 0.6f);
        yield return Wait.Seconds(0.6f);
        if (IsDead()) yield break;
        record!.AddPoise((int)(record.maxPoise * 0.4f));
        if (useHurtSp)
        {
            hurSp?.SetActive(false);
            if (b != null && b != Owner) b.LocalPosition = bodyHome;
        }
    }

    public void EndStatesAndMarks()
    {
        GetFsm()?.EndAllStates();
        bufferHandle?.ClearMarks();
    }

    public override string ToString() => $"Unit {record?.displayName ?? Owner.Name} hp {record?.GetHp() ?? 0}";
}
