/*
 * Boots the real game without a window, runs it to the main menu, then looks up the vehicle
 * templates by name and compares the meshes on their wheels. Near and far meshes go into sets, so
 * a set left with one entry means the whole group shares that mesh.
 */
using Derbyfield.Game.Boot;
using Derbyfield.Game.Content.Derby;
using Derbyfield.Platform.Hosting;
using Derbyfield.Platform.Kits;
using Derbyfield.Platform.Rendering;
using Derbyfield.TestKit;

namespace Derbyfield.Game.Tests.Content;

public sealed class VehicleTemplateTests : IDisposable
{
    private readonly TempFolder data = new();

    public void Dispose() => data.Dispose();

    [Fact]
    public void All_the_atvs_share_one_wheel_mesh_and_all_the_trucks_another()
    {
        using var world = GameApp.CreateWorld(new GameOptions { DataDir = data.Path, LogToConsole = false });
        using var host = new HeadlessHost(world);
        host.LoadFirstScene(GameApp.StartScene(new GameOptions { DataDir = data.Path }));
        host.RunUntil("the menu scene", () => world.Scenes.Active.Name == "NewMainMenu", 5);

        string[] trucks = [.. Enumerable.Range(1, 5).Select(i => $"PlayerTruck_{i}"), .. Enumerable.Range(1, 6).Select(i => $"EnemyTruck_{i}")];
        foreach (var names in new[] { AtvTemplates.PlayerNames.Concat(AtvTemplates.EnemyNames).ToArray(), trucks })
        {
            // Both sets start empty for each group, so sharing is judged within the ATVs and
            // within the trucks, not between them.
            var near = new HashSet<Mesh>();
            var far = new HashSet<Mesh>();
            foreach (var name in names)
            {
                Assert.True(world.Templates.TryGet(name, out var root), name);
                var wheels = root.GetComponentsInChildren<VehicleWheel>(includeInactive: true);
                // The exact count keeps a vehicle with missing wheels from slipping through: the
                // 11 trucks must offer 44 wheels, which then collapse to one mesh.
                Assert.Equal(4, wheels.Length);
                foreach (var wheel in wheels)
                {
                    var visual = wheel.Visual!.GameObject;
                    near.Add(visual.GetComponent<MeshFilter>()!.Mesh!);
                    far.Add(visual.GetComponent<MeshRenderer>()!.FarMesh!);
                }
            }
            Assert.Single(near);
            Assert.Single(far);
        }
    }
}
