using System.Globalization;
using Derbyfield.Game.Tests.Match;
using Derbyfield.Game.Vehicles;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Input;
using Derbyfield.Platform.Input.Actions;
using Derbyfield.Platform.Input.Devices;
using Derbyfield.Platform.Kits.Truck;

namespace Derbyfield.Game.Tests.Vehicles;

/// <summary>Two receivers in one arena, one per player: each moves only by its own player's keys and pad.</summary>
public sealed class TwoControlSetsTests
{
    // Accelerate, steer, hand brake and boost as "1 -1 0 1".
    private static string Values(VehicleControlReceiver r) => string.Join(' ',
        r.Accelerate.ToString("0", CultureInfo.InvariantCulture), r.Steer.ToString("0", CultureInfo.InvariantCulture),
        r.EBrake.ToString("0", CultureInfo.InvariantCulture), r.Boost ? "1" : "0");

    [Theory]
    [InlineData(2, "W D LeftShift", 0f, 0f, "1 1 0 1", "0 0 0 0")]
    [InlineData(2, "UpArrow LeftArrow RightShift", 0f, 0f, "0 0 0 0", "1 -1 0 1")]
    [InlineData(2, "Space Keypad0", 0f, 0f, "0 0 1 0", "0 0 1 0")]
    [InlineData(2, "S DownArrow", 0f, 0f, "0 0 0 0", "0 0 0 0")] // reverse is a brake here: both at 0 throttle
    [InlineData(2, "", 1f, -1f, "0 1 0 0", "0 -1 0 0")] // a pad each
    [InlineData(1, "UpArrow RightArrow RightShift", 0f, 0f, "1 1 0 1", "0 0 0 0")] // one player: the arrows are still player 1's
    [InlineData(1, "", 0f, -1f, "0 -1 0 0", "0 0 0 0")] // and so is either pad
    public void Each_player_drives_their_own_receiver(int players, string keys, float pad1Steer, float pad2Steer, string player1, string player2)
    {
        var input = new ScriptedInputDevice();
        using var m = new TruckMatch(mode: 3, round: 1, autoplay: false, input: input);
        var first = m.World.FindObjectOfType<VehicleControlReceiver>()!;
        var second = new GameObject("Player2Controls").AddComponent<VehicleControlReceiver>();
        second.player = 1;
        ActionInput.SetPlayers(m.World, players);
        foreach (var k in keys.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            input.Hold(Enum.Parse<Key>(k));
        input.ConnectGamepad(0, true);
        input.ConnectGamepad(1, true);
        input.SetGamepadAxis(0, GamepadAxis.LeftX, pad1Steer);
        input.SetGamepadAxis(1, GamepadAxis.LeftX, pad2Steer);
        m.Host.RunFor(0.2);
        Assert.Equal((player1, player2), (Values(first), Values(second)));
        // Player 2's receiver has no vehicle of its own here: it never reaches player 1's truck.
        var truck = m.Player!.GetComponent<TruckController>()!;
        Assert.Equal((first.Accelerate, first.Steer), (truck.ThrottleInput, truck.SteerInput));
    }
}
