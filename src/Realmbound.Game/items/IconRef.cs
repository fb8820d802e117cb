namespace Realmbound.Game.Items;

/// <summary>Where an item's picture comes from. Resolved to a sprite by the asset library.</summary>
public enum IconSource
{
    None,
    /// <summary>The item-icon folder, by name.</summary>
    ItemIcon,
    /// <summary>The second (token) icon folder, by name.</summary>
    TokenIcon,
    /// <summary>The fixed list of item images, by index.</summary>
    ItemImage,
    /// <summary>The general icon folder, by name (treasures).</summary>
    Icon,
    /// <summary>A resource path.</summary>
    Resource,
}

/// <summary>
/// An item's picture by reference. Items stay plain data: the screens turn the reference into a
/// sprite through the asset library, so no item needs the renderer to exist.
/// </summary>
public readonly record struct IconRef(IconSource Source, string Name, int Index)
{
    public static readonly IconRef None = default;

    public static IconRef ItemIcon(string name) => new(IconSource.ItemIcon, name, -1);
    public static IconRef TokenIcon(string name) => new(IconSource.TokenIcon, name, -1);
    public static IconRef ItemImage(int index) => new(IconSource.ItemImage, "", index);
    public static IconRef Icon(string name) => new(IconSource.Icon, name, -1);
    public static IconRef Resource(string path) => new(IconSource.Resource, path, -1);

    public bool IsNone => Source == IconSource.None;
}
