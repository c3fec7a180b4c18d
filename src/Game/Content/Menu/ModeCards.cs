using Derbyfield.Game.Menus;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.UI;

namespace Derbyfield.Game.Content.Menu;

/// <summary>
/// The mode panel's layout glue: a mode card shows its description (or, for the championship, the league list)
/// beside the cards, and the level grid's back button returns to the description.
/// </summary>
public sealed class ModeCards : Script
{
    public ChangeDescription? desc;
    public Text? title;
    public Text? blurb;
    public GameObject? playButton;

    /// <summary>The league's bracket, over the league list.</summary>
    public GameObject? leaguePanel;

    protected override void OnEnable()
    {
        if (desc is null)
            return;
        bool showing = desc.DescriptionPanel is { ActiveSelf: true } || desc.DeathFighterContainer is { ActiveSelf: true }
            || desc.WhirlpoolContainer is { ActiveSelf: true }
            || desc.LeagueContainer is { ActiveSelf: true } || leaguePanel is { ActiveSelf: true };
        if (!showing)
            ShowCard(0);
    }

    public void ShowCard(int mode)
    {
        if (desc is null)
            return;
        desc.DeathFighterContainer?.SetActive(false);
        desc.WhirlpoolContainer?.SetActive(false);
        desc.LeagueContainer?.SetActive(false);
        leaguePanel?.SetActive(false);
        desc.DescriptionPanel?.SetActive(mode != 2);
        if (title is not null && mode >= 0 && mode < desc.modesDescription.Count)
            title.Value = desc.modesDescription[mode].DisplayName.ToUpperInvariant();
        if (blurb is not null && mode >= 0 && mode < MenuSettings.ModeBlurbs.Length)
            blurb.Value = MenuSettings.ModeBlurbs[mode];
        desc.OpenDesc(mode);
        // A picked card is followed by its PLAY: the keys' and pad's focus goes there.
        if (mode != 2 && playButton?.GetComponent<Selectable>() is { } play)
            UiModule.For(World).SetFocus(play);
    }

    /// <summary>From a level grid back to its card.</summary>
    public void BackToDescription()
    {
        if (desc is null)
            return;
        desc.DeathFighterContainer?.SetActive(false);
        desc.WhirlpoolContainer?.SetActive(false);
        desc.DescriptionPanel?.SetActive(true);
    }
}
