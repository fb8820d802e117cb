/*
 * Builds and starts a scene that exercises the engine without any game content. Start registers
 * Build under a scene name and then loads that name. Build lays out camera, ground, trigger zone,
 * four walking creatures and the effects above them; from then on components and endless tweens
 * drive everything. Depth comes from Z, with smaller values nearer the camera.
 */
using Microsoft.Xna.Framework;
using Realmbound.Engine;
using Realmbound.Engine.Hosting;
using Realmbound.Engine.Physics;
using Realmbound.Engine.Rendering;
using Realmbound.Engine.Tweens;

namespace Realmbound.Demo;

/// <summary>The engine demo: animated creatures walking through a zone that lights up, tweens, particles, a bolt and text.</summary>
public sealed class DemoModule : IGameModule
{
    public string Name => "engine demo";

    public void Start(HostOptions options)
    {
        SceneManager.Register("demo", Build);
        SceneManager.Load("demo");
        // A global setting, not one of this scene: it doubles the delta time the patrols walk by.
        GameTime.TimeScale = 2;
        // The text overlay is left out only when the run is headless and there is no graphics
        // device.
        if (RenderPipeline.Device != null || !options.Headless) RenderPipeline.Add(new TextOverlayPass());
    }

    private static void Build(Scene scene)
    {
        var cam = scene.CreateObject("camera").AddComponent<Camera2D>();
        cam.OrthographicSize = 5;
        // Far in front of everything: the scene's objects lie between about -2.4 and 50 in Z.
        cam.Owner.LocalPosition = new Vector3(0, 0, -500);

        var ground = scene.CreateObject("ground");
        ground.LocalPosition = new Vector3(0, -1.0f, 50);
        var gr = ground.AddComponent<SpriteRenderer>();
        gr.Sprite = DemoArt.Ground();
        // The ground texture is 64 by 256 pixels, 1 by 4 units, so this size repeats it twenty
        // times across and once down.
        gr.DrawMode = SpriteDrawMode.Tiled;
        gr.Size = new Vector2(20, 4);

        var zone = scene.CreateObject("zone");
        zone.LocalPosition = new Vector3(0, -1.6f, 40);
        var zr = zone.AddComponent<SpriteRenderer>();
        // Painted plain white so that the renderer's colour, which ColorZone switches, alone
        // decides what is seen.
        zr.Sprite = DemoArt.Panel(Color.White, new Color(255, 255, 255, 255), "zone");
        zr.DrawMode = SpriteDrawMode.Sliced;
        zr.Size = new Vector2(3, 1.6f);
        var zoneBox = zone.AddComponent<BoxCollider2D>();
        // Matches the drawn size, so the zone lights where it appears to be touched. The patrols
        // run from -6 to 6 and cross it on each pass.
        zoneBox.Size = new Vector2(3, 1.6f);
        zoneBox.IsTrigger = true;
        var cz = zone.AddComponent<ColorZone>();
        // ColorZone writes a colour only on enter and exit, so the idle one must be set here for
        // the time before the first visitor.
        zr.Color = cz.Idle;

        Color[] colors = [new(90, 200, 120), new(230, 110, 90), new(110, 150, 240), new(220, 180, 80)];
        var rnd = GameRandom.Shared;
        for (int i = 0; i < 4; i++)
        {
            var c = scene.CreateObject($"creature{i}");
            // Rows run from -2.4 up to -1.35, one per creature. The Z of 0 is only a start, since
            // Patrol replaces it with Y.
            c.LocalPosition = new Vector3(rnd.Range(-6f, 6f), -2.4f + i * 0.35f, 0);
            c.AddComponent<SpriteRenderer>();
            var anim = c.AddComponent<SpriteAnimator>();
            anim.AddState("Walk", new AnimationClip("Walk", DemoArt.Creature(colors[i], $"creature{i}"), fps: 8));
            // Animation and walking speed both rise with the index, from 0.8 to 1.4 here and from
            // 1.2 to 2.4 below, so the creatures drift out of step.
            anim.Speed = 0.8f + 0.2f * i;
            anim.Play("Walk");
            c.AddComponent<CircleCollider2D>().Radius = 0.4f;
            var patrol = c.AddComponent<Patrol>();
            patrol.Speed = 1.2f + 0.4f * i;
            if (i == 0)
            {
                var trail = c.AddComponent<TrailRenderer>();
                trail.StartColor = new Color(120, 255, 160, 180);
                trail.StartWidth = 0.25f;
                trail.Time = 0.5f;
            }
        }

        var star = scene.CreateObject("star");
        star.LocalPosition = new Vector3(-5.5f, 2.2f, 10);
        star.AddComponent<SpriteRenderer>().Sprite = DemoArt.Star(new Color(255, 210, 90), "star");
        star.ScaleTo(1.4f, 0.5f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine);
        // Incremental loops continue from the angle reached, and linear easing keeps the speed
        // even, so the turns join without a visible stop.
        star.RotateBy(360, 2f).SetLoops(-1, LoopType.Incremental).SetEase(Ease.Linear);

        var fountain = scene.CreateObject("fountain");
        fountain.LocalPosition = new Vector3(5.5f, -1.2f, 5);
        var ps = fountain.AddComponent<ParticleSystem>();
        ps.StartColor = new Color(120, 200, 255, 230);
        // Same blue family with alpha 0, so particles fade out rather than vanish at the end of
        // their life.
        ps.EndColor = new Color(60, 90, 255, 0);
        ps.EmissionRate = 40;
        ps.StartSpeed = new Vector2(2, 3.5f);
        ps.StartSize = new Vector2(0.15f, 0.3f);
        ps.Gravity = new Vector2(0, -4);
        ps.Spread = 20;

        var left = scene.CreateObject("pylon-left");
        left.LocalPosition = new Vector3(2.5f, 2.6f, 20);
        var right = scene.CreateObject("pylon-right");
        right.LocalPosition = new Vector3(6.5f, 1.6f, 20);
        foreach (var p in new[] { left, right })
            p.AddComponent<SpriteRenderer>().Sprite = DemoArt.Star(new Color(140, 180, 255), "pylon");
        left.LocalScale = right.LocalScale = new Vector3(0.4f);
        var bolt = scene.CreateObject("bolt").AddComponent<LightningBolt>();
        // The bolt is given the pylon objects, not fixed points, because the right one keeps
        // moving between heights 1.6 and 3.2.
        bolt.StartObject = left;
        bolt.EndObject = right;
        bolt.Width = 0.05f;
        right.MoveLocalTo(new Vector3(6.5f, 3.2f, 20), 1.5f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine);

        var line = scene.CreateObject("horizon").AddComponent<LineRenderer>();
        line.SetPositions([new(-8, 3.6f, 0), new(-4, 3.9f, 0), new(0, 3.5f, 0), new(4, 3.95f, 0), new(8, 3.6f, 0)]);
        line.StartColor = new Color(255, 255, 255, 60);
        line.EndColor = new Color(255, 255, 255, 10);
        line.StartWidth = line.EndWidth = 0.04f;
    }
}
