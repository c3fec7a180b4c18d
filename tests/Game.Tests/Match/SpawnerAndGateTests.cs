/*
 * Exercises two scene components in a bare test world without an arena: the spawner that places a
 * random opponent, and the trigger that opens a gate. Each test assembles its objects by hand,
 * steps the host and judges the result by the objects, the rotation and the log. A new TestGame is
 * created for every test case and disposed after it.
 */
using System.Numerics;
using Derbyfield.Game.Match;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Physics;
using Derbyfield.TestKit;

namespace Derbyfield.Game.Tests.Match;

public sealed class SpawnerAndGateTests : IDisposable
{
    private readonly TestGame game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void A_random_spawner_spawns_one_of_the_four_opponents_once_in_its_life()
    {
        var menu = new GameObject("VehicleMenu").AddComponent<VehicleMenu>();
        for (int i = 0; i < 4; i++)
            menu.EnemiesVehicles.Add(game.World.Templates.Create($"EnemyATV_{i + 1}"));
        var spawnerGo = new GameObject("Spawner");
        // Kept inactive while it is assembled, so that the menu, the random switch and the
        // position are all in place when the spawner first becomes active.
        spawnerGo.SetActive(false);
        var spawner = spawnerGo.AddComponent<EnemySpawner>();
        spawner.SpawnRandom = true;
        spawner._vehicleMenu = menu;
        spawnerGo.Transform.LocalPosition = new Vector3(3f, 0f, 7f);

        spawnerGo.SetActive(true);
        // Switching off and on again gives the spawner a second chance to spawn; the single result
        // below shows that it uses only the first.
        spawnerGo.SetActive(false);
        spawnerGo.SetActive(true);
        game.Host.Step();
        // Matched by prefix because the choice among the four is random and a spawned copy's name
        // need not equal its template's.
        var spawned = game.World.FindObjectsOfType<Transform>().Where(t => t.Name.StartsWith("EnemyATV_", StringComparison.Ordinal)).ToList();
        Assert.Single(spawned);
        Assert.Equal(new Vector3(3f, 0f, 7f), spawned[0].Position);
        Assert.True(spawner.SpawnFromThisThread);
        Assert.True(game.World.Log.Contains("dragon is borned"));
    }

    [Theory]
    [InlineData("Enemy", false)]
    [InlineData("Player", true)]
    public void Only_the_player_opens_a_gate(string tag, bool opens)
    {
        var trigger = new GameObject("Gate trigger");
        var box = trigger.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(6f, 4f, 6f);
        var gate = new GameObject("Gate");
        var swing = gate.AddComponent<GateSwing>();
        swing.Seconds = 0.2f;
        trigger.AddComponent<Enterance>().enterancegate.Add(gate);

        var car = new GameObject("Car") { Tag = tag };
        car.Transform.Position = new Vector3(0f, 0f, -20f);
        var body = car.AddComponent<Rigidbody>();
        body.UseGravity = false;
        car.AddComponent<BoxCollider>().Size = Vector3.One;
        game.Host.Step();
        // At 20 units a second the car covers about 22 units in the 1.1 s run. Its front reaches
        // the trigger's near face at z = -3 after 16.5 units, or about 0.83 s, which leaves the
        // gate more than the 0.2 s it needs to swing.
        body.Velocity = new Vector3(0f, 0f, 20f);
        game.Host.RunFor(1.1);
        // This is the cosine of half the gate's turn, not an angle, so an unmoved gate gives 1.
        // Falling below 0.99 takes a turn of roughly 16 degrees, and the absolute value is used
        // because a quaternion and its negative describe the same rotation.
        float angle = Quaternion.Dot(gate.Transform.LocalRotation, Quaternion.Identity);
        Assert.Equal(opens, game.World.Log.Contains("playerCar"));
        Assert.Equal(opens, MathF.Abs(angle) < 0.99f);
    }
}
