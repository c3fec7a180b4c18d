namespace Derbyfield.Platform.Kits.Atv;

/// <summary>One jump as the stunt detector saw it: whole turns about each axis and the time in the air (seconds).</summary>
public readonly record struct StuntRecord(int Flips, int Rolls, int Spins, float AirTime)
{
    public bool IsStunt => Flips + Rolls + Spins > 0;
}
