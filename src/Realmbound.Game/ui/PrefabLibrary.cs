using System.Collections;
using Realmbound.Engine;
using Realmbound.Engine.Audio;
using Realmbound.Engine.Rendering;
using Realmbound.Engine.Resources;
using Realmbound.Game.Combat;
using Realmbound.Game.Content;
using Realmbound.Game.Content.Templates;
using Realmbound.Game.Core;
using Realmbound.Game.Items;

namespace Realmbound.Game.UI;

/// <summary>
/// The asset library of a game scene: the index lists every subsystem reads (effects, projectiles, skill
/// entities, pictures, sounds, weapons ...) filled from the generated content, getters that load an asset by
/// name from a fixed folder, and the unit templates by unit name, loaded at once or over a frame. The current
/// scene's library is <see cref="instance"/>; it also serves the unit layer's asset links while it lives.
/// </summary>
public class PrefabLibrary : Component, IBattleAssets
{
    public static PrefabLibrary? instance;

    public const string WeaponChildName = "Weapon";
    /// <summary>Folder of the general icons (treasure pictures by key).</summary>
    public const string GeneralIcons = "icons/general";

    public AssetList<SceneObject> effects = Templates(AssetLists.EffectsList);
    public AssetList<SceneObject> throws = Templates(AssetLists.ThrowsList);
    public AssetList<SceneObject> skillEntities = Templates(AssetLists.SkillEntitiesList);
    public AssetList<SceneObject> buffers = Templates(AssetLists.BuffersList);
    public readonly Dictionary<string, Unit> unitMap = new(StringComparer.Ordinal);
    public readonly Dictionary<string, SceneObject> effectMap = new(StringComparer.Ordinal);
    public IReadOnlyList<string> unitNames = AssetLists.UnitImageNames;
    public AssetList<Sprite> images = Sprites(AssetLists.ImagesList);
    public AssetList<Sprite> unitImages = Sprites(AssetLists.UnitImagesList);
    public AssetList<Sprite> storyImages = Sprites(AssetLists.StoryImagesList);
    public AssetList<Sprite> weaponImages = Sprites(AssetLists.WeaponImagesList);
    public AssetList<SceneObject> others = Templates(AssetLists.OthersList);
    public AssetList<AudioClip> audios = new(AssetLists.All[AssetLists.AudiosList]);
    public AssetList<Sprite> perkImages = Sprites(AssetLists.PerkImagesList);
    public AssetList<Sprite> itemImages = Sprites(AssetLists.ItemImagesList);
    public AssetList<SceneObject> trails = Templates(AssetLists.TrailsList);
    public AssetList<SceneObject> weapons = Templates(AssetLists.WeaponsList);
    public AssetList<SceneObject> trialWeapons = Templates(AssetLists.TrialWeaponsList);

    readonly Dictionary<string, Sprite> iconCache = new(StringComparer.Ordinal);

    /// <summary>Plays a clip of the sound list (the audio manager sets it); unset, sounds are skipped.</summary>
    public static Action<AudioClip>? ClipPlayer { get; set; }

    static AssetList<SceneObject> Templates(string list) => new(AssetLists.All[list]);
    static AssetList<Sprite> Sprites(string list) => new(AssetLists.All[list]);

    protected override void Awake()
    {
        instance = this;
        BattleContext.Assets = this;
        GameServices.UnitPicture = i => unitImages[i];
        GameServices.SpriteByName = name => GetPortrait(name) ?? GetBuffIcon(name) ?? GetSkillIcon(name);
        GameServices.SpriteByPath = path => ResourceRegistry.Load<Sprite>(path);
    }

    protected override void OnDestroy()
    {
        if (instance != this) return;
        instance = null;
        if (BattleContext.Assets == this) BattleContext.Assets = null;
    }

    // ---- by name ---------------------------------------------------------------------------------------

    public Sprite? GetPortrait(string name) => CopyOf(ContentPaths.Portrait(name));
    public Sprite? GetItemIcon(string name) => CopyOf($"{ContentPaths.ItemIcons}/{name}");
    public Sprite? GetTokenIcon(string name) => CopyOf($"{ContentPaths.TokenIcons}/{name}");

    /// <summary>A skill's icon by its key; a key the content has no picture for gets a generated one.</summary>
    public Sprite? GetSkillIcon(string name) => string.IsNullOrEmpty(name) ? null : CopyOf(ContentLibrary.EnsureIcon(ContentPaths.SkillIcons, name));

    public Sprite? GetWeaponSprite(string name) => CopyOf($"{ContentPaths.WeaponSprites}/{name}");

    /// <summary>The buff icon of the name, kept after the first load; a missing icon is not remembered.</summary>
    public Sprite? GetBuffIcon(string name)
    {
        if (iconCache.TryGetValue(name, out var s)) return s;
        var loaded = CopyOf($"{ContentPaths.BuffIcons}/{name}");
        if (loaded == null) return null;
        iconCache[name] = loaded;
        return loaded;
    }

    public int BuffIconCacheCount => iconCache.Count;

    public SceneObject? GetEffect(string name) => ResourceRegistry.Load<SceneObject>($"{ContentPaths.Effects}/{name}");
    public SceneObject? GetSkillObject(string name) => ResourceRegistry.Load<SceneObject>($"{ContentPaths.SkillObjects}/{name}");

    /// <summary>A unit overlay (a speech bubble) by name; none, with a log line, for a name without one.</summary>
    public SceneObject? GetUnitOverlay(string name)
    {
        var o = ResourceRegistry.Load<SceneObject>($"{ContentPaths.UnitOverlays}/{name}");
        if (o == null) GameLog.Warn($"no unit overlay \"{name}\"");
        return o;
    }

    /// <summary>The first template of <paramref name="list"/> whose weapon child has the kind; none when no template has it.</summary>
    public static SceneObject? WeaponTemplate(IReadOnlyList<SceneObject?> list, WeaponKind kind)
    {
        foreach (var t in list)
        {
            if (t == null) continue;
            // A template the battle has armed carries its weapon component; a bare content template says its kind in its slot.
            if (t.FindChild(WeaponChildName)?.GetComponent<Weapon>() is { } w) { if (w.weaponKind == kind) return t; }
            else if (t.GetComponent<TemplateInfo>() is { Kind: TemplateKind.Weapon } info && info.Number == (int)kind) return t;
        }
        return null;
    }

    public void PlayAudio(int index)
    {
        if (audios[index] is { } clip) ClipPlayer?.Invoke(clip);
    }

    // ---- unit templates ---------------------------------------------------------------------------------

    /// <summary>Loads the unit template of the name now, unless it is loaded already.</summary>
    public void PreloadUnit(string name)
    {
        if (unitMap.ContainsKey(name)) return;
        var unit = ResourceRegistry.LoadTemplate(ContentPaths.Unit(name))?.GetComponent<Unit>();
        if (unit != null) unitMap[name] = unit;
        else GameLog.Warn($"no unit template \"{name}\"");
    }

    /// <summary>A new copy of the unit when its template is loaded; otherwise starts loading it and returns none.</summary>
    public Unit? SpawnUnit(string name)
    {
        if (unitMap.TryGetValue(name, out var template)) return SceneObject.Instantiate(template.Owner).GetComponent<Unit>();
        StartRoutine(LoadUnitAsync(name, ContentPaths.Unit(name)));
        return null;
    }

    /// <summary>
    /// The loading routine of one unit: the template is made on a later frame (the engine's asynchronous delay),
    /// then stored unless another load got there first. A name without a template stores nothing.
    /// </summary>
    public IEnumerator LoadUnitAsync(string name, string path)
    {
        yield return Wait.Frames(ResourceRegistry.AsyncFrames);
        if (unitMap.ContainsKey(name)) yield break;
        var unit = ResourceRegistry.LoadTemplate(path)?.GetComponent<Unit>();
        if (unit != null) unitMap[name] = unit;
    }

    // ---- pictures of items -------------------------------------------------------------------------------

    /// <summary>The sprite an item's picture reference stands for, through the scene's library (or the content directly).</summary>
    public static Sprite? IconOf(IconRef icon)
    {
        var lib = instance;
        return icon.Source switch
        {
            // Names the content lists do not know yet get a generated picture, so no item shows an empty slot.
            IconSource.ItemIcon => CopyOf(ContentLibrary.EnsureIcon(ContentPaths.ItemIcons, icon.Name)),
            IconSource.TokenIcon => CopyOf(ContentLibrary.EnsureIcon(ContentPaths.TokenIcons, icon.Name)),
            IconSource.ItemImage => lib != null ? lib.itemImages[icon.Index] : ResourceRegistry.Load<Sprite>(ContentPaths.ListEntry(AssetLists.ItemImagesList, icon.Index)),
            IconSource.Icon => CopyOf(ContentLibrary.EnsureIcon(GeneralIcons, icon.Name)),
            IconSource.Resource => ResourceRegistry.Load<Sprite>(icon.Name),
            _ => null,
        };
    }

    static Sprite? CopyOf(string path) =>
        ResourceRegistry.Load<Sprite>(path) is { } s ? new Sprite(s.Texture, s.Rect, s.Pivot, s.PixelsPerUnit, s.Name) { Border = s.Border } : null;

    // ---- the unit layer's asset links ---------------------------------------------------------------------

    SceneObject? IBattleAssets.Effect(int index) => effects[index] is { } t ? SceneObject.Instantiate(t) : null;
    SceneObject? IBattleAssets.EffectTemplate(int index) => effects[index];
    SceneObject? IBattleAssets.Create(string name) => ResourceCache.Instance.Spawn(name);
    SceneObject? IBattleAssets.InfoPanel() => UIUnitInfo.Build(null).Owner;
    SceneObject? IBattleAssets.SpeechBubble() => SpeechBubble.Build(null).Owner;

    /// <summary>Index of the unit info panel in <see cref="others"/>.</summary>
    public static int UnitInfoIndex => IndexOfOther("UnitInfo");
    public static int EdgeTipIndex => IndexOfOther("EdgeTip");

    static int IndexOfOther(string name)
    {
        for (int i = 0; i < AssetLists.OtherNames.Count; i++) if (AssetLists.OtherNames[i] == name) return i;
        return -1;
    }
}
