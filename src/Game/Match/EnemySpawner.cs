using Derbyfield.Platform.Core;

namespace Derbyfield.Game.Match;

/// <summary>An opponent spawn point of a derby level: spawns one opponent ATV the first time it is enabled.</summary>
public class EnemySpawner : Script
{
    public bool SpawnRandom;
    public int SpawnEnemyIDNo;
    public VehicleMenu? _vehicleMenu;
    public bool SpawnFromThisThread;

    /// <summary>The opponent arrives up to this many metres off the spawner's point, drawn from the world's seed.</summary>
    public float Scatter;

    protected override void OnEnable()
    {
        if (SpawnFromThisThread)
            return;
        int id = SpawnRandom ? World.Random.Range(0, 4) : SpawnEnemyIDNo;
        var at = Transform.LocalPosition;
        if (Scatter > 0f)
            at += new System.Numerics.Vector3(World.Random.Range(-Scatter, Scatter), 0f, World.Random.Range(-Scatter, Scatter));
        _vehicleMenu?.SpawnEnemiesATVs(at, id);
        World.Log.Info("dragon is borned");
        SpawnFromThisThread = true;
    }
}
