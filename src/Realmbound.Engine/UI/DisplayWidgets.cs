using System.Collections;
using Microsoft.Xna.Framework;
using Realmbound.Engine.Rendering;
using Realmbound.Engine.Resources;

namespace Realmbound.Engine.UI;

/// <summary>Cycles an image through the sprites of a resource folder, one frame per interval of scaled time.</summary>
public sealed class ImageAnimation : Component
{
    public Image? imageToAnimate;
    /// <summary>Resource folder of the frames, read when the component starts; null keeps <see cref="sprites"/>.</summary>
    public string? folder;
    public Sprite[] sprites = Array.Empty<Sprite>();
    public float timeBetweenFrames = 0.1f;
    float elapsed;
    int frameIndex;

    public int FrameIndex => frameIndex;

    protected override void Start()
    {
        if (folder != null) sprites = ResourceRegistry.LoadAll<Sprite>(folder).ToArray();
    }

    protected override void Update()
    {
        if (sprites.Length == 0 || imageToAnimate == null) return;
        elapsed += GameTime.DeltaTime;
        if (elapsed <= timeBetweenFrames) return;
        // The time beyond the interval is dropped, so a long frame never skips pictures.
        elapsed = 0f;
        frameIndex = (frameIndex + 1) % sprites.Length;
        imageToAnimate.Sprite = sprites[frameIndex];
    }
}

/// <summary>Re-lays its layout group one frame after each enabling, with the sizes of the children now shown.</summary>
public sealed class LayoutAutoRefresh : Component
{
    public LayoutGroup? layoutGroup;

    protected override void OnEnable() => StartRoutine(RefreshNextFrame());

    IEnumerator RefreshNextFrame()
    {
        yield return null;
        layoutGroup = Owner.GetComponent<LayoutGroup>();
        if (layoutGroup == null) yield break;
        layoutGroup.Enabled = false;
        layoutGroup.Enabled = true;
        if (Owner.GetComponent<RectTransform>() is { } rect) LayoutGroup.ForceRebuild(rect);
    }
}

/// <summary>Sizes a background once, at start, to cover its parent at its own aspect ratio (the overflow is clipped by the parent).</summary>
public sealed class CoverFitBackground : Component
{
    protected override void Start() => Fit();

    public void Fit()
    {
        var rect = Owner.GetComponent<RectTransform>();
        var parent = Owner.Parent?.GetComponent<RectTransform>();
        if (rect == null || parent == null) return;
        rect.SizeDelta = CoverSize(parent.Rect.Width, parent.Rect.Height, rect.Rect.Width, rect.Rect.Height);
    }

    /// <summary>The size of art w × h scaled to cover a W × H parent; a degenerate size is kept as it is.</summary>
    public static Vector2 CoverSize(float parentWidth, float parentHeight, float width, float height)
    {
        if (width <= 0 || height <= 0 || parentWidth <= 0 || parentHeight <= 0) return new Vector2(width, height);
        float aspect = width / height;
        return parentWidth / parentHeight > aspect
            ? new Vector2(parentWidth, parentWidth / aspect)
            : new Vector2(aspect * parentHeight, parentHeight);
    }
}
