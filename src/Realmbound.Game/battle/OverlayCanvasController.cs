using System.Globalization;
using Microsoft.Xna.Framework;
using Realmbound.Engine;
using Realmbound.Engine.UI;
using Realmbound.Game.Core;

namespace Realmbound.Game.Battle;

/// <summary>
/// The floating combat text of a battle: damage, heals, misses, notes and messages over units. It keeps their
/// number small: value texts far from the hero are dropped, a unit carries at most 3 texts (the hero 6), older
/// texts climb when a new one comes, and non-damage values on one target within 1.3 s replace each other.
/// </summary>
public sealed class OverlayCanvasController : Component, ICombatText
{
    public static OverlayCanvasController? instance;

    public const float CutOff = 160f;
    public const float MergeSeconds = 1.3f;
    public const float LifeSeconds = 2f;
    public const int UnitCap = 3;
    public const int HeroCap = 6;
    public static string BlockPrefix => GameServices.Pick("格挡 ", "Block ");
    public static string CriticalFormat => GameServices.Pick("<color=#{0}>暴击!</color> ", "<color=#{0}>Crit!</color> ");
    public const string AnchorName = "CombatText_{0}";

    /// <summary>The camera the texts are projected through; without one the controller switches itself off.</summary>
    public object? mainCamera;
    public bool poolDamage;
    public SceneObject? uiLayer;
    /// <summary>Makes a new anchor (root with the text part as its first child).</summary>
    public Func<SceneObject>? combatTextAnchorPrefab;
    public readonly Dictionary<CombatTextType, List<CombatTextAnchorController>> combatTextAnchorDictionary = new();
    /// <summary>Font size of the texts in canvas units.</summary>
    public int fontSize = 30;

    protected override void Awake()
    {
        if (instance == null || instance.IsDestroyed) instance = this;
        else GameLog.Warn("a second combat text overlay was created; the first one stays");
        foreach (CombatTextType t in Enum.GetValues<CombatTextType>()) combatTextAnchorDictionary[t] = new List<CombatTextAnchorController>();
        if (instance == this) BattleContext.Text = this;
    }

    protected override void Start()
    {
        if (mainCamera == null)
        {
            Owner.SetActive(false);
            throw new InvalidOperationException("the combat text overlay has no camera");
        }
    }

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
            if (ReferenceEquals(BattleContext.Text, this)) BattleContext.Text = null;
        }
    }

    // ---- entry operations ----

    public void ShowValue(SceneObject target, CombatTextType type, int value, GameColor color)
    {
        var hero = BattleSceneBase.instance?.playerUnit;
        if (hero != null && !hero.IsDestroyed)
        {
            var d = new Vector2(target.Position.X - hero.Position.X, target.Position.Y - hero.Position.Y);
            if (d.Length() >= CutOff) return;
        }
        if (type is CombatTextType.Hit or CombatTextType.HitMirrored)
            type = GameRandom.Shared.Range(0, 10) < 5 ? CombatTextType.HitMirrored : CombatTextType.Hit;
        CombatTextAnchorController? anchor = null;
        if (type is not (CombatTextType.Hit or CombatTextType.HitMirrored or CombatTextType.CriticalHit or CombatTextType.Absorbed))
        {
            var list = combatTextAnchorDictionary[type];
            foreach (var a in list)
                if (a.combatTextController != null && a.combatTextController.combatTextShown && a.targetObject == target && a.ageInSeconds < MergeSeconds && !a.IsDestroyed)
                {
                    anchor = a;
                    break;
                }
            if (anchor == null)
            {
                anchor = NewAnchor(type);
                list.Add(anchor);
            }
        }
        anchor ??= NewAnchor(type);
        anchor.textColor = color;
        anchor.Owner.SetParent(Owner, false);
        anchor.Owner.LocalScale = Vector3.One;
        anchor.ShowValue(target, type, value);
    }

    public void ShowText(SceneObject target, CombatTextType type, string text, GameColor color, bool onUi)
    {
        var anchor = NewAnchor(type);
        anchor.textColor = color;
        anchor.Owner.SetParent(onUi && uiLayer != null ? uiLayer : Owner, false);
        anchor.Owner.LocalScale = Vector3.One;
        anchor.ShowText(target, type, text);
    }

    public void ShowSecret(SceneObject target, string text) => ShowText(target, CombatTextType.Secret, text, DamageColors.secretGold, false);
    public void ShowLevelUp(SceneObject target, string text) => ShowText(target, CombatTextType.LevelUp, text, DamageColors.levelUpGold, false);

    public void ShowMessage(SceneObject target, string text, string? sound)
    {
        if (sound != null) AudioManager.Instance?.PlaySound(sound);
        ShowText(target, CombatTextType.Message, text, DamageColors.secretGold, true);
    }

    public void ShowMessageColored(SceneObject target, string text, GameColor color) => ShowText(target, CombatTextType.Message, text, color, true);
    public void ShowMessageInWorld(SceneObject target, string text) => ShowText(target, CombatTextType.Message, text, DamageColors.secretGold, false);

    void ICombatText.ShowNumber(SceneObject at, CombatTextType kind, int value, GameColor color) => ShowValue(at, kind, value, color);

    // ---- anchors ----

    private CombatTextAnchorController NewAnchor(CombatTextType type)
    {
        if (combatTextAnchorPrefab == null && Reuse() is { } reused)
        {
            reused.Owner.Name = NameOf(type);
            return reused;
        }
        var obj = combatTextAnchorPrefab?.Invoke() ?? DefaultAnchor(fontSize);
        obj.Name = NameOf(type);
        var anchor = obj.GetComponent<CombatTextAnchorController>() ?? obj.AddComponent<CombatTextAnchorController>();
        anchor.controller = this;
        anchor.combatTextController ??= obj.GetComponentInChildren<CombatTextController>(true);
        anchor.reusable = combatTextAnchorPrefab == null;
        return anchor;
    }

    private static readonly string[] AnchorNames = NamesByType();

    private static string[] NamesByType()
    {
        var types = Enum.GetValues<CombatTextType>();
        var names = new string[(int)types.Max() + 1];
        foreach (var t in types) names[(int)t] = string.Format(CultureInfo.InvariantCulture, AnchorName, t);
        return names;
    }

    private static string NameOf(CombatTextType type) =>
        (uint)type < (uint)AnchorNames.Length && AnchorNames[(int)type] is { } n ? n : string.Format(CultureInfo.InvariantCulture, AnchorName, type);

    // ---- spent texts, kept for the next ones: a battle shows several a second ----

    private readonly Stack<CombatTextAnchorController> spare = new();
    /// <summary>Stands in a unit's text stack for a text put away, as a destroyed text would.</summary>
    private SceneObject? spentMark;

    /// <summary>Puts an expired text away, switched off, in the state of a new one.</summary>
    private void PutAway(CombatTextAnchorController anchor)
    {
        if (anchor.targetObject is { IsDestroyed: false } target && target.GetComponent<Unit>() is { } unit)
        {
            var stack = unit.textAnchors;
            for (int i = 0; i < stack.Count; i++)
                if (ReferenceEquals(stack[i], anchor.Owner)) stack[i] = SpentMark();
        }
        anchor.Owner.SetActive(false);
        anchor.Owner.RestartOnEnable();
        anchor.ResetForReuse();
        spare.Push(anchor);
    }

    private SceneObject SpentMark()
    {
        if (spentMark != null) return spentMark;
        spentMark = new SceneObject("SpentCombatText", Owner);
        spentMark.Destroy();
        return spentMark;
    }

    private CombatTextAnchorController? Reuse()
    {
        while (spare.TryPop(out var anchor))
        {
            if (anchor.IsDestroyed || anchor.Owner.IsDestroyed) continue;
            // As a new text: a root until it is placed, last among its siblings once it is.
            anchor.Owner.SetParent(null, false);
            return anchor;
        }
        return null;
    }

    /// <summary>The anchor template: a screen widget kept over a world point, with the text part as its child.</summary>
    public static SceneObject DefaultAnchor(int fontSize)
    {
        var root = new SceneObject("CombatText");
        var rect = root.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(10f, 10f);
        root.AddComponent<WorldAnchor>().HideWhenTargetGone = false;
        var text = new SceneObject("Text", root);
        var tr = text.AddComponent<RectTransform>();
        tr.SizeDelta = new Vector2(240f, fontSize * 1.6f);
        // A dark copy under the text keeps it readable over bars and bright ground.
        var shadow = TextLayer(text, "Shadow", fontSize, new Vector2(2f, -2f));
        var label = TextLayer(text, "Face", fontSize, Vector2.Zero);
        var ctl = text.AddComponent<CombatTextController>();
        ctl.combatText = label;
        ctl.shadow = shadow;
        root.SetActive(false);
        return root;
    }

    private static Label TextLayer(SceneObject parent, string name, int fontSize, Vector2 offset)
    {
        var o = new SceneObject(name, parent);
        var rt = o.AddComponent<RectTransform>();
        rt.SizeDelta = new Vector2(240f, fontSize * 1.6f);
        o.LocalPosition = new Vector3(offset, 0f);
        var label = o.AddComponent<Label>();
        label.FontSize = fontSize;
        label.Alignment = TextAnchor.MiddleCenter;
        label.RaycastTarget = false;
        return label;
    }

    internal void Expire(CombatTextAnchorController anchor)
    {
        if (poolDamage)
        {
            anchor.Owner.SetActive(false);
            return;
        }
        if (anchor.combatTextController != null) combatTextAnchorDictionary[anchor.combatTextController.combatTextType].Remove(anchor);
        foreach (var list in combatTextAnchorDictionary.Values) list.Remove(anchor);
        if (anchor.reusable && !Owner.IsDestroyed) PutAway(anchor);
        else anchor.Owner.Destroy();
    }

    /// <summary>Texts put away for reuse (tests).</summary>
    internal int SpareCount => spare.Count;

    /// <summary>Live anchors (tests and the smoke run count them).</summary>
    public int LiveCount
    {
        get
        {
            int n = 0;
            foreach (var c in Owner.Children) if (!c.IsDestroyed && c.ActiveSelf) n++;
            if (uiLayer != null) foreach (var c in uiLayer.Children) if (!c.IsDestroyed && c.ActiveSelf) n++;
            return n;
        }
    }
}

/// <summary>The root of one floating text: follows its target, stacks with the other texts on a unit, expires after 2 s.</summary>
public sealed class CombatTextAnchorController : Component
{
    public SceneObject? targetObject;
    public Vector3 moveVector;
    public GameColor textColor = DamageColors.white;
    public float ageInSeconds;
    public CombatTextController? combatTextController;
    public int heightOffset;
    /// <summary>Where the text stands in the world.</summary>
    public Vector3 worldPosition;
    internal OverlayCanvasController? controller;
    /// <summary>Built by the overlay from its own template, so it may be put away and shown again.</summary>
    internal bool reusable;

    /// <summary>Back to the state of a newly built text (the parts keep no other state between shows).</summary>
    internal void ResetForReuse()
    {
        targetObject = null;
        moveVector = Vector3.Zero;
        textColor = DamageColors.white;
        ageInSeconds = 0f;
        heightOffset = 0;
        worldPosition = Vector3.Zero;
        Owner.LocalPosition = Vector3.Zero;
        Owner.LocalScale = Vector3.One;
        if (GetComponent<WorldAnchor>() is { } wa) wa.WorldPosition = Vector3.Zero;
        combatTextController?.ResetForReuse();
    }

    public void ShowValue(SceneObject target, CombatTextType type, int value)
    {
        SetUp(target);
        combatTextController?.ShowValue(type, value);
        Owner.SetActive(true);
    }

    public void ShowText(SceneObject target, CombatTextType type, string text)
    {
        SetUp(target);
        combatTextController?.ShowText(type, text);
        Owner.SetActive(true);
    }

    private void SetUp(SceneObject target)
    {
        targetObject = target;
        var unit = target.GetComponent<Unit>();
        if (unit != null)
        {
            var stack = unit.textAnchors;
            stack.Add(Owner);
            int cap = ReferenceEquals(unit, BattleSceneBase.instance?.playerUnit) ? OverlayCanvasController.HeroCap : OverlayCanvasController.UnitCap;
            while (stack.Count > cap)
            {
                var first = stack[0];
                stack.RemoveAt(0);
                if (first.IsDestroyed) continue;
                var a = first.GetComponent<CombatTextAnchorController>();
                if (a?.controller != null)
                    foreach (var list in a.controller.combatTextAnchorDictionary.Values) list.Remove(a);
                first.Destroy();
            }
            for (int i = 0; i < stack.Count - 1; i++)
            {
                var a = stack[i].GetComponent<CombatTextAnchorController>();
                if (a != null) a.moveVector += new Vector3(0f, 2f, 0f);
            }
        }
        Place();
        if (combatTextController != null) combatTextController.textColor = textColor;
    }

    private void Place()
    {
        var target = targetObject;
        if (target == null || target.IsDestroyed) return;
        if (heightOffset == 0)
        {
            var unit = target.GetComponent<Unit>();
            heightOffset = unit != null ? Math.Max(1, unit.GetTextHeight()) : 1;
        }
        worldPosition = target.Position + moveVector + new Vector3(0f, heightOffset, 0f);
        var wa = GetComponent<WorldAnchor>();
        if (wa != null) wa.WorldPosition = worldPosition;
        else Owner.Position = worldPosition;
    }

    protected override void Update()
    {
        ageInSeconds += Engine.GameTime.DeltaTime;
        if (targetObject != null && !targetObject.IsDestroyed) Place();
        if (combatTextController == null || !combatTextController.combatTextShown || ageInSeconds > OverlayCanvasController.LifeSeconds)
        {
            if (controller != null) controller.Expire(this);
            else Owner.Destroy();
        }
    }
}

/// <summary>The text part of a floating text: shows a value or a text and plays the rise of its type.</summary>
public sealed class CombatTextController : Component
{
    public CombatTextType combatTextType;
    public bool combatTextShown;
    public Label? combatText;
    /// <summary>The dark copy under the text, when the template has one.</summary>
    public Label? shadow;
    public GameColor textColor = DamageColors.white;
    public int shownValue;
    private float age;
    private float side;
    /// <summary>Canvas units the text starts above its anchor, clear of the unit's own panel.</summary>
    public const float BaseLift = 34f;

    internal void ResetForReuse()
    {
        combatTextType = default;
        combatTextShown = false;
        textColor = DamageColors.white;
        shownValue = 0;
        age = 0f;
        side = 0f;
        Owner.LocalPosition = Vector3.Zero;
        Owner.LocalScale = Vector3.One;
        if (combatText != null) { combatText.Text = ""; combatText.Color = Color.White; }
        if (shadow != null) { shadow.Text = ""; shadow.Color = Color.White; }
    }

    public void ShowText(CombatTextType type, string text)
    {
        combatTextShown = true;
        if (combatText != null) combatText.Text = text;
        if (shadow != null) shadow.Text = StripColour(text);
        combatTextType = type;
        age = 0f;
        side = type == CombatTextType.HitMirrored ? -1f : type == CombatTextType.Hit ? 1f : 0f;
        Owner.SetActive(true);
        Apply();
    }

    public void ShowValue(CombatTextType type, int value)
    {
        shownValue = value;
        string text = type switch
        {
            CombatTextType.Absorbed => NumberTexts.Get(NumberTexts.Absorbed, value, 0),
            CombatTextType.CriticalHit => NumberTexts.Get(NumberTexts.Critical, value, textColor.ToColor().PackedValue & 0x00FFFFFFu),
            _ => NumberTexts.Get(NumberTexts.Plain, value, 0),
        };
        ShowText(type, text);
    }

    /// <summary>
    /// The texts of shown numbers, made once: a battle shows the same few hundred figures over and over. Each
    /// cache stops growing at its cap, past which texts are made afresh as before.
    /// </summary>
    private static class NumberTexts
    {
        public const int Plain = 0, Absorbed = 1, Critical = 2;
        private const int Cap = 4096;
        private static readonly System.Collections.Concurrent.ConcurrentDictionary<(int Kind, uint Colour, int Value, int Language), string> texts = new();
        private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, string> stripped = new();
        private static int count, strippedCount;

        public static string Get(int kind, int value, uint colour)
        {
            var key = (kind, colour, value, GameServices.Language);
            if (texts.TryGetValue(key, out var text)) return text;
            string n = value.ToString(CultureInfo.InvariantCulture);
            text = kind switch
            {
                Absorbed => OverlayCanvasController.BlockPrefix + n,
                Critical => string.Format(CultureInfo.InvariantCulture, OverlayCanvasController.CriticalFormat, Hex(new Color { PackedValue = colour })) + n,
                _ => n,
            };
            if (count < Cap && texts.TryAdd(key, text)) Interlocked.Increment(ref count);
            return text;
        }

        public static string Strip(string text)
        {
            if (!text.Contains('<')) return text;
            if (stripped.TryGetValue(text, out var plain)) return plain;
            plain = System.Text.RegularExpressions.Regex.Replace(text, "</?color[^>]*>", "");
            if (strippedCount < Cap && stripped.TryAdd(text, plain)) Interlocked.Increment(ref strippedCount);
            return plain;
        }
    }

    // The critical mark-up takes the text's own colour, so the mark reads in the hit's colour.
    private static string Hex(Color x)
    {
        return x.R.ToString("X2", CultureInfo.InvariantCulture) + x.G.ToString("X2", CultureInfo.InvariantCulture) + x.B.ToString("X2", CultureInfo.InvariantCulture);
    }

    private static string StripColour(string text) => NumberTexts.Strip(text);

    protected override void Update()
    {
        float dt = Engine.GameTime.DeltaTime;
        age += dt;
        if (combatTextType != CombatTextType.Message)
            textColor = textColor with { A = textColor.A - dt / (2f * GameConstants.gameSpeed) };
        Apply();
    }

    // The rise of each type: hits drift to their side, criticals pop, notes and heals climb.
    private void Apply()
    {
        if (combatText != null) combatText.Color = textColor;
        if (shadow != null) shadow.Color = new Color(0f, 0f, 0f, Math.Clamp(textColor.A, 0f, 1f) * 0.8f);
        float t = Math.Min(age, OverlayCanvasController.LifeSeconds);
        float rise = combatTextType switch
        {
            CombatTextType.Message => 30f * t,
            CombatTextType.CriticalHit => 24f * MathF.Sqrt(t),
            _ => 40f * MathF.Sqrt(t),
        };
        float x = side * 30f * MathF.Sqrt(t);
        float pop = combatTextType == CombatTextType.CriticalHit ? 1.6f - 0.5f * Math.Min(1f, t * 4f) : 1.2f - 0.2f * Math.Min(1f, t * 5f);
        Owner.LocalPosition = new Vector3(x, BaseLift + rise, 0f);
        Owner.LocalScale = new Vector3(pop, pop, 1f);
    }
}
