/*
 * Redraws its rows every frame by matching the bar at index i with the tracked unit at index i.
 * The widget lists run parallel: progress sets how many rows there are, and the others may be
 * shorter. Units beyond the last row stay in the list until earlier ones leave.
 */
using Realmbound.Engine;
using Realmbound.Engine.UI;
using Realmbound.Game.Core;

namespace Realmbound.Game.UI;

/// <summary>Rows that each show a tracked unit's portrait, name, health and distance; dead units leave their row.</summary>
public class TrackedUnitsPanel : Component
{
    public const float TrailSpeed = 0.05f;
    public readonly List<Image> progress = new(), progress2 = new(), head = new();
    public readonly List<Label> textNames = new(), textDistances = new();
    readonly List<Unit> tracked = new();

    public IReadOnlyList<Unit> Tracked => tracked;

    public void Add(Unit u) => tracked.Add(u);

    protected override void Update()
    {
        var me = HudContext.ControlledUnit;
        for (int i = 0; i < progress.Count; i++)
        {
            // The bar's parent is the whole row, so switching it hides portrait and texts too.
            var row = progress[i].Owner.Parent;
            if (i >= tracked.Count)
            {
                row?.SetActive(false);
                continue;
            }
            var u = tracked[i];
            var rec = u.record;
            if (i < head.Count) head[i].Sprite = rec?.headSprite;
            row?.SetActive(true);
            if (i < textDistances.Count && me != null)
            {
                var a = u.Position; var b = me.Position;
                // The cast drops the fraction, so offsets of 3 and 4 give 5, and 7.9 shows as 7.
                int d = (int)MathF.Sqrt((a.X - b.X) * (a.X - b.X) + (a.Y - b.Y) * (a.Y - b.Y));
                textDistances[i].Text = Localization.Get(Localization.KeyTrackedDistance) + d;
            }
            float hp = rec?.GetHpRatio() ?? 0;
            progress[i].FillAmount = hp;
            if (i < progress2.Count)
            {
                float trail = progress2[i].FillAmount;
                // The second bar drifts towards the health ratio at 0.05 per second and snaps once
                // within 0.01: a fall from 1 to 0.5 takes about 9.8 seconds.
                progress2[i].FillAmount = MathF.Abs(trail - hp) < 0.01f ? hp : trail + MathF.Sign(hp - trail) * TrailSpeed * GameTime.DeltaTime;
            }
            if (i < textNames.Count) textNames[i].Text = Localization.Translate(rec?.nameKey ?? "");
            // Removed only after its row is drawn; later units then move up one index.
            if (u.IsDead()) tracked.RemoveAt(i);
        }
    }
}
