using Realmbound.Engine;
using Realmbound.Engine.UI;
using Realmbound.Game.Core;
using Realmbound.Game.Data;

namespace Realmbound.Game.UI;

/// <summary>
/// The base of every screen. A screen lives in its scene from the start and is opened by activating its object
/// and closed by deactivating it. Pausing screens (<see cref="canPause"/>) raise and lower the shared count
/// <see cref="GlobalFlags.openPausingScreens"/>; the last one to close gives the game speed back. The back key
/// closes the top-most shown screen that has a close button (the one drawn above the others), then on the next
/// press the next one, whatever the screen does in its own per-frame step.
/// </summary>
public class BaseLayout : Component
{
    /// <summary>The close button; its presence also lets the back key close the screen.</summary>
    public Button? btnClose;
    /// <summary>The screen counts as a pausing screen while active.</summary>
    public bool canPause = true;
    /// <summary>The pausing count right after this screen was last opened (pausing screens only).</summary>
    public int openIndex;

    /// <summary>Opens the screen (through the virtual <see cref="Show()"/>).</summary>
    public void Open() => Show();

    /// <summary>Closes the screen (through the virtual <see cref="Hide"/>).</summary>
    public void Close() => Hide();

    /// <summary>Activates the screen's object; overrides fill the screen and call the base first.</summary>
    public virtual void Show() => Owner.SetActive(true);

    /// <summary>Deactivates the screen's object; overrides call the base first.</summary>
    public virtual void Hide() => Owner.SetActive(false);

    public bool IsShown => !IsDestroyed && Owner.ActiveInHierarchy;

    /// <summary>Whether the back key may close this screen while it is the top-most closable one.</summary>
    protected virtual bool ClosesOnBackKey => btnClose != null;

    /// <summary>Screens shown now, in the order they were opened.</summary>
    static readonly List<BaseLayout> shownScreens = new();
    static bool backKeyHooked;

    /// <summary>
    /// Closes the top-most shown screen that the back key may close and takes the press, so one press closes one
    /// screen and the screens below (and the hub's exit question) see no back key in that frame.
    /// </summary>
    public static bool CloseTopScreenOnBackKey()
    {
        var ui = UiSystem.Current;
        if (!ui.BackPressed) return false;
        shownScreens.RemoveAll(static s => !s.IsShown);
        BaseLayout? top = null;
        foreach (var s in shownScreens)
            if (s.ClosesOnBackKey && (top == null || ui.DrawsAbove(s.Owner, top.Owner))) top = s;
        if (top == null) return false;
        ui.TakeBackPress();
        top.Hide();
        return true;
    }

    static void HookBackKey()
    {
        if (backKeyHooked) return;
        backKeyHooked = true;
        EngineLoop.FrameStarted += () => CloseTopScreenOnBackKey();
    }

    /// <summary>The close button's handler: click sound, then hide.</summary>
    public void CloseButtonClicked()
    {
        UiAudio.PlayClick();
        Hide();
    }

    protected override void Awake()
    {
        btnClose?.OnClick.AddListener(CloseButtonClicked);
        HookBackKey();
    }

    protected override void OnEnable()
    {
        if (!shownScreens.Contains(this)) shownScreens.Add(this);
        var joystick = HudContext.Scene?.joystick;
        if (joystick != null && !joystick.IsDestroyed) joystick.SetActive(false);
        if (canPause)
        {
            GlobalFlags.openPausingScreens++;
            openIndex = GlobalFlags.openPausingScreens;
        }
    }

    protected override void OnDisable()
    {
        shownScreens.Remove(this);
        if (canPause)
        {
            // Held at 0: a stray close (a screen closed twice across a scene change) must not leave the count
            // negative, or the next pausing screen would never reach its own index for the back key.
            GlobalFlags.openPausingScreens = Math.Max(0, GlobalFlags.openPausingScreens - 1);
            if (GlobalFlags.openPausingScreens <= 0) TimeScaleOwner.Resume(GameConstants.gameSpeed);
        }
        // The joystick comes back whenever a screen closes in the battle's scene, even with others still open.
        var joystick = HudContext.Scene?.joystick;
        if (joystick != null && !joystick.IsDestroyed && joystick.Scene == SceneManager.Active) joystick.SetActive(true);
    }

    /// <summary>The stored day of a daily counter that has never been stamped; no date text equals it.</summary>
    public const string UnstampedDay = "----";

    /// <summary>
    /// Whether a stored time lies on another local calendar day than the server clock (a screen with a daily
    /// counter resets it when this holds, then stores the clock). A stored 0 means never.
    /// </summary>
    public bool IsNewDay(long storedTime) => IsNewDay(storedTime, ServerClient.instance?.time ?? 0);

    public static bool IsNewDay(long storedTime, long now)
    {
        string stored = storedTime == 0 ? UnstampedDay : Utils.UnixTimeText(storedTime);
        return stored != Utils.UnixTimeText(now);
    }

    /// <summary>The screen's per-frame step; the back key is handled for every screen at the start of the frame.</summary>
    protected override void Update() { }
}
