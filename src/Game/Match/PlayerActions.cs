using Derbyfield.Platform.Core;
using Derbyfield.Platform.Input.Actions;

namespace Derbyfield.Game.Match;

/// <summary>The actions of one player on this screen: player 1's are the world's; player 2 has none of their own yet.</summary>
internal static class PlayerActions
{
    public static ActionInput? Of(World world, int player) => player == 0 ? world.GetModule<ActionInput>() : null;
}
