/*
 * Runs a map's day cycle as three repeating phases and, separately, lays a random floor. Update
 * gathers frame time and, once enough has built up, calls Step, which moves phaseProgress on,
 * blends the sky and scenery colours, and near the middle of a phase switches the lights and
 * skyState. The colours a phase ends on are those the following one starts from, so edits to one
 * phase's numbers must be matched in its neighbours. The sky, scenery root and light objects need
 * to be assigned before Start, which collects the scenery and applies the first tint. FloorTiler
 * shares no state with the cycle and does its work once, in Start.
 */
using Microsoft.Xna.Framework;
using Realmbound.Engine;
using Realmbound.Engine.Rendering;
using Realmbound.Game.Core;
using Realmbound.Game.Items;

namespace Realmbound.Game.Battle;

/// <summary>
/// The day, dusk and night cycle of a map: tints the sky and the scenery step by step, swaps sun and moon,
/// announces dusk, night and dawn, heals the player at dawn and publishes the time of day.
/// </summary>
public sealed class SkyCycle : Component
{
    /// <summary>Scenery children whose lower-case names start with one of these are tinted.</summary>
    public const string FirstPrefix = "tree";
    public const string SecondPrefix = "rock";
    /// <summary>
    /// Applied only to names with the second prefix: "Rock_Glow" is left untinted, while
    /// "Tree_Glow" is still collected.
    /// </summary>
    public const string ExcludedWord = "glow";

    public SpriteRenderer? sky;
    public SceneObject? sceneryRoot;
    public SceneObject? sun1, sun2, moon;
    /// <summary>Time of day: 0 day, 1 evening, 2 night.</summary>
    public int skyState;
    public float tick;
    /// <summary>
    /// 0 blends day to dusk, 1 dusk to night, and any other value night to day. It is not skyState,
    /// which changes partway through a phase.
    /// </summary>
    public int phase;
    /// <summary>
    /// Grows by a fixed amount per step and returns to 0 once it passes 1, so the last step of a
    /// phase can overshoot.
    /// </summary>
    public float phaseProgress;
    public readonly List<SpriteRenderer> scenery = new();
    /// <summary>
    /// Keeps the first dusk silent; later ones show the toast.
    /// </summary>
    public bool firstEvening = true;

    public static string EveningText => GameServices.Pick("夜幕将至", "Dusk is falling");
    public static string NightText => GameServices.Pick("夜晚降临，妖兽狂暴", "Night falls; the beasts grow fierce");
    public static string DawnText => GameServices.Pick("天亮了", "Dawn breaks");
    public static readonly Color ToastColour = new(153, 235, 255);

    protected override void Start() => PrepareScenery();

    public void PrepareScenery()
    {
        scenery.Clear();
        if (sceneryRoot != null) CollectScenery(sceneryRoot);
        foreach (var sr in scenery)
        {
            // Sprites at order 1 or above drop to 0 and take their Y as Z. A repeated call skips
            // them here, since their order is then 0.
            if (sr.SortingOrder < 1) continue;
            sr.SortingOrder = 0;
            var p = sr.Owner.Position;
            sr.Owner.Position = new Vector3(p.X, p.Y, p.Y);
        }
        // Any value above 2 makes the Update call below step at once, so the tint shows without a
        // wait. Each call therefore also advances the cycle by one step.
        tick = 5f;
        Update();
    }

    public void CollectScenery(SceneObject node)
    {
        // Looks at direct children only; deeper sprites are not tinted.
        foreach (var c in node.Children)
        {
            var sr = c.GetComponent<SpriteRenderer>();
            if (sr == null) continue;
            var n = c.Name.ToLowerInvariant();
            if (n.StartsWith(FirstPrefix, StringComparison.Ordinal)) scenery.Add(sr);
            if (n.StartsWith(SecondPrefix, StringComparison.Ordinal) && !n.Contains(ExcludedWord, StringComparison.Ordinal)) scenery.Add(sr);
        }
    }

    public void TintScenery(Color c)
    {
        foreach (var sr in scenery)
            if (!sr.IsDestroyed) sr.Color = c;
    }

    protected override void Update()
    {
        // Frame time is divided by gameSpeed before it counts towards the threshold of 2. At 0.02
        // or 0.04 progress per step, a full cycle takes about 100 steps.
        tick += Engine.GameTime.DeltaTime / GameConstants.gameSpeed;
        if (tick <= 2f) return;
        tick = 0f;
        Step();
    }

    /// <summary>One step of the current phase.</summary>
    public void Step()
    {
        switch (phase)
        {
            case 0:
            {
                phaseProgress += 0.02f;
                float c = Math.Clamp(phaseProgress, 0f, 1f);
                // Halfway, at c = 0.5, the sky is (255, 219, 207); at c = 1 it reaches (255, 183,
                // 160), where phase 1 begins.
                Apply(Rgb(255, 255 - 72 * c, 255 - 95 * c), Rgb(255, 255 - 53 * c, 255 - 80 * c));
                // The skyState test lets this block run once per phase, at around step 30 of 50.
                if (phaseProgress > 0.6f && skyState != 1)
                {
                    sun2?.SetActive(true);
                    sun1?.SetActive(false);
                    moon?.SetActive(false);
                    if (!firstEvening) Toast(EveningText);
                    firstEvening = false;
                    if (NightPerk()) GameConstants.gaugeSpeed = GameConstants.gameSpeed;
                    skyState = 1;
                }
                if (phaseProgress > 1f)
                {
                    phaseProgress = 0f;
                    phase = 1;
                }
                break;
            }
            case 1:
            {
                phaseProgress += 0.04f;
                float c = Math.Clamp(phaseProgress, 0f, 1f);
                // Ends at sky (44, 53, 75) and an even scenery grey of 142, the starting values of
                // the last phase.
                Apply(Rgb(255 - 211 * c, 183 - 130 * c, 160 - 85 * c), Rgb(255 - 113 * c, 202 - 60 * c, 175 - 33 * c));
                if (phaseProgress > 0.6f && skyState != 2)
                {
                    Toast(NightText);
                    moon?.SetActive(true);
                    sun1?.SetActive(false);
                    sun2?.SetActive(false);
                    // From nightfall a player with the perk has gaugeSpeed at half of gameSpeed,
                    // against the full value set at dusk.
                    if (NightPerk()) GameConstants.gaugeSpeed = GameConstants.gameSpeed * 0.5f;
                    skyState = 2;
                }
                if (phaseProgress > 1f)
                {
                    phaseProgress = 0f;
                    phase = 2;
                }
                break;
            }
            default:
            {
                phaseProgress += 0.04f;
                float c = Math.Clamp(phaseProgress, 0f, 1f);
                float g = 142 + 113 * c;
                Apply(Rgb(44 + 211 * c, 53 + 202 * c, 75 + 180 * c), Rgb(g, g, g));
                if (phaseProgress > 0.6f && skyState != 0)
                {
                    moon?.SetActive(false);
                    sun1?.SetActive(true);
                    sun2?.SetActive(false);
                    Toast(DawnText);
                    HealPlayer();
                    skyState = 0;
                }
                if (phaseProgress > 1f)
                {
                    phaseProgress = 0f;
                    phase = 0;
                }
                break;
            }
        }
    }

    /// <summary>
    /// Fractions are cut off, not rounded, and alpha is always opaque. Callers clamp their progress
    /// to 0..1, which keeps the channels within 0..255.
    /// </summary>
    private static Color Rgb(float r, float g, float b) => new((int)r, (int)g, (int)b, 255);

    private void Apply(Color skyColour, Color sceneryColour)
    {
        if (sky != null) sky.Color = skyColour;
        TintScenery(sceneryColour);
    }

    private static void Toast(string text) => BattleSceneBase.instance?.ShowMainToast(text, ToastColour);

    private static bool NightPerk()
    {
        var u = BattleSceneBase.instance?.playerUnit;
        // Without a battle scene or player the answer is false, and gaugeSpeed is left alone.
        return u != null && PerkRegistry.TestUnit(u, PerkRegistry.Instance.flags14, 4);
    }

    private static void HealPlayer()
    {
        var u = BattleSceneBase.instance?.playerUnit;
        var r = u?.record;
        if (u == null || r == null || u.IsDead() || r.GetHp() >= r.GetMaxHp()) return;
        // A quarter of maximum HP, rounded down: 410 gives 102. Dead players and those at full
        // health have already returned.
        u.ChangeHp((int)(0.25f * r.GetMaxHp()), null, null, true, HitFlags.PHYSICAL, HitKind.None, 0f);
    }
}

/// <summary>Fills a grid of rows and columns with floor plates picked at random (20 %, 40 %, 40 %).</summary>
public sealed class FloorTiler : Component
{
    public const string HolderName = "Floor";
    public const string PlatesName = "Plates";

    public Func<SceneObject>? plate1, plate2, plate3;
    public int rows, columns;

    protected override void Start()
    {
        var holder = SceneObject.FindAll<FloorTiler>().Count > 0 ? FindHolder() : null;
        for (int i = 0; i < rows; i++)
            for (int j = 0; j < columns; j++)
            {
                int d = GameRandom.Shared.Range(0, 10);
                // Draws of 0 and 1 take plate1, 2 to 5 plate2, and higher ones plate3. A missing
                // factory or a null plate leaves that cell empty.
                var make = d <= 1 ? plate1 : d <= 5 ? plate2 : plate3;
                var plate = make?.Invoke();
                if (plate == null) continue;
                if (holder != null) plate.SetParent(holder, false);
                // Cells are 5 wide and 4 high with the plate at the centre, and rows run along X:
                // i = 2, j = 1 gives (12.5, 6). It is set after parenting, so the parent change
                // cannot override it.
                plate.Position = new Vector3(5 * i + 2.5f, 4 * j + 2f, 0f);
            }
    }

    private SceneObject? FindHolder()
    {
        var root = Owner.Scene?.FindObject(HolderName);
        // Falls back to this component's own object when either the root or its plates child is
        // missing.
        return root?.FindChild(PlatesName) ?? Owner;
    }
}
