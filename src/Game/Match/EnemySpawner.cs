using Derbyfield.Platform.Core;

namespace Derbyfield.Game.Match;

/// <summary>An opponent spawn point of a derby level: spawns one opponent ATV the first time it is enabled.</summary>
public class EnemySpawner : Script
{
    public bool SpawnRandom;
    public int SpawnEnemyIDNo;
    public VehicleMenu? _vehicleMenu;
    public bool SpawnFromThisThread;

    protected override void OnEnable()
    {
        if (SpawnFromThisThread)
            return;
        int id = SpawnRandom ? World.Random.Range(0, 4) : SpawnEnemyIDNo;
        _vehicleMenu?.SpawnEnemiesATVs(Transform.LocalPosition, id);
        World.Log.Info("dragon is borned");
        SpawnFromThisThread = true;
    }
}
