namespace Derbyfield.Game.Radar;

/// <summary>Radar-camera markers for the tracked objects.</summary>
public class Radar : RadarMarkerTracker
{
}
