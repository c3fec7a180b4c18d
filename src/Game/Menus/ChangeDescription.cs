using System.Globalization;
using System.Numerics;
using Derbyfield.Game.Catalogue;
using Derbyfield.Game.Rules;
using Derbyfield.Game.State;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Rendering;
using Derbyfield.Platform.UI;

namespace Derbyfield.Game.Menus;

/// <summary>
/// The mode card: picking a mode records it and fills the card (art and reward rows); the card's play button
/// starts the drag race or opens the derby or Whirlpool levels; the championship card opens the league list.
/// </summary>
public class ChangeDescription : Script
{
    public GameObject? DescriptionPanel;
    public GameObject? DeathFighterContainer;
    public GameObject? LeagueContainer;

    /// <summary>The Whirlpool's level grid, opened by the card's play button.</summary>
    public GameObject? WhirlpoolContainer;
    public List<int> totalLevelReward = new();

    /// <summary>What derby level n (at index n) pays in all: the referee's prize at the winning kill plus the results' payout.</summary>
    public List<int> derbyLevelPay = new();

    /// <summary>The drag rounds there are; the card plays, and prices, the newest open one of them.</summary>
    public int DragRoundCount = 1;
    public List<ModeDescription> modesDescription = new();
    public GameObject? ModeRewardParent;
    public Image? ModeCard;
    public Image? ModeName;
    public Image? ModeArenaCard;
    public Image? description;

    /// <summary>Sprites of the card art by name; the catalogue names the pictures.</summary>
    public Func<string, Sprite?>? pictures;

    public const float RowStep = 37f;

    /// <summary>The card's player choice: one player, two side by side, or the derby duel.</summary>
    public enum PlayersChoice
    {
        One = 0,
        Two = 1,
        Duel = 2,
    }

    /// <summary>The 1P / 2P / DUEL row, shown on the derby's and the drag race's cards (DUEL on the derby's only).</summary>
    public GameObject? PlayersRow;
    public GameObject? DuelChoice;

    /// <summary>The row's buttons in <see cref="PlayersChoice"/> order, and their colours chosen and not.</summary>
    public List<Image> PlayersChoices = new();
    public Color ChosenColor = Color.White;
    public Color OtherColor = Color.White;

    /// <summary>The card's note for two players, shown while they are chosen.</summary>
    public GameObject? TwoPlayerNote;

    /// <summary>Who plays the card's match.</summary>
    public PlayersChoice Players { get; private set; }

    /// <summary>The card's 1P / 2P / DUEL buttons.</summary>
    public void ChoosePlayers(int choice)
    {
        Players = (PlayersChoice)Math.Clamp(choice, 0, 2);
        bool derby = Modes.modeSelected == (int)Utility.GameModes.DeathFighter;
        if (Players == PlayersChoice.Duel && !derby)
            Players = PlayersChoice.Two;
        for (int i = 0; i < PlayersChoices.Count; i++)
            PlayersChoices[i].Color = i == (int)Players ? ChosenColor : OtherColor;
        TwoPlayerNote?.SetActive(Players != PlayersChoice.One);
    }

    /// <summary>The derby level <paramref name="level"/> as the card's player choice plays it.</summary>
    public MatchTicket DerbyTicket(int level) => Players switch
    {
        PlayersChoice.Two => MatchTickets.DerbyTwoPlayers(level),
        PlayersChoice.Duel => MatchTickets.DerbyDuel(level),
        _ => MatchTickets.Derby(level),
    };

    public void OpenDesc(int modeNo)
    {
        Modes.modeSelected = modeNo;
        // Each card starts for one player; two are chosen on the derby's and the drag race's cards.
        bool two = modeNo is (int)Utility.GameModes.DeathFighter or (int)Utility.GameModes.DragRacing;
        PlayersRow?.SetActive(two);
        DuelChoice?.SetActive(modeNo == (int)Utility.GameModes.DeathFighter);
        ChoosePlayers(0);
        switch ((Utility.GameModes)modeNo)
        {
            case Utility.GameModes.DeathFighter:
                SetLevelReward(0);
                SetUpModeData(0);
                break;
            case Utility.GameModes.ArcadeMode:
                SetUpModeData(1);
                break;
            case Utility.GameModes.ChampionshipLeague:
                // The league list takes the description's place, also when the menu lands on it after a league.
                DescriptionPanel?.SetActive(false);
                DeathFighterContainer?.SetActive(false);
                LeagueContainer?.SetActive(true);
                break;
            case Utility.GameModes.DragRacing:
                SetUpModeData(3);
                break;
            case Utility.GameModes.Whirlpool:
                SetLevelReward(4);
                SetUpModeData(4);
                break;
        }
    }

    public void OpenModeLevels()
    {
        if (Modes.modeSelected == (int)Utility.GameModes.DragRacing)
        {
            int round = NewestOpenDragRound();
            MatchTickets.Play(Players == PlayersChoice.One ? MatchTickets.Drag(round) : MatchTickets.DragTwoPlayers(round));
            MMController.MMC?.PlayLevel(GameScenes.TruckArenaIndex);
        }
        else if (Modes.modeSelected == (int)Utility.GameModes.DeathFighter)
        {
            DescriptionPanel?.SetActive(false);
            DeathFighterContainer?.SetActive(true);
        }
        else if (Modes.modeSelected == (int)Utility.GameModes.Whirlpool)
        {
            DescriptionPanel?.SetActive(false);
            WhirlpoolContainer?.SetActive(true);
        }
    }

    public void SetLevelReward(int index)
    {
        if (index < 0 || index >= modesDescription.Count)
            return;
        var rows = modesDescription[index].rewards;
        int s = 0;
        foreach (var r in rows)
            if (r.rewardName != Utility.RewardList.Level_Reward)
                s += r.reward;
        foreach (var r in rows)
        {
            if (r.rewardName != Utility.RewardList.Level_Reward)
                continue;
            if (index == 0)
            {
                // The newest open level, as the briefing and the win screen will count it.
                if (derbyLevelPay.Count > 1)
                    r.reward = derbyLevelPay[Math.Clamp(playerUtilityStore.GetUnlockedDFLevels(), 1, derbyLevelPay.Count - 1)];
            }
            else
            {
                int unlocked = playerUtilityStore.GetUnlockedWPLevels();
                if (unlocked >= 1 && unlocked <= totalLevelReward.Count)
                    r.reward = totalLevelReward[unlocked - 1] - s;
            }
            break;
        }
    }

    public void SetUpModeData(int mode)
    {
        if (mode < 0 || mode >= modesDescription.Count || ModeRewardParent is null)
            return;
        var parent = ModeRewardParent.Transform.Parent;
        if (parent is null)
            return;
        for (int i = parent.ChildCount - 1; i >= 1; i--)
            Destroy(parent.GetChild(i).GameObject);

        var card = modesDescription[mode];
        SetPicture(ModeCard, card.ModeCard);
        SetPicture(ModeName, card.ModeName);
        SetPicture(ModeArenaCard, card.Arenas);
        SetPicture(description, card.Description);

        var template = ModeRewardParent.Transform as RectTransform;
        bool drag = mode == (int)Utility.GameModes.DragRacing;
        int rounds = drag ? NewestOpenDragRound() : 1;
        for (int i = 0; i < card.rewards.Count; i++)
        {
            var entry = card.rewards[i];
            var row = Instantiate(ModeRewardParent, parent);
            if (row.Transform is RectTransform rt && template is not null)
                rt.AnchoredPosition = template.AnchoredPosition - new Vector2(0f, RowStep * i);
            var data = row.GetComponent<RewardsData>();
            if (data?.rewardName is { } name)
                name.Value = ChangeCharToSpace(entry.rewardName.ToString());
            int shown = entry.reward;
            if (drag)
                shown = entry.reward * rounds;
            if (data?.reward is { } amount)
                amount.Value = shown.ToString(CultureInfo.InvariantCulture);
            row.SetActive(true);
        }
    }

    private int NewestOpenDragRound() => MatchRewards.NewestOpenDragRound(playerUtilityStore.GetUnlockedDragRound(), DragRoundCount);

    /// <summary>
    /// Keeps the picture already in place when the name, the lookup or its sprite is missing.
    /// </summary>
    private void SetPicture(Image? image, string? name)
    {
        if (image is not null && name is not null && pictures?.Invoke(name) is { } sprite)
            image.Sprite = sprite;
    }

    /// <summary>
    /// Turns an enum name such as Level_Reward into the label "Level Reward".
    /// </summary>
    public static string ChangeCharToSpace(string name) => name.Replace('_', ' ');
}
