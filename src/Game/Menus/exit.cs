using Derbyfield.Game.Ads;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Timing;
using Derbyfield.Platform.UI;
using PlayerInput = Derbyfield.Platform.Input.Input;

namespace Derbyfield.Game.Menus;

#pragma warning disable CS8981 // the game's content refers to this component by its lower-case name
/// <summary>
/// The quit confirmation: one for the whole run, answering the window's close button in every scene, and the back key
/// (Escape, the pad's B) where no open panel has a way back of its own: a press closes the topmost pop-up or panel
/// first (<see cref="UiModule.TakeBack"/>; in a match the driving display's is the pause), and the question itself
/// closes on it as on KEEP PLAYING. While it shows it holds the game paused; closing it gives back whatever the other
/// holders leave (a paused match stays paused behind its pause panel). The back key does nothing while a full-screen
/// ad is up: the question would wait unseen under the ad.
/// </summary>
public class exit : Script, ICloseRequestHandler
#pragma warning restore CS8981
{
    public GameObject? ExitPanel;
    public bool exitcall;
    public GameObject? Player;
    public bool closepanel;

    /// <summary>The surviving confirmation.</summary>
    public static GameObject? instanc
    {
        get => State.GameSession.Current.Menu.ExitInstance;
        set => State.GameSession.Current.Menu.ExitInstance = value;
    }

    protected override void Start()
    {
        if (instanc is { IsDestroyed: false } kept && kept != GameObject && kept.World == World)
        {
            Destroy(GameObject);
            return;
        }
        instanc = GameObject;
        DontDestroyOnLoad(GameObject);
        World.SetService<ICloseRequestHandler>(this);
        Player = GameObject.FindWithTag(nameof(State.Utility.CarType.Player));
    }

    protected override void OnDestroy()
    {
        UiModule.For(World).SuspendShortcuts(this, false);
        World.Clock.Pause.Release(this);
        if (instanc == GameObject)
            instanc = null;
    }

    protected override void Update()
    {
        if (!PlayerInput.BackKeyDown || AdsWrapper.FullScreenBusy() || UiModule.For(World).TakeBack())
            return;
        Exit();
    }

    public void Exit()
    {
        if (exitcall)
            return;
        ExitPanel?.SetActive(true);
        // Enter must not press PLAY or NEXT behind the question; the question's own keys still work.
        UiModule.For(World).SuspendShortcuts(this, true, ExitPanel?.Transform);
        exitcall = true;
        Time.Pause.Hold(this);
        closepanel = false;
    }

    public void exitclose()
    {
        if (closepanel)
            return;
        exitcall = false;
        closepanel = true;
        ExitPanel?.SetActive(false);
        UiModule.For(World).SuspendShortcuts(this, false);
        Time.Pause.Release(this);
    }

    /// <summary>A scene change takes the confirmation down; its hold went with the old scene.</summary>
    public void SceneChanged()
    {
        if (!exitcall)
            return;
        exitcall = false;
        closepanel = true;
        ExitPanel?.SetActive(false);
        UiModule.For(World).SuspendShortcuts(this, false);
        Time.Pause.Release(this);
    }

    public void Quit() => Platform.Core.Application.Quit();

    public bool OnCloseRequested()
    {
        if (IsDestroyed)
            return false;
        Exit();
        return true;
    }
}
