namespace Derbyfield.Game.State;

/// <summary>
/// The game's shared vocabulary. Several member names are used as text (tags, virtual-axis names,
/// reward identifiers, labels), so renaming a member changes behaviour, not only code.
/// </summary>
public static class Utility
{
    /// <summary>The player's name in the league bracket.</summary>
    public const string PlayerName = "YOU";

    /// <summary>Value of <c>Modes.modeSelected</c>; index into the mode catalogue and the mode cards.</summary>
    public enum GameModes
    {
        DeathFighter = 0,
        ArcadeMode = 1,
        ChampionshipLeague = 2,
        DragRacing = 3,
        Whirlpool = 4,
    }

    /// <summary>Bracket rounds; <c>Modes.LeagueRound</c> is one higher (1 = quarter-final).</summary>
    public enum Rounds
    {
        QuarterFinal = 0,
        SemiFinal = 1,
        Final = 2,
    }

    public enum ChampionLeagues
    {
        Samoa = 0,
        Alaska = 1,
        Arizona = 2,
        SnowFierce = 3,
    }

    /// <summary>Reward row kinds; cards show the name with "_" read as a space.</summary>
    public enum RewardList
    {
        Destroyed_Enemies = 0,
        Level_Reward = 1,
        Reward_Per_Hit = 2,
        Time_Reward = 3,
        Audience_Appraisal = 4,
        Sponsor_Award = 5,
        Total_Reward = 6,
        Front_Flip = 7,
        Back_Flip = 8,
    }

    /// <summary>Rewarded-video rewards; the member name is the reward identifier compared on completion.</summary>
    public enum RewardedAds
    {
        Claim5x = 0,
        Coins5000 = 1,
        ATVBuy = 2,
        UnlockDFLevel = 3,
        UnlockWPLevel = 4,
        Revive = 5,
        League5x = 6,
    }

    /// <summary>The member name is the scene tag of a spawned vehicle ("Player", "Enemy").</summary>
    public enum CarType
    {
        Player = 0,
        Enemy = 1,
        Taxi = 2,
    }

    /// <summary>The member names are the touch controls' virtual axis and button names.</summary>
    public enum Axis
    {
        Horizontal = 0,
        Vertical = 1,
    }

    public enum EnvironmentUnload
    {
        Destroy = 0,
        TurnOff = 1,
    }

    public enum NavMode
    {
        FollowWaypoint = 0,
        ChaseTarget = 1,
    }

    public enum PickUps
    {
        Health,
        Fireball,
        Shield,
        Mine,
    }

    public enum ClipNames
    {
        BackButton,
        CrossTap,
        LoadingPanel,
        PlayButton,
        MenuPopups,
        SpecsPopups,
        PanelPopups,
        PanelSwipeBack,
        Scroll,
        LogoReveal,
        RewardCard,
        RewardCardClick,
        CameraFlash,
        CrowdBoo,
        CrowdCheer,
        Fail,
        Pause,
        CountDown,
        Win,
        StadiumCrowd,
        CoinsFall,
        Tabslide,
        CoinsScale,
        Crash,
        ApplyButton,
        Health,
        Fireball,
        Shield,
        Mine,
        MineTrigger,
        MinePlace,
    }

    public enum SettingPanelNames
    {
        ControlPanel,
        SoundPanel,
        InfoPanel,
    }

    public enum Soundvolume
    {
        TruckVolume,
        EffectVolume,
        MusicVolume,
    }

    public enum InputType
    {
        Gyro,
        Keyboard,
        Buttons,
        SteeringWheel,
    }

    public enum GameState
    {
        MainMenu,
        InGame,
    }

    public enum WhatToAssign
    {
        PlayerCar,
        PlayerParent,
        AICar,
        AIParent,
    }

    public enum ParticleFxName
    {
        Sparks,
    }
}
