using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Realmbound.Engine;
using Realmbound.Engine.UI;
using Realmbound.Game.Core;
using Realmbound.Game.Skills;

namespace Realmbound.Game.Battle;

/// <summary>
/// The player's hands on the hero: the virtual joystick (or WASD and the arrow keys) walks it, and the skill keys
/// press the hero buttons. While the player steers, the hero's own AI rests; it takes over again shortly after.
/// </summary>
public sealed class HeroControl : Component
{
    /// <summary>Seconds after the last steering before the hero's AI takes over again.</summary>
    public const float HandBackSeconds = 1.5f;
    public static readonly Keys[][] SkillKeys =
    {
        new[] { Keys.D1, Keys.J, Keys.NumPad1 },
        new[] { Keys.D2, Keys.K, Keys.NumPad2 },
        new[] { Keys.D3, Keys.L, Keys.NumPad3 },
        new[] { Keys.D4, Keys.NumPad4 },
    };

    public VirtualJoystick? joystick;
    public readonly List<HeroButton> heroButtons = new();
    public bool steering;
    private float idleTime = HandBackSeconds;

    protected override void Update()
    {
        var scene = BattleScene.Current;
        var hero = scene?.playerUnit;
        if (scene == null || hero == null || hero.IsDestroyed) return;
        if (!scene.canControl || Engine.GameTime.TimeScale <= 0f) return;
        Steer(hero);
        for (int i = 0; i < SkillKeys.Length; i++)
            foreach (var k in SkillKeys[i])
                if (GameInput.GetKeyDown(k))
                {
                    PressSkill(hero, i);
                    break;
                }
    }

    private void Steer(Unit hero)
    {
        var v = joystick != null && joystick.Owner.ActiveInHierarchy ? joystick.Value : KeyboardValue();
        var fsm = hero.GetFsm();
        if (v.LengthSquared() > 0.01f && !hero.IsDead() && fsm != null)
        {
            steering = true;
            idleTime = 0f;
            if (hero.humanAI != null) hero.humanAI.Enabled = false;
            var dir = Vector2.Normalize(v);
            fsm.WalkTo(hero.Position + new Vector3(dir.X * 12f, dir.Y * 12f, 0f), true);
            if (MathF.Abs(dir.X) > 0.1f) hero.SetFacing(dir.X < 0);
            return;
        }
        if (steering)
        {
            steering = false;
            fsm?.EndState<WalkState>();
        }
        idleTime += Engine.GameTime.UnscaledDeltaTime;
        if (idleTime >= HandBackSeconds && hero.humanAI != null && !hero.humanAI.Enabled) hero.humanAI.Enabled = true;
    }

    private static Vector2 KeyboardValue()
    {
        float x = 0, y = 0;
        if (GameInput.GetKey(Keys.A) || GameInput.GetKey(Keys.Left)) x -= 1;
        if (GameInput.GetKey(Keys.D) || GameInput.GetKey(Keys.Right)) x += 1;
        if (GameInput.GetKey(Keys.S) || GameInput.GetKey(Keys.Down)) y -= 1;
        if (GameInput.GetKey(Keys.W) || GameInput.GetKey(Keys.Up)) y += 1;
        return new Vector2(x, y);
    }

    /// <summary>Key i presses hero button i; the last key casts a skill the hero got from an item, when it has one.</summary>
    public void PressSkill(Unit hero, int i)
    {
        if (i < heroButtons.Count && i < hero.weapons.Count)
        {
            heroButtons[i].Press();
            return;
        }
        if (i < hero.weapons.Count)
        {
            BattleScene.Current?.SwitchWeapon(i, false);
            return;
        }
        var own = hero.activeSkills.FirstOrDefault(s => !hero.weapons.Any(w => w.activeSkill == s));
        if (own != null && own.ChargeRatio() >= 1f) HeroButton.CastDirect(hero, own);
    }
}
