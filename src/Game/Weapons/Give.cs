using Derbyfield.Game.State;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Events;
using Derbyfield.Platform.Physics;

namespace Derbyfield.Game.Weapons;

/// <summary>Raises <see cref="OnTrg"/> when the player's vehicle enters its trigger volume.</summary>
public class Give : Script
{
    [Serializable]
#pragma warning disable CS8981 // the game's content refers to this type by its lower-case name
    public sealed class tg : GameEvent;
#pragma warning restore CS8981

    public tg OnTrg = new();

    /// <summary>The player's vehicle that last entered (which of two on a split screen); null before any did.</summary>
    public GameObject? Taker { get; private set; }

    protected override void OnTriggerEnter(Collider other)
    {
        var body = other.AttachedRigidbody?.GameObject;
        if (!other.GameObject.CompareTag(nameof(Utility.CarType.Player)) && body?.CompareTag(nameof(Utility.CarType.Player)) != true)
            return;
        World.Log.Info("Player");
        Taker = body ?? other.GameObject;
        OnTrg.Invoke();
    }
}
