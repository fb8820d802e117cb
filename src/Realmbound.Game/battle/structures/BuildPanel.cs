/*
 * Shows two world-anchored overlays on one canvas: a panel for a build site and a bar for a spawn
 * point. Ensure returns the scene's panel or has Create build it with both parts hidden. For a
 * site, Bind sets visibility, position and button actions, and Refresh sets price, text and the
 * buttons on show. For a spawn point, BindSpawnPoint fills the overlay for its holder, and Update
 * then follows the guard's height and health. SpawnPoint binds it again after a change of holder.
 */
using System.Globalization;
using Microsoft.Xna.Framework;
using Realmbound.Engine;
using Realmbound.Engine.UI;
using Realmbound.Game.Battle.Encounters;
using Realmbound.Game.Core;
using Realmbound.Game.UI;

namespace Realmbound.Game.Battle.Structures;

/// <summary>
/// The panel over a build site (build, upgrade, change element, description, price) and the overlay over a
/// spawn point (its holder's name and the guard's health). One per battle scene, on a canvas of its own.
/// </summary>
public sealed class BuildPanel : Component
{
    /// <summary>
    /// A destroyed panel counts as none, so Ensure builds a new one in its place.
    /// </summary>
    public static BuildPanel? Current => BattleSceneBase.instance?.buildUI is { IsDestroyed: false } p ? p : null;

    public SceneObject panel = null!;
    public Image imgRes = null!;
    public Label textDes = null!;
    public Label textKs = null!;
    public Button btnJZ = null!, btnUp = null!, btnChange = null!, btnDes = null!;
    public SceneObject dxObj = null!;
    public Image dxHead = null!;
    public Button dxInfo = null!, dxTip = null!;
    public Image dxEnemyHp = null!, dxOwnHp = null!;
    public Label dxName = null!;
    public BuildSite? site;
    public SpawnPoint? point;
    public Image? hpFill;
    private WorldAnchor anchor = null!, dxAnchor = null!;

    public static readonly Color ShortColor = new(255, 93, 93);
    public static string ChangeText => GameServices.Pick("换元素", "Element");
    public static string InfoText => GameServices.Pick("详情", "Info");

    /// <summary>The scene's panel, built on first use.</summary>
    public static BuildPanel Ensure()
    {
        var scene = BattleSceneBase.instance;
        if (Current is { } p) return p;
        var built = Create();
        // Without a scene the new panel is returned but stored nowhere, so Current stays null.
        if (scene != null) scene.buildUI = built;
        return built;
    }

    public static BuildPanel Create()
    {
        var canvas = UiKit.ScreenCanvas("BuildPanel", 11);
        canvas.ReferenceResolution = BattleHud.Reference;
        canvas.MatchWidthOrHeight = 0.5f;
        var root = canvas.Owner;
        var bp = root.AddComponent<BuildPanel>();
        var frame = UiKit.Image(root, "Panel", new Vector2(300, 150), default, UiKit.Piece("panel_dark"), new Color(255, 255, 255, 235));
        bp.panel = frame.Owner;
        bp.anchor = bp.panel.AddComponent<WorldAnchor>();
        bp.anchor.WorldOffset = new Vector3(0f, 10f, 0f);
        bp.anchor.ScreenOffset = new Vector2(0, 75);
        bp.textDes = UiKit.Label(bp.panel, "Action", "", 20, new Vector2(280, 30), new Vector2(0, 50), new Color(255, 236, 190));
        bp.imgRes = UiKit.Image(bp.panel, "PriceIcon", new Vector2(28, 28), new Vector2(-40, 14), UiKit.Piece("slot"));
        bp.textKs = UiKit.Label(bp.panel, "Price", "", 22, new Vector2(120, 30), new Vector2(20, 14));
        bp.btnJZ = UiKit.Button(bp.panel, "Build", GameServices.Pick("建造", "Build"), new Vector2(120, 44), new Vector2(-70, -40), "button", 20);
        // Shares its place with the Build button; Refresh shows at most one of the two.
        bp.btnUp = UiKit.Button(bp.panel, "Upgrade", GameServices.Pick("升级", "Upgrade"), new Vector2(120, 44), new Vector2(-70, -40), "button", 20);
        bp.btnChange = UiKit.Button(bp.panel, "Change", ChangeText, new Vector2(90, 44), new Vector2(45, -40), "button", 18);
        bp.btnDes = UiKit.Button(bp.panel, "Describe", "?", new Vector2(44, 44), new Vector2(120, -40), "button", 20);
        bp.panel.SetActive(false);

        var ov = UiKit.Image(root, "SpawnPoint", new Vector2(220, 56), default, UiKit.Piece("panel_dark"), new Color(255, 255, 255, 220));
        bp.dxObj = ov.Owner;
        bp.dxAnchor = bp.dxObj.AddComponent<WorldAnchor>();
        bp.dxHead = UiKit.Image(bp.dxObj, "Head", new Vector2(44, 44), new Vector2(-84, 0));
        bp.dxName = UiKit.Label(bp.dxObj, "Name", "", 16, new Vector2(140, 22), new Vector2(10, 12));
        var back = UiKit.Image(bp.dxObj, "HpBack", new Vector2(140, 12), new Vector2(10, -10), UiKit.Piece("bar_back"));
        bp.dxEnemyHp = UiKit.Filled(back.Owner, "EnemyHp", new Vector2(136, 9), FillMethod.Horizontal, default, UiKit.Piece("bar_hp"));
        // Lies exactly over the enemy bar. BindSpawnPoint shows the one that fits the holder, and
        // does the same for the Info and Tip buttons.
        bp.dxOwnHp = UiKit.Filled(back.Owner, "OwnHp", new Vector2(136, 9), FillMethod.Horizontal, default, UiKit.Piece("bar_shield"));
        bp.dxInfo = UiKit.Button(bp.dxObj, "Info", InfoText, new Vector2(52, 30), new Vector2(120, 0), "button", 14);
        bp.dxTip = UiKit.Button(bp.dxObj, "Tip", "?", new Vector2(30, 30), new Vector2(120, 0), "button", 16);
        bp.dxObj.SetActive(false);
        return bp;
    }

    /// <summary>Shows or hides the panel for a site and binds the four buttons afresh.</summary>
    public void Bind(BuildSite s, bool show, Action? build, Action? upgrade, Action? change)
    {
        site = s;
        panel.SetActive(show);
        anchor.Target = s.Owner;
        // Places the panel at the new target right away instead of leaving it where it was.
        if (show) anchor.Apply();
        // The panel is reused between sites, so old listeners must go, or one click would also act
        // on the site bound before. A null action leaves its button without one.
        btnJZ.OnClick.RemoveAllListeners();
        btnUp.OnClick.RemoveAllListeners();
        btnChange.OnClick.RemoveAllListeners();
        btnDes.OnClick.RemoveAllListeners();
        if (build != null) btnJZ.OnClick.AddListener(() => build());
        if (upgrade != null) btnUp.OnClick.AddListener(() => upgrade());
        if (change != null) btnChange.OnClick.AddListener(() => change());
        // The description is asked for at the click, so it reflects the site at that moment.
        btnDes.OnClick.AddListener(() => TipLayout.Show(s.Description()));
    }

    /// <summary>Price, action text and which buttons show, for a site at a level.</summary>
    public void Refresh(BuildSite s, int level)
    {
        bool affordable = s.Affordable;
        // Other price kinds, or a missing image, keep the icon already shown.
        if (s.priceKind is 0 or 1) imgRes.Sprite = PriceIcon(s.priceKind) ?? imgRes.Sprite;
        // Everything is hidden first, so the lines below only have to switch on what applies.
        btnJZ.Owner.SetActive(false);
        btnUp.Owner.SetActive(false);
        btnChange.Owner.SetActive(false);
        if (s.structure != null) Timed.TimedBattleMode.BindInfoBar(s.structure, level);
        textDes.Text = (s.IsBuilt ? BuildSite.UpgradePrefix : BuildSite.BuildPrefix) + UnitDisplayName(s.kindName);
        textKs.Text = s.amt.ToString(CultureInfo.InvariantCulture);
        textKs.Color = affordable ? Color.White : ShortColor;
        (s.IsBuilt ? btnUp : btnJZ).Owner.SetActive(affordable);
        // Changing the element does not depend on the price shown, so this button appears even
        // when upgrading is out of reach.
        if (s.IsBuilt && s.kind == BuildKind.ElementBuild) btnChange.Owner.SetActive(true);
    }

    /// <summary>The currency icon of a price kind (images 32 and 33 of the asset library).</summary>
    public static Engine.Rendering.Sprite? PriceIcon(int priceKind)
    {
        int i = priceKind == 1 ? 33 : 32;
        // Gives null when the assets are not a PrefabLibrary or its image list is too short;
        // Refresh then keeps its old icon.
        return BattleContext.Assets is PrefabLibrary lib && i < lib.images.Count ? lib.images[i] : null;
    }

    /// <summary>
    /// A name without an entry is shown as it stands.
    /// </summary>
    public static string UnitDisplayName(string name) => UnitNames.Has(name) ? UnitNames.Display(name) : name;

    /// <summary>Shows or hides the spawn-point overlay and fills it for the point's holder.</summary>
    public void BindSpawnPoint(SpawnPoint p, bool show)
    {
        point = p;
        dxObj.SetActive(show);
        dxAnchor.Target = p.Owner;
        bool ours = p.dxType != 0;
        dxEnemyHp.Owner.SetActive(!ours);
        dxOwnHp.Owner.SetActive(ours);
        // Remembers the visible bar, the one Update fills.
        hpFill = ours ? dxOwnHp : dxEnemyHp;
        // A player-held point shows its guard's name, an enemy-held one the name taken from the
        // point's object; for the former the guard must therefore be raised before binding.
        dxName.Text = ours ? UI.UIUnitInfo.ShownName(p.guard?.record) : p.dxName;
        dxHead.Owner.SetActive(!ours);
        if (!ours) dxHead.Sprite = GameConstants.GetUnitTemplate(p.unitName).headSprite;
        dxInfo.Owner.SetActive(!ours);
        dxTip.Owner.SetActive(ours);
        // Both buttons are cleared, not only the visible one, because the holder may have changed
        // since the last binding.
        dxInfo.OnClick.RemoveAllListeners();
        dxTip.OnClick.RemoveAllListeners();
        if (ours) dxTip.OnClick.AddListener(ShowPointTip);
        else dxInfo.OnClick.AddListener(ShowUnitInfo);
    }

    public void ShowPointTip() => TipLayout.Show(SpawnPoint.TipText);

    public void ShowUnitInfo()
    {
        if (point != null) TipLayout.Show(UnitDisplayName(point.unitName));
    }

    protected override void Update()
    {
        if (!dxObj.ActiveSelf || point == null || point.IsDestroyed) return;
        // Read from the point each frame, so a newly raised guard is followed without binding
        // again.
        var g = point.guard;
        // Sits at four fifths of the guard's height; with no guard a height of 10 is assumed,
        // which puts it 8 units up.
        dxAnchor.WorldOffset = new Vector3(0f, 0.8f * (g?.GetHeight() ?? 10f), 0f);
        // Without a guard or its record the bar keeps its last fill.
        if (hpFill != null && g?.record != null) hpFill.FillAmount = g.record.GetHpRatio();
    }
}
