namespace Derbyfield.Game.Radar;

/// <summary>The sweep angle every radar of one game shares, kept per world so two games in one process never share it.</summary>
internal sealed class RadarSweep
{
    public int Angle;
}
