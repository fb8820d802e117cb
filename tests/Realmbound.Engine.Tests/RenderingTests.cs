/*
 * Checks what the engine draws and plays without a window or a sound device. The sprite tests
 * collect a scene into a DrawList and read the quads' corners and texture coordinates; the others
 * step the camera, particles, trails and audio and compare their state with elapsed time at a
 * sixtieth of a second a step. The last test works on real files in a temporary folder of its own.
 */
using Microsoft.Xna.Framework;
using Realmbound.Engine.Audio;
using Realmbound.Engine.Rendering;

namespace Realmbound.Engine.Tests;

public class RenderingTests : EngineTest
{
    /// <summary>
    /// Makes a sprite 2 units wide and 1 high that extends right and up from pos. The texture
    /// carries the object's name, which is how the sorting test recognises quads in the list.
    /// </summary>
    private static SpriteRenderer Quad(string name, Vector3 pos, int order = 0)
    {
        var o = new SceneObject(name) { LocalPosition = pos };
        var r = o.AddComponent<SpriteRenderer>();
        r.Sprite = Sprite.Create(new TextureData(64, 32, name), pivot: new Vector2(0, 0), pixelsPerUnit: 32);
        r.SortingOrder = order;
        return r;
    }

    [Fact]
    public void World_pass_sorts_far_to_near_then_by_order_and_skips_hidden()
    {
        Quad("near", new Vector3(0, 0, -5));
        Quad("far", new Vector3(0, 0, 10));
        Quad("mid-front", new Vector3(0, 0, 0), order: 2);
        Quad("mid-back", new Vector3(0, 0, 0), order: 1);
        Quad("hidden", new Vector3(0, 0, 0)).Enabled = false;
        var off = Quad("inactive", new Vector3(0, 0, 0));
        off.Owner.SetActive(false);
        var list = new DrawList();
        RenderWorld.Collect(list);
        // A larger z is farther away and drawn first; only the two at z 0 need SortingOrder to
        // decide. The disabled renderer and the one on an inactive object must both be missing.
        Assert.Equal(["far", "mid-back", "mid-front", "near"], list.Items.ToArray().Select(q => q.Texture.Name));
    }

    [Theory]
    [InlineData(0f, 0f, 3f, 2.5f)]
    [InlineData(5.25f, -1.5f, 4.5f, 1.75f)]
    [InlineData(-3.125f, 0.40625f, 1f, 0.5f)]
    public void World_grid_tiles_cover_the_rectangle_with_the_pattern_fixed_in_the_world(float x, float y, float w, float h)
    {
        // 64x32 px at 32 ppu: a 2x1 unit tile, centred pivot.
        var o = new SceneObject("ground") { LocalPosition = new Vector3(x, y, 0) };
        var r = o.AddComponent<SpriteRenderer>();
        r.Sprite = Sprite.Create(new TextureData(64, 32, "ground"), pivot: new Vector2(0.5f, 0.5f), pixelsPerUnit: 32);
        r.DrawMode = SpriteDrawMode.Tiled;
        r.TilesOnWorldGrid = true;
        r.Size = new Vector2(w, h);
        var list = new DrawList();
        RenderWorld.Collect(list);
        // The % operator keeps the sign of its left side, so the second step lifts negative
        // results into 0 to m: for -1.25 and 1 it gives -0.25, then 0.75.
        static float Wrap(float v, float m) => ((v % m) + m) % m;
        float area = 0f;
        foreach (var q in list.Items)
        {
            // Corner3 is the quad's lower left: its texel must be the world grid's texel at that point.
            var bl = q.Corner3;
            Assert.InRange(bl.X, x - w / 2 - 1e-4f, x + w / 2);
            Assert.InRange(bl.Y, y - h / 2 - 1e-4f, y + h / 2);
            // Take a lower left corner at (-1.5, -1.25), as in the first case. Wrapped by the 2 by
            // 1 tile it is (0.5, 0.75), so u is 0.5 / 2 = 0.25 and v is 1 - 0.75 = 0.25, because v
            // runs downwards in the texture.
            Assert.Equal(Wrap(bl.X, 2f) / 2f, Wrap(q.Uv3.X, 1f), 3);
            Assert.Equal(1f - Wrap(bl.Y, 1f), q.Uv3.Y, 3);
            // Together with the bounds above, the sum shows that the quads fill the rectangle: an
            // uncovered strip would leave it below w * h.
            area += (q.Corner2.X - q.Corner3.X) * (q.Corner0.Y - q.Corner3.Y);
        }
        Assert.Equal(w * h, area, 3);
    }

    [Fact]
    public void Sprite_quad_follows_pivot_scale_mirroring_and_flip()
    {
        var r = Quad("s", new Vector3(10, 0, 0));
        var list = new DrawList();
        RenderWorld.Collect(list);
        var q = list[0];
        // 64x32 px at 32 ppu = 2x1 units, pivot at the bottom-left corner.
        Assert.Equal((new Vector2(10, 1), new Vector2(12, 0)), (q.Corner0, q.Corner2));
        r.Owner.LocalScale = new Vector3(-1, 1, 0); // mirrored facing, z scale 0 must not matter
        // Collecting again replaces the earlier contents, so index 0 is the new quad and not the
        // old one.
        RenderWorld.Collect(list);
        // The local upper right corner lies 2 units from the pivot at 10; mirrored, it lands at 10
        // - 2 = 8.
        Assert.Equal(new Vector2(8, 1), list[0].Corner1);
        Assert.Equal(1f, list[0].Uv1.X); // mirrored: the texture's right edge now sits on the world's left
        r.FlashAmount = 0.5f;
        RenderWorld.Collect(list);
        Assert.Equal(0.5f, list[0].FlashAmount);
    }

    [Fact]
    public void Camera_maps_world_and_screen_both_ways_and_follows()
    {
        var cam = new SceneObject("cam") { LocalPosition = new Vector3(5, 2, -500) }.AddComponent<Camera2D>();
        cam.OrthographicSize = 5; // 720 px show 10 units: 72 px a unit
        Assert.Same(cam, Camera2D.Main);
        Assert.Equal(new Vector2(640, 360), cam.WorldToScreen(new Vector3(5, 2, 0)));
        // One unit right and one up is 72 px right of the centre and 72 px above it; screen y
        // grows downwards, so 360 becomes 288.
        Assert.Equal(new Vector2(712, 288), cam.WorldToScreen(new Vector3(6, 3, 0)));
        var back = cam.ScreenToWorld(new Vector2(712, 288));
        Assert.Equal(6, back.X, 3);
        Assert.Equal(3, back.Y, 3);

        var hero = new SceneObject("hero") { LocalPosition = new Vector3(20, 4, 0) };
        cam.Follow = hero;
        cam.FollowSmoothing = 0.5f;
        Step();
        // One step covers half of the 15 units between 5 and 20. Depth must not follow the hero,
        // or the camera would leave its place in front of the scene.
        Assert.Equal(12.5f, cam.Owner.Position.X, 3);
        Assert.Equal(-500, cam.Owner.Position.Z);
        cam.ZoomTo(10, 0.5f);
        // The zoom takes half a second, or 30 steps, so 40 steps are enough for it to finish.
        Step(40);
        Assert.Equal(10, cam.OrthographicSize, 3);
    }

    [Fact]
    public void Particles_burst_live_their_lifetime_and_trails_fade()
    {
        var o = new SceneObject("fx");
        var ps = o.AddComponent<ParticleSystem>();
        ps.PlayOnAwake = false;
        ps.Loop = false;
        ps.EmissionRate = 0;
        ps.Burst = 20;
        ps.Duration = 0.1f;
        ps.StartLifetime = new Vector2(0.5f, 0.5f);
        ps.Play();
        // The burst is emitted by Play itself, before any step.
        Assert.Equal(20, ps.ParticleCount);
        // A lifetime of 0.5 s is 30 steps: after 20 all particles still live, after 40 all are
        // gone. The emission period of 0.1 s is over long before and does not cut their lives
        // short.
        Step(20);
        Assert.Equal(20, ps.ParticleCount);
        Step(20);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsAlive);

        var mover = new SceneObject("m");
        var trail = mover.AddComponent<TrailRenderer>();
        trail.Time = 0.25f;
        for (int i = 0; i < 10; i++) { mover.Position += new Vector3(0.5f, 0, 0); Step(); }
        // Points last 0.25 s, about 15 steps, so none of the ten moves has expired yet; the range
        // leaves room for a few extra points.
        Assert.InRange(trail.PointCount, 10, 17);
        trail.Emitting = false;
        Step(30);
        Assert.Equal(0, trail.PointCount);
    }

    [Fact]
    public void Audio_without_a_device_runs_silently_and_keeps_time()
    {
        var clip = new AudioClip("beep", new float[22050], 44100); // half a second
        AudioSystem.PlaySfx(clip);
        AudioSystem.PlaySfx((AudioClip?)null);
        // The null clip is ignored and not counted.
        Assert.Equal(1, AudioSystem.PlayedCount);
        Assert.False(AudioSystem.IsAvailable);
        var src = new SceneObject("src").AddComponent<AudioSource>();
        src.Clip = clip;
        src.Play();
        Assert.True(src.IsPlaying);
        // The clip lasts 30 steps, so the source must have ended by its own clock, with no device
        // to report it.
        Step(40);
        Assert.False(src.IsPlaying);
        src.Loop = true;
        src.Play();
        src.Owner.SetActive(false);
        // Even a looping source stops as soon as its object is deactivated, without waiting for a
        // step.
        Assert.False(src.IsPlaying);
        // Samples are scaled by 32767 and stored low byte first: 1 becomes 0x7FFF and -1 becomes
        // -32767, which is 0x8001.
        Assert.Equal(new byte[] { 0xFF, 0x7F, 0x01, 0x80 }, new AudioClip("x", [1f, -1f]).ToPcm16());
        // louder than full scale is clipped, halfway rounds to the nearest step
        Assert.Equal(new byte[] { 0xFF, 0x7F, 0x00, 0x80, 0x00, 0x40 }, new AudioClip("x", [1.5f, -2f, 0.5f]).ToPcm16());
    }

    [Fact]
    public void A_picture_written_over_one_being_read_leaves_the_reader_the_old_one_whole_and_the_path_the_new_one()
    {
        // Window tests read pictures that other runs may be writing at the same path.
        var dir = Path.Combine(Path.GetTempPath(), "rb-png-" + Guid.NewGuid().ToString("N"));
        var path = Path.Combine(dir, "shot.png");
        try
        {
            // The folder does not exist yet, so Write has to create it.
            PngEncoder.Write(path, 2, 2, [Color.Red, Color.Red, Color.Red, Color.Red]);
            var old = File.ReadAllBytes(path);
            // Stays open across the second write. Sharing only reads means that, where the system
            // enforces it, opening the same file for writing would fail, so the new picture has to
            // arrive some other way than by overwriting in place.
            using (var reader = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read))
            {
                PngEncoder.Write(path, 3, 1, [Color.Blue, Color.Blue, Color.Blue]);
                var seen = new MemoryStream();
                reader.CopyTo(seen);
                Assert.Equal(old, seen.ToArray());
            }
            var now = File.ReadAllBytes(path);
            Assert.NotEqual(old, now);
            // The width in the header chunk, and nothing left beside it.
            Assert.Equal(3, System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(now.AsSpan(16, 4)));
            Assert.Equal(new[] { path }, Directory.GetFiles(dir));
        }
        finally { Directory.Delete(dir, true); }
    }
}
