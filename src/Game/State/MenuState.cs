using Derbyfield.Platform.Core;

namespace Derbyfield.Game.State;

/// <summary>
/// The menu's part of the <see cref="GameSession"/>: what outlives a menu scene for the rest of the run. Behind the
/// static names of the menu classes (<c>MMController.isSecondLoad</c>, <c>swipejhaz.currentIndex</c>, the unlock
/// events and the rest). Main thread only.
/// </summary>
public sealed class MenuState
{
    /// <summary>The start screen was passed once: later menu loads skip the intro.</summary>
    public bool IsSecondLoad { get; set; }

    /// <summary>The level number a level button recorded.</summary>
    public int CurrentLevel { get; set; }

    /// <summary>Back navigations since the last back-navigation interstitial.</summary>
    public int BackTaps { get; set; }

    /// <summary>The carousel vehicle on show.</summary>
    public int CarouselIndex { get; set; }

    /// <summary>The run's one quit confirmation.</summary>
    public GameObject? ExitInstance { get; set; }

    /// <summary>Listeners of a paid vehicle video.</summary>
    public Action? VehicleVideoPaid { get; set; }

    /// <summary>Listeners of a change of the vehicle on show.</summary>
    public Action? CarouselChanged { get; set; }

    /// <summary>Listeners of a level opened by a video.</summary>
    public Action? LevelUnlocked { get; set; }

    /// <summary>Paid vehicle videos, and how many of them a card has counted (each counts once).</summary>
    public long VideosPaid { get; set; }

    public long VideosCounted { get; set; }

    public void Reset()
    {
        IsSecondLoad = false;
        CurrentLevel = 0;
        BackTaps = 0;
        CarouselIndex = 0;
        ExitInstance = null;
        VehicleVideoPaid = CarouselChanged = LevelUnlocked = null;
        VideosPaid = VideosCounted = 0;
    }
}
