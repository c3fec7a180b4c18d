using Derbyfield.Platform.Core;
using Derbyfield.Platform.Timing;
using Derbyfield.Platform.UI;
using PlayerInput = Derbyfield.Platform.Input.Input;

namespace Derbyfield.Game.Menus;

#pragma warning disable CS8981 // the game's content refers to this component by its lower-case name
/// <summary>
/// The quit confirmation: one for the whole run, answering the back key (Escape) and the window's close button in
/// every scene. While it shows the game stands still.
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

    // NOTE: closing gives back the time scale the game had, so a paused match stays paused behind its pause panel
    // instead of running on under it.
    private float scaleBefore = 1f;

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
        if (instanc == GameObject)
            instanc = null;
    }

    protected override void Update()
    {
        if (PlayerInput.BackKeyDown && !exitcall)
            Exit();
    }

    public void Exit()
    {
        if (exitcall)
            return;
        scaleBefore = Time.TimeScale;
        ExitPanel?.SetActive(true);
        // Enter must not press PLAY or NEXT behind the question; the question's own keys still work.
        UiModule.For(World).SuspendShortcuts(this, true, ExitPanel?.Transform);
        exitcall = true;
        Time.TimeScale = 0f;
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
        Time.TimeScale = scaleBefore;
    }

    /// <summary>A scene change takes the confirmation down: the new scene starts at time scale 1.</summary>
    public void SceneChanged()
    {
        if (!exitcall)
            return;
        exitcall = false;
        closepanel = true;
        ExitPanel?.SetActive(false);
        UiModule.For(World).SuspendShortcuts(this, false);
        Time.TimeScale = 1f;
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
