/*
 * Drives ATVs into the barrels and health pick-ups of a derby that starts with an empty field.
 * Derby must run before Referee is read, because Referee is a static that the match fills in.
 * DriveAt then places and launches a vehicle, and the host runs until the prop reacts, after which
 * health, visibility and the bar are compared.
 */
using System.Numerics;
using Derbyfield.Game.Match;
using Derbyfield.Game.Tests.Match;
using Derbyfield.Game.Weapons;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Physics;

namespace Derbyfield.Game.Tests.Weapons;

/// <summary>The derby's barrels and health pick-ups met by ATVs driving into them on real physics.</summary>
public sealed class DerbyPropsTests
{
    private static TruckMatch Derby() => DerbyStart.EmptyField();

    private static GameManagerATV Referee => GameManagerATV._GM_ATV!;

    // Puts the vehicle 8 m short of the prop, heading for it at 10 m/s.
    private static void DriveAt(GameObject vehicle, Vector3 prop)
    {
        // Covering 8 m at 10 m/s takes about 0.8 s, well inside the 2 s limits the tests wait.
        // Velocity and spin are both overwritten so that a second run carries nothing over from
        // the first.
        var from = new Vector3(prop.X, 0.3f, prop.Z - 8f);
        vehicle.Transform.SetPositionAndRotation(from, Quaternion.Identity);
        var body = vehicle.GetComponent<Rigidbody>()!;
        body.Velocity = new Vector3(0f, 0f, 10f);
        body.AngularVelocity = Vector3.Zero;
    }

    [Fact]
    public void An_atv_running_into_a_barrel_sets_it_off_hurting_the_atvs_in_reach_once()
    {
        using var m = Derby();
        var barrel = GameObject.Find("ExplosiveBarrel_1")!.GetComponent<ExplosiveBarrel>()!;
        var at = barrel.Transform.Position;
        var menu = GameObject.FindObjectOfType<VehicleMenu>()!;
        // The bystander stands 3 m to the side of the barrel, out of the player's path but within
        // the blast.
        menu.SpawnEnemiesATVs(at + new Vector3(3f, -0.4f, 0f), 3);
        m.Host.Step();
        var bystander = Referee.Opponents[0];
        // With no target to chase, the opponent has no reason to leave its place beside the barrel
        // before the blast.
        bystander.GetComponent<Platform.Kits.Atv.AtvAiFollower>()!.Target = null;
        var player = Referee._playerHealth!;

        DriveAt(Referee._PlayerCar!, at);
        m.Host.RunUntil("the blast", () => barrel.Blown, 2);
        Assert.False(barrel.GameObject.ActiveSelf);
        // One blast costs the player 100 and the opponent 300, so the two sides are not hurt
        // alike.
        Assert.Equal(player._f_MaxHealth - 100f, player._f_CurrentHealth);
        Assert.Equal(bystander._f_MaxHealth - 300f, bystander._f_CurrentHealth);
        Assert.True(GameObject.Find("MissileBlast(Clone)")!.ActiveSelf);

        barrel.Blow(); // spent
        Assert.Equal(player._f_MaxHealth - 100f, player._f_CurrentHealth);
    }

    [Fact]
    public void A_pick_up_repairs_a_damaged_player_atv_hides_and_comes_back_but_is_left_alone_at_full_health()
    {
        using var m = Derby();
        var pick = GameObject.Find("HealthPickUp_1")!.GetComponent<RepairPickUp>()!;
        var health = Referee._playerHealth!;
        var car = Referee._PlayerCar!;

        DriveAt(car, pick.Transform.Position);
        // The run lasts longer than the 0.8 s approach, so the ATV has had time to reach the
        // pick-up before Taken is checked.
        m.Host.RunFor(1.5);
        Assert.False(pick.Taken); // nothing to repair

        Referee.ApplyDamageToPlayer(400f);
        DriveAt(car, pick.Transform.Position);
        m.Host.RunUntil("the repair", () => pick.Taken, 2);
        // After 400 asked for and the repair, 150 is still lacking. The bar's 0.85 agrees with
        // that for a maximum of 1000: 850 / 1000.
        Assert.Equal(health._f_MaxHealth - 150f, health._f_CurrentHealth);
        Assert.Equal(0.85f, m.Ui._imgHealthBar!.FillAmount, 3);
        Assert.False(pick.GetComponent<Platform.Rendering.MeshRenderer>()!.Enabled);
        // Only the renderer is switched off while the pick-up is taken, and Taken clears again
        // within 10.1 s.
        m.Host.RunFor(10.1);
        Assert.False(pick.Taken);
    }
}
