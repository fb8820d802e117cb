using Microsoft.Xna.Framework;

namespace Realmbound.Engine.Rendering;

/// <summary>Size of the window's drawable area in pixels (the host keeps it current; 1280x720 headless).</summary>
public static class Screen
{
    public static int Width { get; private set; } = 1280;
    public static int Height { get; private set; } = 720;
    public static Vector2 Size => new(Width, Height);
    public static float Aspect => Height == 0 ? 1 : Width / (float)Height;

    /// <summary>Raised after the size changed (window resized).</summary>
    public static event Action? Resized;

    public static void SetSize(int width, int height)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        if (width == Width && height == Height) return;
        Width = width;
        Height = height;
        Resized?.Invoke();
    }
}
