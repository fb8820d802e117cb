/*
 * Checks which widget lies under a screen point and in what order the hits are listed. Each test
 * stacks widgets over one point, calls Ui.Raycast or Ui.RaycastAll, and compares names, so the
 * order of creation matters: a later sibling covers an earlier one. The cases cover canvas order,
 * widgets that opt out, clipping, transforms and sprite transparency.
 */
using Microsoft.Xna.Framework;
using Realmbound.Engine.Rendering;
using Realmbound.Engine.UI;

namespace Realmbound.Engine.Tests.UI;

public class RaycastTests : UiTest
{
    [Fact]
    public void Hits_come_front_to_back_across_siblings_children_and_canvases()
    {
        var back = ImageBox("back", Root, 100, 100, 100, 100);
        var child = ImageBox("child", back.Owner, 50, 50, 20, 20); // centred in back
        var front = ImageBox("front", Root, 110, 110, 100, 100);
        var top = new SceneObject("top").AddComponent<Canvas>();
        top.SortingOrder = 5;
        var popup = ImageBox("popup", top.Owner, 100, 100, 10, 10);
        var under = new SceneObject("under").AddComponent<Canvas>();
        under.SortingOrder = -1;
        var floor = ImageBox("floor", under.Owner, 100, 100, 400, 400);

        // All five cover this point. Canvas order decides first, then later siblings, then
        // children before their parent.
        var names = Ui.RaycastAll(Screen(100, 100)).Select(h => h.Object.Name).ToList();
        Assert.Equal(new[] { "popup", "front", "child", "back", "floor" }, names);

        // At -5 the popup's canvas falls below the floor's -1, so the popup moves from first to
        // last.
        top.SortingOrder = -5;
        names = Ui.RaycastAll(Screen(100, 100)).Select(h => h.Object.Name).ToList();
        Assert.Equal(new[] { "front", "child", "back", "floor", "popup" }, names);
    }

    [Fact]
    public void Rays_pass_through_what_does_not_take_them()
    {
        // The other four boxes lie in front of the target at the same place, each ruled out in a
        // different way, so a failure names the one that wrongly took the ray.
        var target = ImageBox("target", Root, 100, 100, 50, 50);
        var noTarget = ImageBox("decor", Root, 100, 100, 50, 50);
        noTarget.RaycastTarget = false;
        var fading = ImageBox("fading", Root, 100, 100, 50, 50);
        fading.Owner.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        var hidden = ImageBox("hidden", Root, 100, 100, 50, 50);
        hidden.Owner.SetActive(false);
        var off = ImageBox("off", Root, 100, 100, 50, 50);
        off.Enabled = false;
        Assert.Equal("target", Ui.Raycast(Screen(100, 100))?.Name);
        Assert.Null(Ui.Raycast(Screen(200, 100)));
    }

    [Fact]
    public void A_rect_mask_clips_children_for_the_pointer()
    {
        var view = ImageBox("view", Root, 100, 100, 100, 100);
        view.Owner.AddComponent<RectMask>();
        // The view covers Y 50 to 150 and the row 100 to 200. At 140 both contain the point; at
        // 180 only the row does, and the mask must reject it.
        var row = ImageBox("row", view.Owner, 50, 100, 100, 100); // its upper half sticks out above the view
        Assert.Equal("row", Ui.Raycast(Screen(100, 140))?.Name);
        Assert.Null(Ui.Raycast(Screen(100, 180)));
    }

    [Fact]
    public void Rotated_and_scaled_widgets_are_hit_where_they_are_drawn()
    {
        var bar = ImageBox("bar", Root, 400, 300, 200, 20);
        bar.Owner.LocalRotation = 90; // now 20 wide and 200 high
        Assert.Equal("bar", Ui.Raycast(Screen(400, 380))?.Name);
        // This point would lie inside the bar without its rotation, which now covers only X 390 to
        // 410.
        Assert.Null(Ui.Raycast(Screen(480, 300)));
        // A zero scale leaves no area to hit, and its transform cannot be inverted, so the ray
        // must simply miss.
        bar.Owner.LocalScale = new Vector3(0, 0, 1);
        Assert.Null(Ui.Raycast(Screen(400, 300)));
    }

    [Theory]
    [InlineData(0.05f, false)]
    [InlineData(0.1f, true)]
    [InlineData(0.5f, true)]
    public void Alpha_threshold_lets_nearly_transparent_pixels_through(float alpha, bool hit)
    {
        // left half of the sprite has the tested alpha, right half is opaque
        var tex = new TextureData(4, 4);
        // Alpha is stored in whole steps: 0.05 becomes 13 / 255, below the threshold, while 0.1
        // becomes 26 / 255, just above it.
        for (int y = 0; y < 4; y++)
        for (int x = 0; x < 4; x++)
            tex.SetPixel(x, y, x < 2 ? new Color(255, 255, 255, (int)MathF.Round(alpha * 255)) : Color.White);
        var behind = ImageBox("behind", Root, 100, 100, 100, 100);
        var img = ImageBox("icon", Root, 100, 100, 100, 100);
        img.Sprite = Sprite.Create(tex);
        img.AlphaHitTestMinimumThreshold = 0.1f;
        // The icon spans 50 to 150, so X = 70 falls in the sprite's first column and X = 130 in
        // its last, opaque one.
        Assert.Equal(hit ? "icon" : "behind", Ui.Raycast(Screen(70, 100))?.Name);
        Assert.Equal("icon", Ui.Raycast(Screen(130, 100))?.Name);
    }
}
