/*
 * Turns a hit into HP loss, and a death into reward and removal. TakeDamage works in a fixed
 * order: elemental reactions, multipliers, crit, guards or dodge, defence and shield, ChangeHp,
 * then the passives that react to the damage. ChangeHp also serves heals and shared damage
 * directly, and hands over to Die when HP runs out. Die pays the reward and, unless the unit's own
 * map keeps the death, starts a routine that calls Remove three seconds later. The fields removed,
 * deathKeptByMap and notifiedMaps let these routes overlap without repeating a removal or a map
 * report.
 */
using Microsoft.Xna.Framework;
using Realmbound.Engine;
using Realmbound.Game.Combat;
using Realmbound.Game.Skills;

namespace Realmbound.Game.Core;

// The damage pipeline: every hit of the battle ends in TakeDamage of the unit that is hit, and every HP
// change (hits, heals, regeneration) in ChangeHp, which also runs death, kill reward and removal.
public partial class Unit
{
    /// <summary>Template of the death effect in the asset library.</summary>
    public const string DeathEffect = "UnitDeath";
    /// <summary>Template of the kill-reward effect.</summary>
    public const string RewardEffect = "KillReward";

    /// <summary>Height of an ordinary unit, the size the death and reward effect templates are drawn for.</summary>
    public const float EffectDesignHeight = 19f;

    /// <summary>Grows the death and reward effects with the unit, 1 for a unit of the design height.</summary>
    public static float EffectScale(float height) => (height * 0.5f + 2f) / (EffectDesignHeight * 0.5f + 2f);
    /// <summary>Template of the fire-thunder blast.</summary>
    public const string BlastEffect = "BombLH";

    /// <summary>
    /// Set by the first Remove; later calls of Remove and Slay return on it.
    /// </summary>
    private bool removed;

    /// <summary>
    /// Draws from the shared random, so one more or one fewer roll in a hit shifts the later draws
    /// of a seeded run.
    /// </summary>
    private static int Rand(int a, int b) => GameRandom.Shared.Range(a, b);

    /// <summary>
    /// Resolves one hit on this unit and returns the damage dealt: 0 when the attacker is dead or the hit was
    /// blocked, dodged or zeroed; 2 for a hit that changes no HP.
    /// </summary>
    public int TakeDamage(Unit? attacker, int amount, int flags, HitKind kind, Skill? skill, float poise)
    {
        if (record == null) return 0;
        float bonus = 0f;
        // Filtered first, so the reactions and every later flag test see what the attacker's
        // passives left.
        if (attacker != null) flags = attacker.FilterHitFlags(flags);

        var bh = buffHandler;
        if (bh != null)
        {
            // The roll stands last in the condition, so a number is drawn only when mark and flag
            // match. The argument says which mark was there first and so gives its level to the
            // freeze.
            if (bh.GetSnowMark().level > 0 && HitFlags.Has(flags, HitFlags.WATER) && Rand(0, 10) >= 5) FreezeReaction(true);
            if (bh.GetWaterMark().level > 0 && HitFlags.Has(flags, HitFlags.SNOW) && Rand(0, 10) >= 5) FreezeReaction(false);
        }

        if (attacker != null)
        {
            // Ends a dead attacker's hit before sound, blast and damage; the freeze reactions
            // above need no attacker and come earlier.
            if (attacker.IsDead()) return 0;
            var audio = BattleContext.Audio;
            if (audio != null && audio.AttackSoundCount > 0) audio.PlayAttackSound(Rand(0, audio.AttackSoundCount));
            if (bh != null)
            {
                if (bh.GetFireMark().level > 0 && HitFlags.Has(flags, HitFlags.THUNDER) && Rand(0, 10) >= 6) BlastReaction(attacker, true);
                if (bh.GetThunderMark().level > 0 && HitFlags.Has(flags, HitFlags.FIRE) && Rand(0, 10) >= 6) BlastReaction(attacker, false);
            }
            // Recorded before the guard and dodge steps, so a blocked or missed hit counts here
            // too, unlike killer below.
            lastAttacker = attacker;
            // A fraction added to 1 further down: a bonus of 0.5 turns 100 damage into 150.
            if (HitFlags.Has(flags, HitFlags.MAGIC) && bh != null) bonus = bh.MagicVulnerability();
        }

        // A physical hit breaks an active ice block and doubles the raw amount, 40 to 80, before
        // any reduction. The isFrozen test further down is a separate doubling.
        if (iceBlock != null && iceBlock.ActiveSelf && HitFlags.Has(flags, HitFlags.PHYSICAL))
        {
            GetFsm()?.mFrozenState?.Shatter();
            amount *= 2;
        }
        if (attacker != null && humanAI != null) humanAI.target = attacker;

        // The cast drops the fraction, as in the steps below, so reordering them can change the
        // result: a reduction of 0.25 on 90 gives 67.5, kept as 67.
        int damage = (int)((1f - damageReduction) * amount);
        damage = ScaleMagic(attacker, flags, damage);
        // A hit flagged both physical and magic takes only this branch and skips the magic
        // weaknesses.
        if (HitFlags.Has(flags, HitFlags.PHYSICAL))
        {
            if (GetFsm()?.isFrozen == true) damage *= 2;
        }
        else if (HitFlags.Has(flags, HitFlags.MAGIC))
        {
            damage = (int)((magicWeakness + 1f) * damage);
            if (flameZoneWeakness > 0) damage = (int)((flameZoneWeakness + 1f) * damage);
        }

        int result;
        // HitKind.None skips crit, outgoing and incoming passives, block and dodge, and leaves
        // killer as it was; only the magic bonus still applies.
        if (kind != HitKind.None)
        {
            if (attacker != null)
            {
                // The rating difference becomes a percentage that must exceed a roll from 0 up, so
                // resistance equal to or above the crit rate rules out a crit.
                float chance = (attacker.GetCritRate() - record.GetCritResistance()) * 100f / GameConstants.ratingDivisor;
                if (chance > Rand(0, 100))
                {
                    // Added after the flag filter, so ModifyHitFlags does not see it, while the
                    // later passives and the number text do.
                    flags |= HitFlags.CRITICAL;
                    // Crit damage adds to the magic bonus instead of multiplying it: 0.25 and 0.5
                    // together give a factor of 1.75.
                    bonus += attacker.record!.GetCritDamage() / GameConstants.ratingDivisor;
                }
                damage = (int)((1f - (attacker.buffHandler?.Weakening() ?? 0f)) * damage);
                damage = attacker.ApplyOutgoingPassives(this, damage, flags, kind, skill);
            }
            // The bonus goes in after the attacker's passives and before the victim's, so only the
            // victim's see the raised amount.
            result = ResolveIncoming(attacker, (int)((bonus + 1f) * damage), flags, kind, skill);
            if (result == 0) return 0;
            // Set by a hit that got past guards and dodge, whether or not it turns out to be
            // lethal.
            if (attacker != null) killer = attacker;
        }
        else
        {
            result = (int)((bonus + 1f) * damage);
        }

        // Leaves before element buildup, defence, shield and ChangeHp, so none of these run for
        // such a hit.
        if (HitFlags.Has(flags, HitFlags.NO_HP)) return 2;
        // With this flag the element builds up even if the shield then takes the whole hit.
        // Without it ChangeHp does the buildup, past its early returns; its opposite test keeps
        // one hit from counting twice.
        if (HitFlags.Has(flags, HitFlags.EARLY_BUILDUP)) AccumulateElement(flags, kind);

        result = ApplyDefence(result, flags, attacker);
        ChangeHp(-result, attacker, skill, true, flags, kind, poise);

        // A hit fully absorbed by the shield gives no lifesteal and tells no passive.
        if (result < 1 || attacker == null || attacker.record == null) return result;
        // Half of the damage after defence, so 31 heals 15. HitKind.None and the null attacker
        // make it a plain heal.
        if (attacker.lifestealTime > 0) attacker.ChangeHp((int)(result * 0.5f), null, null, true, HitFlags.PHYSICAL, HitKind.None, 0f);
        // HP has already changed, so what these passives return alters only the reported damage.
        // The attacker's result is what the victim's passives receive.
        result = attacker.NotifyDamageDealt(this, result, flags, kind, skill);
        return NotifyDamageTaken(attacker, result, flags, kind, skill);
    }

    /// <summary>The attacker's flag filters, in passive order.</summary>
    public int FilterHitFlags(int flags)
    {
        var ps = passiveSkills;
        for (int i = 0; i < ps.Count; i++) flags = ps[i].ModifyHitFlags(flags);
        return flags;
    }

    /// <summary>
    /// Each passive receives the amount the one before returned, so list order matters: from 50,
    /// adding 10 and then doubling gives 120, the other way round 110.
    /// </summary>
    public int ApplyOutgoingPassives(Unit victim, int amount, int flags, HitKind kind, Skill? skill)
    {
        var ps = passiveSkills;
        for (int i = 0; i < ps.Count; i++) amount = ps[i].ModifyOutgoingDamage(victim, amount, flags, kind, skill);
        return amount;
    }

    /// <summary>
    /// Called on the attacker once the victim's HP has changed; the result is handed to
    /// NotifyDamageTaken.
    /// </summary>
    public int NotifyDamageDealt(Unit victim, int amount, int flags, HitKind kind, Skill? skill)
    {
        var ps = passiveSkills;
        for (int i = 0; i < ps.Count; i++) amount = ps[i].OnDamageDealt(victim, amount, flags, kind, skill);
        return amount;
    }

    /// <summary>
    /// Last step of TakeDamage, run on the victim; its result is the value the caller of the hit
    /// gets.
    /// </summary>
    public int NotifyDamageTaken(Unit? attacker, int amount, int flags, HitKind kind, Skill? skill)
    {
        var ps = passiveSkills;
        for (int i = 0; i < ps.Count; i++) amount = ps[i].OnDamageTaken(attacker, amount, flags, kind, skill);
        return amount;
    }

    /// <summary>
    /// Works on the signed change, so it covers heals as well as damage; a result of 0 makes
    /// ChangeHp drop the change.
    /// </summary>
    public int ApplyHpChangePassives(int amount, bool showText, int flags)
    {
        var ps = passiveSkills;
        for (int i = 0; i < ps.Count; i++) amount = ps[i].ModifyHpChange(amount, showText, flags);
        return amount;
    }

    /// <summary>Guard passives may block; else the dodge roll; then the victim's incoming passives.</summary>
    public int ResolveIncoming(Unit? attacker, int amount, int flags, HitKind kind, Skill? skill)
    {
        bool blocked = false, guarded = false;
        var ps = passiveSkills;
        for (int i = 0; i < ps.Count; i++)
        {
            if (ps[i] is GuardPassive g)
            {
                // Having a guard at all turns the dodge roll off, even when it does not block.
                guarded = true;
                // Every guard is asked and is given the answer so far; the last one's return
                // decides.
                blocked = g.TryBlock(attacker, amount, flags, kind, skill, blocked);
            }
        }
        if (blocked)
        {
            // Once the hit is blocked, each guard is told, not only the one that blocked it.
            for (int i = 0; i < ps.Count; i++)
                if (ps[i] is GuardPassive g) g.OnBlocked(attacker, true);
            return 0;
        }
        if (!guarded && RollDodge(attacker, amount, kind) == 0) return 0;
        for (int i = 0; i < ps.Count; i++) amount = ps[i].ModifyIncomingDamage(attacker, amount, flags, kind, skill);
        return amount;
    }

    /// <summary>
    /// Returns the amount unchanged when the hit lands and 0 when it is dodged, which
    /// ResolveIncoming passes on as no damage.
    /// </summary>
    public int RollDodge(Unit? attacker, int amount, HitKind kind)
    {
        // Cleared before the kind test, so a skill hit after a miss shows its number again:
        // ChangeHp hides the text while this is set.
        if (attacker != null) attacker.lastAttackMissed = false;
        if (kind != HitKind.BasicAttack || attacker == null) return amount;
        // Evasion as a percentage: at 25 the attack misses on rolls 0 to 24 and lands from 25 up.
        float chance = record!.GetEvasion() * 100f / GameConstants.ratingDivisor;
        if (chance > Rand(0, 100))
        {
            attacker.lastAttackMissed = true;
            BattleContext.Text?.ShowText(Owner, CombatTextType.Miss, UnitTexts.Miss, DamageColors.missGold, false);
            return 0;
        }
        return amount;
    }

    /// <summary>
    /// Reduces the amount by defence, then by the shield. Against an attacker with attack 150,
    /// defence 200 gives 200 / 400, so 90 becomes 45; without an attacker, defence 100 also halves
    /// it.
    /// </summary>
    public int ApplyDefence(int amount, int flags, Unit? attacker)
    {
        if (amount < 1) return 0;
        bool pierce = HitFlags.Has(flags, HitFlags.PIERCE);
        float defence = record!.GetDefence() - (attacker?.record?.GetPierce() ?? 0);
        // Stops at 0 so that pierce above the defence cannot push the factor over 1.
        if (defence < 0 || pierce) defence = 0;
        float factor = attacker != null
            ? (attacker.GetAttack() + 50f) / (defence + attacker.GetAttack() + 50f)
            : 1f - defence / (defence + 100f);
        int damage = (int)(factor * amount);
        // The PIERCE flag passes the shield as well as the defence.
        if (pierce) return damage;

        // The trial's score counts the hit once, where the HP change is applied (capped at the HP left).
        float rest = ShieldAbsorb(-damage);
        // ShieldAbsorb works with signed amounts, damage being negative, so its result is negated
        // to get the damage left over.
        int result = -(int)rest;
        if (result <= 0) AbsorbFlash();
        return result < 0 ? 0 : result;
    }

    /// <summary>
    /// Clears buildup and both marks and freezes the unit; without an ice block or buff handler
    /// nothing happens and the marks stay.
    /// </summary>
    public void FreezeReaction(bool useSnowMark)
    {
        if (iceBlock == null || buffHandler == null) return;
        waterBuildup = 0;
        snowBuildup = 0;
        var snow = buffHandler.GetSnowMark();
        var water = buffHandler.GetWaterMark();
        // Read before the marks are reset below, which would lose it.
        int level = useSnowMark ? snow.level : water.level;
        // Integer division for all but animals: level 2 freezes an animal for 3 and others for 1,
        // level 3 for 4 and 2.
        float seconds = unitType == UnitKind.Animal ? level + 1 : (level + 1) / 2;
        GetFsm()?.Frozen(seconds);
        water.SetLevel(0, 0);
        snow.SetLevel(0, 0);
        BattleContext.ShowMessage(Owner, UnitTexts.FreezeReaction, DamageColors.freezeBlue);
    }

    /// <summary>
    /// The fire and thunder counterpart of FreezeReaction: both marks are used up, and the level of
    /// the one chosen by the argument sets the blast's strength.
    /// </summary>
    public void BlastReaction(Unit attacker, bool useFireMark)
    {
        if (buffHandler == null) return;
        fireBuildup = 0;
        thunderBuildup = 0;
        blastProtectionTime = 1f;
        var fire = buffHandler.GetFireMark();
        var thunder = buffHandler.GetThunderMark();
        int level = useFireMark ? fire.level : thunder.level;
        fire.SetLevel(0, 0);
        thunder.SetLevel(0, 0);
        // The burst is a skill entity: it learns who stands in it and ends on its own.
        if (Combat.CombatPrefabs.Entity(BlastEffect) is Combat.FireThunderBlast blast)
        {
            blast.Owner.Position = GetCenter();
            blast.Init(attacker, null);
            // Level 3 gives 0.4 + 0.2 = 0.6.
            blast.damageFactor = (level + 1) * 0.1f + 0.2f;
        }
        BattleContext.ShowMessage(Owner, UnitTexts.BlastReaction, DamageColors.blastRose);
    }

    /// <summary>A signed HP change: negative is damage, positive a heal. Runs death when HP reaches 0.</summary>
    public void ChangeHp(int amount, Unit? attacker, Skill? skill, bool showText, int flags, HitKind kind, float poise)
    {
        // Keeps later hits or heals from changing a dead unit and from running Die again.
        if (IsDead()) return;
        var rec = record!;
        if (amount > 0 && (rec.GetHp() >= rec.GetMaxHp() || UnitPresets.IsInanimate(rec))) return;
        if (amount == 0) return;
        // Stops damage only; heals still go through.
        if (amount < 0 && invincibleTime > 0) return;

        // A passive may bring the change to 0, hence the second zero test.
        amount = ApplyHpChangePassives(amount, showText, flags);
        if (amount == 0) return;

        if (amount < 0)
        {
            int d = -amount;
            // The unit's map is asked first, then the fodder units. Either one ends the call here,
            // with this unit's HP, poise and last stand untouched.
            if (d >= rec.GetHp() && stageMap != null && stageMap.InterceptLethal(this)) return;
            if (fodderUnits.Count > 0 && d >= rec.GetHp() && ShareWithFodder(amount, attacker)) return;

            if (kind != HitKind.None) HitFlash(false);
            else SpawnTimedEffect(CombatPrefabs.EffectTemplate(6), 1f, Vector3.Zero, true, true, 0, true);

            if (attacker != null)
            {
                // HitKind.Normal takes a fixed 3 poise, other kinds the caller's value. Inanimate
                // units and units held by a control state, such as SpiralState, lose none.
                float p = kind == HitKind.Normal ? 3f : poise;
                if (p > 0 && !UnitPresets.IsInanimate(rec) && GetFsm()?.HasState<ControlState>() != true)
                {
                    rec.AddPoise(-p);
                    if (rec.poise <= 0) StartStagger(attacker);
                    else HitStop();
                }
            }

            // Works once per unit. The amount becomes 0 instead of the call returning, so buildup
            // and number text still follow while HP stays as it is.
            if (d >= rec.GetHp() && !lastStandUsed && (BattleContext.Perks?.HasLastStand(rec) ?? false))
            {
                lastStandUsed = true;
                invincibleTime += 8f;
                lifestealTime = 8f * GameConstants.gameSpeed;
                amount = 0;
            }
            else if ((BattleContext.Perks?.HasHitCap(rec) ?? false) && d > 0.15f * rec.GetMaxHp())
            {
                // Caps a single hit at 15% of max HP: with 1000 max HP, 400 becomes 150. A hit
                // that triggers the last stand does not get here.
                d = (int)(rec.GetMaxHp() * 0.15f);
                amount = -d;
            }
        }

        var scene = BattleContext.Scene;
        scene?.ShowRecordTip(rec);
        if (!HitFlags.Has(flags, HitFlags.EARLY_BUILDUP)) AccumulateElement(flags, kind);

        // The scene's factor applies to the HP only; the text below shows the amount before it.
        int r = (int)((scene?.hpChangeFactor ?? 1f) * amount);
        var map = scene?.map;
        // Must come before AddHp, because the score counts no more than the HP left: a hit of 500
        // on 120 HP adds 120.
        if (r < 0 && map != null && map.IsBossTrial && !IsPlayerSide()) map.AddTrialDamage(Math.Min(-r, rec.GetHp()));
        rec.AddHp(r);

        if (amount < 0 && scene != null && ReferenceEquals(scene.playerUnit, this))
        {
            BattleContext.Audio?.PlayLibrarySound(3);
            SpawnTimedEffect(CombatPrefabs.EffectTemplate(3), 2f, Vector3.Zero, true, true, 0, false);
        }

        if (showText && !(attacker?.lastAttackMissed ?? false)) ShowHpText(amount, skill, flags, kind);

        if (rec.GetHp() > 0) return;
        Die(attacker);
    }

    /// <summary>
    /// Spreads a lethal hit over the living fodder units and returns true if at least one took a
    /// share. When all are dead it returns false and the owner takes the hit itself.
    /// </summary>
    private bool ShareWithFodder(int amount, Unit? attacker)
    {
        bool shared = false;
        // Runs backwards because entries are removed on the way. A nested ChangeHp may shorten the
        // list too, which the index check below catches.
        for (int i = fodderUnits.Count - 1; i >= 0; i--)
        {
            if (i >= fodderUnits.Count) continue;
            var f = fodderUnits[i];
            if (IsGone(f) || f.IsDead())
            {
                fodderUnits.RemoveAt(i);
                continue;
            }
            // The count is read anew for each share: -100 over three units gives -33 each, and
            // more once a dead one has been dropped. Poise 0 keeps the shares from staggering.
            f.ChangeHp(amount / fodderUnits.Count, attacker, null, true, HitFlags.PHYSICAL, HitKind.None, 0f);
            shared = true;
        }
        if (shared) BattleContext.Scene?.FodderNotice();
        return shared;
    }

    /// <summary>
    /// Picks the text from sign and source: heals are green, hits are coloured by their flags, and
    /// a loss with neither skill nor hit kind is white. An amount of 0 counts as a hit.
    /// </summary>
    private void ShowHpText(int amount, Skill? skill, int flags, HitKind kind)
    {
        if (amount >= 1)
            BattleContext.ShowNumber(Owner, CombatTextType.Heal, amount, DamageColors.healGreen);
        else if (skill != null || kind != HitKind.None)
            BattleContext.ShowNumber(Owner, HitFlags.Has(flags, HitFlags.CRITICAL) ? CombatTextType.CriticalHit : CombatTextType.Hit,
                Math.Abs(amount), DamageColors.ForFlags(flags));
        else
            BattleContext.ShowNumber(Owner, CombatTextType.Hit, Math.Abs(amount), DamageColors.white);
    }

    private void Die(Unit? attacker)
    {
        var scene = BattleContext.Scene;
        // Only an enemy marked hasExp pays, and before the unit's map is asked, so a death the map
        // keeps is rewarded too.
        if (!IsPlayerSide() && hasExp && scene?.playerUnit is { } player && !ReferenceEquals(player, this)) player.KillReward(this);
        EndStatesAndMarks();
        SetShadow(false);
        buffHandler?.ClearMarks();
        var b = GetBodyAnchor();
        if (b != null && b != Owner) b.LocalPosition = bodyHome;
        hurtPose?.SetActive(false);
        // A sprite on the unit's own object is only disabled, since deactivating that object would
        // switch off the whole unit.
        if (sprite != null && sprite.Owner != Owner) sprite.Owner.SetActive(false);
        else if (sprite != null) sprite.Enabled = false;

        // The flag tells Slay not to remove a unit its map has taken over.
        if (MapKeepsDeath(attacker)) { deathKeptByMap = true; return; }

        if (boxCollider != null) boxCollider.Enabled = false;
        var fx = BattleContext.Assets?.Create(DeathEffect);
        if (fx != null)
        {
            fx.LocalScale *= EffectScale(GetHeight());
            fx.Position = Position;
        }
        StartRoutine(RemoveAfterDeath(attacker, fx));

        var map = scene?.map;
        // Reports to a boss trial at once instead of after the three seconds; notifiedMaps absorbs
        // the repeat in Remove.
        if (map != null && map.IsBossTrial) NotifyMapOfDeath(map, attacker);
    }

    private System.Collections.IEnumerator RemoveAfterDeath(Unit? attacker, SceneObject? fx)
    {
        yield return Wait.Seconds(3f);
        Remove(attacker);
        // The effect may have ended by itself during the wait.
        if (fx != null && !fx.IsDestroyed) fx.Destroy();
    }

    // Each map hears of a death once per life: the death, its boss-trial report and the removal all report
    // it, and a map that drops loot on every report would drop it two or three times.
    private readonly HashSet<IBattleMap> notifiedMaps = new();

    private bool NotifyMapOfDeath(IBattleMap map, Unit? attacker)
    {
        // A repeated report answers true, meaning not taken over, so only the first report lets a
        // map keep the death.
        if (!notifiedMaps.Add(map)) return true;
        return map.OnUnitDied(this, attacker);
    }

    /// <summary>True when the unit's own map takes the death over (no death effect, no removal by the unit).</summary>
    public bool MapKeepsDeath(Unit? attacker)
    {
        return stageMap != null && !NotifyMapOfDeath(stageMap, attacker);
    }

    /// <summary>
    /// Runs on the player's unit for another unit's death, and pays only on a main stage that is no
    /// boss trial.
    /// </summary>
    public void KillReward(Unit dead)
    {
        if (IsDead()) return;
        var scene = BattleContext.Scene;
        var map = scene?.map;
        if (map == null || map.IsBossTrial || !map.IsMainStage) return;
        var rec = dead.record;
        if (rec == null) return;
        // A rate of 2 and a score of 500 give 500 for a boss and 100 for any other kind.
        int exp = rec.rewardRate * rec.GetStatScore() / (rec.unitKind == UnitKind.Boss ? 2 : 10);
        int levels = BattleContext.Realm?.AddExperience(exp) ?? 0;
        if (scene!.gemstoneIncomeRate > 0)
        {
            int stones = exp * scene.gemstoneIncomeRate;
            scene.AddSpiritStones(stones);
            BattleContext.ShowSecret(dead.Owner, UnitTexts.SpiritStonePrefix + stones);
            var fx = BattleContext.Assets?.Create(RewardEffect);
            if (fx != null)
            {
                fx.LocalScale *= EffectScale(dead.GetHeight());
                fx.Position = dead.Position;
                BattleContext.RemoveAfter(fx, 3f);
            }
        }
        if (levels >= 1)
        {
            BattleContext.ShowLevelUp(Owner, UnitTexts.LevelUp);
            invincibleTime += 2f;
            // Heals by the HP growth of the levels gained: 2 levels at 30 each heal 60.
            ChangeHp(levels * record!.growth.maxHp, null, null, true, HitFlags.PHYSICAL, HitKind.None, 0f);
            // Positive here, the opposite sign to the damage in ApplyDefence.
            ShieldAbsorb(levels * record.growth.shield);
            scene.RefreshPower();
        }
    }

    /// <summary>The end of a death: tells the bus and the maps, ends the states, leaves the side and the scene.</summary>
    public void Remove(Unit? killerUnit)
    {
        // Reached from the death routine and from KillNow; a second run would decrease the enemy count again.
        if (removed) return;
        // Set before the calls below, so one that leads back here returns at once.
        removed = true;
        // Calls the base version because this class's own OnDeath only forwards to Remove.
        base.OnDeath(killerUnit);
        appearanceOrderMode?.OnUnitRemoved(this);
        // On false the unit stays in its player's list; without a stage map it is taken out.
        bool keep = stageMap?.OnUnitRemoved(this) ?? true;
        var map = BattleContext.Scene?.map;
        // Reaches the trial for removals that never went through Die, as from KillNow.
        if (map != null && map.IsBossTrial) NotifyMapOfDeath(map, killerUnit);
        if (map != null && map.mapType != 1 && !IsPlayerSide() && unitType != UnitKind.Build) map.livingEnemies -= 1;
        GetFsm()?.EndAllStates();
        if (keep) GetPlayer().RemoveUnit(this);
    }

    public override void OnDeath(Unit? killerUnit) => Remove(killerUnit);

    private bool deathKeptByMap;

    /// <summary>
    /// Kills the unit outright and takes it off the field at once (swallowed whole): a real death with its
    /// rewards and map report, not a silent removal.
    /// </summary>
    public void Slay(Unit? killer)
    {
        if (removed || record == null || IsDead()) return;
        // Written directly, so invincibility, passives, last stand and the map's lethal intercept
        // in ChangeHp have no say.
        record.SetHp(0);
        Die(killer);
        // Die has already started the delayed removal; when that fires, the removed flag makes it
        // do nothing more than clear up the effect.
        if (!deathKeptByMap) Remove(killer);
    }

    /// <summary>Removes the unit at once, without the death sequence, unless its map intercepts.</summary>
    public void KillNow(Unit? killerUnit)
    {
        if (stageMap != null && stageMap.InterceptLethal(this)) return;
        // Called for the report to the map; its answer is not used, so the removal follows either
        // way.
        MapKeepsDeath(killerUnit);
        Remove(killerUnit);
    }
}
