/*
 * Shows a level button as open or locked by comparing its index with the stored count of opened
 * levels for its mode. Enabling the button subscribes it to the session's unlock event and paints
 * it; disabling unsubscribes it. A paid video raises the stored Death Fighter count and then the
 * event, so the enabled buttons repaint from the store. League buttons also start their match when
 * clicked.
 */
using System.Globalization;
using Derbyfield.Game.Rules;
using Derbyfield.Game.State;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.UI;

namespace Derbyfield.Game.Menus;

/// <summary>A level or league button: locked or open from the stored progress, with its number and the video offer.</summary>
public class UnlockLevelChecker : Script
{
    public Utility.GameModes mode;
    public GameObject? lockImage;
    public GameObject? LevelNoText;
    public GameObject? AdBtn;
    public GameObject? FinishPrevText;
    public int levelIndex;
    private int openedLevels;

    /// <summary>A video opened a derby level: every enabled button looks at the progress again.</summary>
    public static event Action? onUnlockLevel
    {
        add => GameSession.Current.Menu.LevelUnlocked += value;
        remove => GameSession.Current.Menu.LevelUnlocked -= value;
    }

    public static void RaiseOnUnlockLevel() => GameSession.Current.Menu.LevelUnlocked?.Invoke();

    private Action? leagueListener;

    protected override void OnEnable()
    {
        onUnlockLevel += SetUpValues;
        if (mode == Utility.GameModes.ChampionshipLeague && GetComponent<Button>() is { } button)
        {
            // One listener per button, however often it is shown again.
            leagueListener ??= () => MatchTickets.Play(MatchTickets.League(levelIndex, 1, levelIndex));
            // OnDisable leaves the click listener attached, so it is taken off before being added
            // again; otherwise one click after a second showing would start the league twice.
            button.OnClick.RemoveListener(leagueListener);
            button.OnClick.AddListener(leagueListener);
        }
        // Progress may have changed while the button was disabled and not listening, so it is read
        // afresh here.
        SetUpValues();
    }

    protected override void OnDisable() => onUnlockLevel -= SetUpValues;

    public void SetUpValues()
    {
        if (LevelNoText?.GetComponent<Text>() is { } number)
            number.Value = levelIndex.ToString("D2", CultureInfo.InvariantCulture);
        switch (mode)
        {
            case Utility.GameModes.DeathFighter:
                openedLevels = playerUtilityStore.GetUnlockedDFLevels();
                break;
            case Utility.GameModes.ChampionshipLeague:
                openedLevels = playerUtilityStore.GetUnlockedLeagues();
                break;
            case Utility.GameModes.Whirlpool:
                openedLevels = playerUtilityStore.GetUnlockedWPLevels();
                break;
            case Utility.GameModes.DragRacing:
                // Drag rounds return before the locking below, so only the number text is written
                // and the button, lock image and video offer stay as they were.
                openedLevels = playerUtilityStore.GetUnlockedDragRound();
                return;
        }
        var button = GetComponent<Button>();
        if (openedLevels < levelIndex)
        {
            if (button is not null)
            {
                button.Interactable = false;
                button.DefaultFocus = false;
            }
            lockImage?.SetActive(true);
            LevelNoText?.SetActive(false);
            if (AdBtn is not null)
            {
                // With 3 levels opened, level 4 offers the video, level 5 shows the
                // finish-previous text instead, and level 3 is open and takes the focus.
                bool next = levelIndex == openedLevels + 1;
                AdBtn.SetActive(next);
                FinishPrevText?.SetActive(!next);
            }
        }
        else
        {
            if (button is not null)
            {
                button.Interactable = true;
                // The newest open level is where the keys' and pad's focus starts.
                button.DefaultFocus = levelIndex == openedLevels;
            }
            lockImage?.SetActive(false);
            LevelNoText?.SetActive(true);
            if (AdBtn is not null)
            {
                AdBtn.SetActive(false);
                FinishPrevText?.SetActive(false);
            }
        }
    }

    /// <summary>The first locked level's video button: a rewarded video that opens it.</summary>
    public void WatchVideo() => MenuAds.ShowRewardedAd(nameof(Utility.RewardedAds.UnlockDFLevel), static () =>
    {
        int n = playerUtilityStore.GetUnlockedDFLevels();
        // The count is stored before the event is raised because the listeners read it back. At
        // int.MaxValue it stays put, as wrapping to a negative number would lock the levels again.
        playerUtilityStore.SetUnlockedDFLevels(n == int.MaxValue ? n : n + 1);
        RaiseOnUnlockLevel();
    });
}
