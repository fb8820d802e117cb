namespace Realmbound.Game.Core;

/// <summary>Styles of floating combat text.</summary>
public enum CombatTextType
{
    UnsetInvalid, Miss, Hit, CriticalHit, HitMirrored, Heal, Secret, Skill, Message, LevelUp, Absorbed, Normal,
}

/// <summary>The unit info panel as buffs use it: two icon images (left, right) and their level texts.</summary>
public interface IBuffPanel
{
    void ShowBuffIcon(bool right, Engine.Rendering.Sprite? icon);
    void HideBuffIcons();
    void SetBuffLevelText(string text);
}
