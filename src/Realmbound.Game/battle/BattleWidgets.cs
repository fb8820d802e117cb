/*
 * Holds the battle screen's small self-running components: weapon buttons, boost timers, rising
 * objects and the power popup. Each advances its own state in Update, and none of them reads
 * another's. A click on a weapon button or boost timer acts on the readiness the last Update left,
 * so charge and countdowns are polled rather than announced. Outside code binds the skills, starts
 * the runs and asks for the power count.
 */
using System.Globalization;
using Microsoft.Xna.Framework;
using Realmbound.Engine;
using Realmbound.Engine.Tweens;
using Realmbound.Engine.UI;
using Realmbound.Game.Core;
using Realmbound.Game.Skills;
using GameTime = Realmbound.Engine.GameTime;

namespace Realmbound.Game.Battle;

public delegate void TimeCallBack();

/// <summary>A hero button: casts the active skill of one treasure's weapon when charged, else switches to that weapon.</summary>
public sealed class HeroButton : Button
{
    public const string ReadyMarkName = "Ready";

    /// <summary>
    /// Names the weapon to switch to; Bind does not set it, so whoever creates the button must.
    /// </summary>
    public int index;
    public Image? fillImage;
    public SceneObject? readyMark;
    public ActiveSkill? boundSkill;
    /// <summary>
    /// Recomputed from the charge on each Update while a skill and fill image are present, so
    /// clearing it lasts only until the next Update if the skill still reports full charge.
    /// </summary>
    public bool ready;
    private bool wired;

    public void Bind(ActiveSkill? skill)
    {
        boundSkill = skill;
        fillImage ??= GetComponent<Image>();
        readyMark = Owner.FindChild(ReadyMarkName);
        // Without a skill Update returns early, so the mark and fill are cleared here or they
        // would keep showing the previous skill's charge.
        if (skill == null)
        {
            readyMark?.SetActive(false);
            if (fillImage != null) fillImage.FillAmount = 0f;
        }
        // Bind may run again for another skill; a second listener would make one click press
        // twice.
        if (!wired)
        {
            wired = true;
            OnClick.AddListener(OnClicked);
        }
    }

    private void OnClicked()
    {
        AudioManager.PlayClick();
        Press();
    }

    /// <summary>Casts when ready and the player has control; otherwise switches the hero to this weapon.</summary>
    public new void Press()
    {
        var scene = BattleScene.Current;
        if (!ready || scene == null || !scene.canControl)
        {
            scene?.SwitchWeapon(index, false);
            return;
        }
        // A refused cast leaves the button ready, so the player can try again.
        if (boundSkill != null && CastDirect(scene.playerUnit, boundSkill)) ready = false;
    }

    public void Off() => ready = false;

    /// <summary>Begin and cast point at once, outside the state machine and its cooldown.</summary>
    public static bool CastDirect(Unit? hero, ActiveSkill skill)
    {
        // A hero with a state machine passes the cast to it. Only without one are both steps run
        // here, and the cast point is skipped when the skill refuses to begin.
        if (hero?.GetFsm() is { } fsm) return fsm.CastDirect(skill);
        if (!skill.BeginCast(null)) return false;
        skill.CastPoint();
        return true;
    }

    protected override void Update()
    {
        base.Update();
        if (fillImage == null || boundSkill == null) return;
        float c = boundSkill.ChargeRatio();
        readyMark?.SetActive(c >= 1f);
        fillImage.FillAmount = Math.Clamp(c, 0f, 1f);
        ready = c >= 1f;
    }
}

/// <summary>A boost button with a cooldown and a running countdown; ready between them.</summary>
public sealed class TimeIcon : Component
{
    public Label? text;
    public SceneObject? redPoint;
    public TimeCallBack? callBack;
    public TimeCallBack? endCallBack;
    /// <summary>
    /// Goes on falling below zero while the icon is ready, and stands still during a run.
    /// </summary>
    public float cooldownLeft;
    public float runLeft;
    public int cooldownLength;
    private Tween? pulse;
    private Button? button;
    private Vector3 restScale = Vector3.One;

    public static string ReadyCaption => GameServices.Pick("可用", "Ready");

    protected override void Awake()
    {
        button = GetComponent<Button>();
        restScale = Owner.LocalScale;
        button?.OnClick.AddListener(OnClick);
    }

    /// <summary>
    /// Sets the length for later rounds and also starts a cooldown now. Called during a run, the
    /// started cooldown is replaced by the full length when the run ends.
    /// </summary>
    public void SetCooldown(int seconds)
    {
        cooldownLength = seconds;
        cooldownLeft = seconds;
    }

    /// <summary>
    /// The cooldown begins only when this run is over. With zero or fewer seconds no run takes
    /// place and endCallBack is not called.
    /// </summary>
    public void StartRun(float seconds)
    {
        runLeft = seconds;
        redPoint?.SetActive(false);
        pulse = null;
    }

    /// <summary>
    /// Minutes are not folded into hours: 125 gives 02:05 and 3600 gives 60:00.
    /// </summary>
    public static string TimeLabel(int seconds) =>
        (seconds / 60).ToString("00", CultureInfo.InvariantCulture) + ":" + (seconds % 60).ToString("00", CultureInfo.InvariantCulture);

    protected override void Update()
    {
        // Takes the game speed out of the frame time: at speed 2, a delta of 0.04 counts as 0.02
        // s.
        float dt = GameTime.DeltaTime / GameConstants.gameSpeed;
        if (runLeft <= 0)
        {
            cooldownLeft -= dt;
            if (cooldownLeft > 0)
            {
                if (text != null) text.Text = TimeLabel((int)cooldownLeft);
                if (button != null) button.Interactable = false;
                redPoint?.SetActive(false);
            }
            else
            {
                if (text != null) text.Text = ReadyCaption;
                if (button != null) button.Interactable = true;
                // The loop is endless, so it is created only when none is held; otherwise each
                // ready frame would add another.
                pulse ??= Owner.ScaleTo(restScale * 1.2f, 0.3f).SetLoops(-1, LoopType.Yoyo);
                redPoint?.SetActive(true);
            }
        }
        else
        {
            runLeft -= dt;
            if (text != null) text.Text = TimeLabel((int)Math.Max(0f, runLeft));
            if (runLeft <= 0)
            {
                // Set before the callback, so endCallBack can still choose a different cooldown.
                cooldownLeft = cooldownLength;
                endCallBack?.Invoke();
            }
        }
    }

    public void OnClick()
    {
        AudioManager.PlayClick();
        // The visible red point is the test for readiness, so an icon without one only plays the
        // click sound.
        if (redPoint == null || !redPoint.ActiveSelf) return;
        pulse?.Kill();
        pulse = null;
        // The pulse may be stopped anywhere between 1 and 1.2 times the size, so the resting scale
        // is put back.
        Owner.LocalScale = restScale;
        callBack?.Invoke();
    }
}

/// <summary>Rises at a speed and removes itself once it has risen its distance.</summary>
public sealed class UpMoveUI : Component
{
    public float speed = 50f;
    /// <summary>
    /// The distance still to rise, used up as it moves: 100 at speed 50 lasts 2 s.
    /// </summary>
    public float maxY = 100f;

    protected override void Update()
    {
        float d = speed * GameTime.DeltaTime;
        Owner.Position += new Vector3(0f, d, 0f);
        maxY -= d;
        if (maxY <= 0) Owner.Destroy();
    }
}

/// <summary>The combat-power popup: counts from the old power to the new one, with an arrow and a shaking flame.</summary>
public sealed class PowerLayout : Component
{
    /// <summary>
    /// The start of the count; it takes the new power only when the popup closes, so a change
    /// during the count starts again from the old number.
    /// </summary>
    public int shownPower;
    public Label? text;
    public Image? imgUp, imgDown, flame;
    public int target;
    public float progress;
    /// <summary>
    /// Measured in progress, which grows by 1.5 a second: the count ends at 1, after about 0.67 s,
    /// and the popup closes past 4, after about 2.67 s.
    /// </summary>
    public float showTime = 4f;
    private Tween? shake;

    public static string Prefix => GameServices.Pick("战力 ", "Power ");

    public void ShowChange()
    {
        progress = 0f;
        // With no hero record the target equals the shown power, so the popup is not opened.
        target = BattleSceneBase.instance?.playerUnit?.record?.GetPower() ?? shownPower;
        if (flame != null) flame.Owner.LocalScale = Vector3.One;
        if (target != shownPower)
        {
            Owner.SetActive(true);
            imgUp?.Owner.SetActive(target > shownPower);
            imgDown?.Owner.SetActive(target < shownPower);
            if (shake == null && flame != null) shake = flame.Owner.ShakeScale(4f, 0.6f, 10, 90, true).OnComplete(() => shake = null);
        }
        if (text != null) text.Text = shownPower.ToString(CultureInfo.InvariantCulture);
    }

    protected override void Update()
    {
        progress += GameTime.DeltaTime * 1.5f;
        // From 1000 to 1600, progress 0.5 shows 1300; the cap at 1 then holds the target until
        // closing.
        if (text != null) text.Text = Prefix + ((int)(shownPower + (target - shownPower) * Math.Min(progress, 1f))).ToString(CultureInfo.InvariantCulture);
        if (progress > showTime)
        {
            shownPower = target;
            Owner.SetActive(false);
        }
    }
}
