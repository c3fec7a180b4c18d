namespace Derbyfield.Game.Radar;

/// <summary>Radar-camera markers for the tracked opponents; the same as <see cref="Radar"/>, kept apart so scenes can carry both.</summary>
public class EnemyRadar : RadarMarkerTracker
{
}
