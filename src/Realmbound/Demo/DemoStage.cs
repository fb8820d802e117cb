using Microsoft.Xna.Framework;
using Realmbound.Engine;
using Realmbound.Engine.Rendering;
using Realmbound.Engine.Resources;
using Realmbound.Game.Combat;
using Realmbound.Game.Content;
using Realmbound.Game.Content.Templates;
using Realmbound.Game.Core;
using Realmbound.Game.UI;

namespace Realmbound.Demo;

/// <summary>Set-up the battle pictures share: the field's camera and ground, units held still, late actions.</summary>
internal static class DemoStage
{
    /// <summary>Runs an action a number of frames after the scene starts.</summary>
    private sealed class Delayed : Component
    {
        public int frames;
        public Action? action;

        protected override void Update()
        {
            if (frames-- > 0) return;
            action?.Invoke();
            Owner.Destroy();
        }
    }

    /// <summary>
    /// Opens a demo's scene: the skirmish draws seeded from the options, the content registered when asked,
    /// the scene built and loaded, then time at the play speed.
    /// </summary>
    public static void Open(Engine.Hosting.HostOptions options, string scene, Action<Scene> build, bool registerContent = false)
    {
        SkirmishScene.Seed(options.Seed);
        if (registerContent) ContentLibrary.RegisterAll();
        SceneManager.Register(scene, build);
        SceneManager.Load(scene);
        GameTime.TimeScale = GameConstants.gameSpeed;
    }

    public static void Later(int frames, Action action, string name = "launch")
    {
        var d = new SceneObject(name).AddComponent<Delayed>();
        d.frames = frames;
        d.action = action;
    }

    /// <summary>The wide field: a camera over the first background, tiled.</summary>
    public static Camera2D Field(Scene scene)
    {
        var cam = scene.CreateObject("camera").AddComponent<Camera2D>();
        cam.OrthographicSize = 70;
        cam.Owner.LocalPosition = new Vector3(0, 0, -500);
        cam.BackgroundColor = new Color(58, 70, 62);

        if (ResourceRegistry.PathsIn(ContentPaths.Backgrounds).Select(p => ResourceRegistry.Load<Sprite>(p)).FirstOrDefault(s => s != null) is { } bg)
        {
            var ground = scene.CreateObject("ground");
            ground.LocalPosition = new Vector3(0, 0, 400);
            var gr = ground.AddComponent<SpriteRenderer>();
            gr.Sprite = bg;
            gr.DrawMode = SpriteDrawMode.Tiled;
            gr.Size = new Vector2(260, 150);
        }
        return cam;
    }

    /// <summary>The close field on plain grass, with the battle's template library.</summary>
    public static void CloseField()
    {
        ContentLayers.Ensure();
        var camObj = new SceneObject("Camera") { Position = new Vector3(0f, 10f, -500f) };
        var cam = camObj.AddComponent<Camera2D>();
        cam.OrthographicSize = 60f;
        cam.BackgroundColor = new Color(58, 92, 58);
        Camera2D.Main = cam;
        BattleContext.Assets = new SceneObject("PrefabsLib").AddComponent<PrefabLibrary>();
    }

    /// <summary>An enemy that stays put and lives through the picture.</summary>
    public static Unit Enemy(string preset, float x, float y)
    {
        var u = SkirmishScene.SpawnUnit(preset, 1, new Vector3(x, y, 0));
        u.record!.movable = 0;
        // Hit and stunned, they stay put for the picture.
        u.record.SetHp(u.record.GetMaxHp() * 50);
        if (u.humanAI != null) u.humanAI.Enabled = false;
        return u;
    }

    /// <summary>A hero that stays put, turned towards the enemies.</summary>
    public static Unit Hero(float x, float y)
    {
        var hero = SkirmishScene.SpawnUnit("PlayerHero", 0, new Vector3(x, y, 0));
        hero.record!.movable = 0;
        if (hero.humanAI != null) hero.humanAI.Enabled = false;
        hero.SetFacing(false);
        return hero;
    }
}
