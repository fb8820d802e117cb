using Microsoft.Xna.Framework;
using Realmbound.Engine;
using Realmbound.Engine.UI;
using Realmbound.Game.UI;

namespace Realmbound.Game.Screens;

/// <summary>Builds the root scene: the session root <see cref="GameRoot"/> and its three pulsing ornaments.</summary>
public static class RootScene
{
    public static void Build(Scene scene)
    {
        var canvas = ScreenKit.Canvas("RootCanvas", 800);
        // Three small lights in the corner: the session is alive.
        var lights = Widgets.Rect(canvas.Owner, "Lights", new Vector2(60, 16), new Vector2(-40, 14), new Vector2(1, 0)).Owner;
        var trs = new List<SceneObject>();
        for (int i = 0; i < 3; i++)
        {
            var dot = Widgets.Image(lights, "Light" + i, new Vector2(10, 10), new Vector2(-18 + i * 18, 0), ScreenKit.Piece("dot_red"),
                new Color(255, 214, 120, 170));
            dot.RaycastTarget = false;
            trs.Add(dot.Owner);
        }
        var dialogs = UiKit.ScreenCanvas("RootDialogs", 950).Owner;
        var o = new SceneObject("SessionRoot");
        o.SetActive(false);
        var root = o.AddComponent<GameRoot>();
        root.ornaments = trs;
        root.tipLayout = TipLayout.Build(dialogs);
        root.selectLayout = SelectLayout.Build(dialogs);
        o.SetActive(true);
    }

    /// <summary>Registers the flow's own scenes (start, root, home).</summary>
    public static void RegisterScenes()
    {
        SceneManager.Register(SceneNames.Start, StartScene.Build);
        SceneManager.Register(SceneNames.Root, Build);
        SceneManager.Register(SceneNames.Home, HomeScene.Build);
        // A refused spend and the unit layer's other tips reach the player as the scene's toast.
        Core.GameServices.ShowTip = TipLayout.Show;
        // Property lines (crafting, the settlement's rerolls) land on the player's own hero record.
        Core.GameServices.MainHero = () => Data.GameData.Exists ? Data.GameData.Instance.hero : null;
    }
}
