using Realmbound.Engine;
using Realmbound.Engine.UI;
using Realmbound.Game.Core;

namespace Realmbound.Game.UI;

/// <summary>
/// A stand-alone countdown dial: a radial fill of the time left and its whole seconds, counting real seconds at
/// any game speed (type 0 divides frame time by the cooldown divisor, type 1 by the game-speed divisor; any other
/// type does nothing). Setting <see cref="time"/> starts a new count.
/// </summary>
public class CooldownView : Component
{
    public Image? fillImage;
    public Label? textTime;
    public float duration = 1f;
    public int type;
    public Button? button;
    public float time;

    protected override void Start()
    {
        if (type == 1) button ??= Owner.GetComponent<Button>();
    }

    protected override void Update()
    {
        if (type is not (0 or 1)) return;
        float divisor = type == 0 ? GameConstants.gaugeSpeed : GameConstants.gameSpeed;
        time -= GameTime.DeltaTime / divisor;
        Refresh();
    }

    /// <summary>Shows the current <see cref="time"/>: the idle text and an empty dial below 0, else the seconds rounded up.</summary>
    public void Refresh()
    {
        if (time < 0)
        {
            time = 0;
            if (textTime != null) textTime.Text = Localization.Get(Localization.KeyIdle);
            if (fillImage != null) fillImage.FillAmount = 0;
            return;
        }
        if (textTime != null) textTime.Text = ((int)MathF.Ceiling(time)).ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (fillImage != null) fillImage.FillAmount = duration > 0 ? time / duration : 0;
    }
}
