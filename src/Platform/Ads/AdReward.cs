namespace Derbyfield.Platform.Ads;

/// <summary>What a rewarded ad grants when watched to the end (type and amount come from the settings).</summary>
public readonly record struct AdReward(string Type, int Amount);
