using Microsoft.Xna.Framework;
using Realmbound.Engine;
using Realmbound.Engine.UI;
using Realmbound.Game.Data;
using Realmbound.Game.UI;

namespace Realmbound.Game.Screens;

/// <summary>
/// The hub's guidance and colour: the button pointer over the hub (one step per hub control that a guide path
/// can lead through), the gradient sky behind everything and the gradient of the hero's name.
/// </summary>
public sealed class HubGuidance : Component
{
    /// <summary>The step of the battle button: every guide path of the task manager continues in the battle.</summary>
    public const string BattleStep = "guideBattle";

    public static readonly Color SkyTop = new(36, 70, 150), SkyMiddle = new(120, 180, 235), SkyHorizon = new(255, 214, 170);
    public static readonly Color NameTop = new(255, 246, 170), NameBottom = new(255, 130, 50);

    public ButtonPointer pointer = null!;

    /// <summary>Adds the guidance to a built hub (its canvas root and its controller).</summary>
    public const string PointerName = "ButtonPointer";

    public static HubGuidance Attach(SceneObject root, HomeScreen hub)
    {
        if (root.FindChild("Sky") is { } sky && sky.GetComponent<Image>() != null)
        {
            var bg = sky.AddComponent<GradientBackground>();
            bg.gradientColorNodeList.Clear();
            bg.gradientColorNodeList.Add(new(0f, SkyHorizon));
            bg.gradientColorNodeList.Add(new(0.45f, SkyMiddle));
            bg.gradientColorNodeList.Add(new(1f, SkyTop));
        }
        if (hub.textName != null)
            hub.textName.Owner.AddComponent<MeshGradient>().gradient = ColorGradient.Through(NameBottom, NameTop);

        var overlay = Widgets.Fill(root, PointerName).Owner;
        overlay.SetActive(false);
        var mask = overlay.AddComponent<SpotlightMask>();
        mask.Color = new Color(0, 0, 0, 160);
        var pointer = overlay.AddComponent<ButtonPointer>();
        pointer.hollowImage = mask;
        pointer.AddStep(BattleStep, hub.btnBattle, Localization.Get("guide_hub_battle"));
        hub.buttonPointer = pointer;

        var g = root.AddComponent<HubGuidance>();
        g.pointer = pointer;
        AttachTrackerJump(root, hub, overlay, g);
        return g;
    }

    // ---- the task tracker's jump: hub steps for the screens a guide path starts on ----
    public const string HeroesStep = "guideHeroes", ChestsStep = "guideChests", DigStep = "guideDig";

    static void AttachTrackerJump(SceneObject root, HomeScreen hub, SceneObject overlay, HubGuidance g)
    {
        var pointer = g.pointer;
        if (hub.btnHeroes != null) pointer.AddStep(HeroesStep, hub.btnHeroes, Caption(hub.btnHeroes));
        if (hub.btnChests != null) pointer.AddStep(ChestsStep, hub.btnChests, Caption(hub.btnChests));
        if (root.FindChild(EconomyScreens.DigButton)?.GetComponent<Button>() is { } dig) pointer.AddStep(DigStep, dig, Caption(dig));
        if (hub.taskTracker != null) hub.taskTracker.pointGuide = g.PointGuide;
        AttachScreenSteps(hub, pointer);
    }

    /// <summary>The later steps of guide paths: controls of the screens the hub opens, pointed at as those screens show.</summary>
    static void AttachScreenSteps(HomeScreen hub, ButtonPointer pointer)
    {
        if (hub.rosterLayout is { } roster)
        {
            pointer.AddStep(RosterLayout.DrawStep, roster.btnDraw, Localization.Get("guide_roster_draw"));
            if (roster.cards.Count > 0)
            {
                pointer.AddStep(RosterLayout.HeroCardStep, roster.cards[0].button, Localization.Get("guide_roster_card"));
                pointer.AddStep(RosterLayout.StarUpStep, roster.cards[0].btnAction, Localization.Get("guide_roster_star_up"));
            }
            pointer.AddStep(HeroDetailLayout.SkillUpStep, roster.detail.btnUpgrade, Localization.Get("guide_detail_skill_up"));
        }
        if (hub.chestScreen is ChestLayout chests)
            pointer.AddStep(ChestLayout.KeyChanceStep, chests.btnUpgrade, Localization.Get("guide_chests_key_chance"));
    }

    static string Caption(Button b) => b.Owner.GetComponentInChildren<Label>()?.Text ?? "";

    /// <summary>
    /// Points out a guide step: its hub step when the hub has one; otherwise its path goes on in the battle
    /// and starts at the battle button (a step with no group would dim the hub with nothing to press).
    /// </summary>
    public void PointGuide(string key) => pointer.ShowStep(pointer.HasStep(key) ? key : BattleStep);

    // The path the battle button was last pointed out for: the hub points once per path, not on every return.
    static string? pointedPath;

    protected override void Start()
    {
        var pending = TaskManager.Get().pendingGuides;
        if (pending.Count == 0 || pointer.ShowFirstPending()) return;
        // A path whose steps all lie in the battle starts at the battle button.
        string path = string.Join("/", pending);
        if (path == pointedPath) return;
        pointedPath = path;
        pointer.ShowStep(BattleStep);
    }

    /// <summary>Forgets which path was pointed out (a new session, a test).</summary>
    public static void Reset() => pointedPath = null;
}
