/*
 * Turns a zero-based index and a selected flag into an entry's numbered label and colours,
 * skipping the label or image when it is unset.
 */
using Microsoft.Xna.Framework;
using Realmbound.Engine;
using Realmbound.Engine.UI;
using Realmbound.Game.Core;

namespace Realmbound.Game.UI;

/// <summary>A numbered list entry, shown selected (dark on light reversed) or normal.</summary>
public sealed class IndexListItem : Component
{
    public static readonly Color SelectedBackground = new(166, 68, 0), NormalBackground = new(250, 229, 199);

    public Label? mNameText;
    public SceneObject? mContentRootObj;
    public Button? btn;
    public Image? img;

    /// <summary>
    /// Picked anew on each read, so a label keeps its old prefix until SetIndex runs again.
    /// </summary>
    public static string Prefix => GameServices.Pick("第", "No. ");

    public void SetIndex(int index, int unused, bool selected)
    {
        if (mNameText != null)
        {
            // Index 0 is shown as 1, for example "No. 1".
            mNameText.Text = Prefix + (index + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            mNameText.Color = selected ? Color.White : Color.Black;
        }
        if (img != null) img.Color = selected ? SelectedBackground : NormalBackground;
    }
}
