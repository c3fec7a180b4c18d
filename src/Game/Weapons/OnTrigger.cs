using Derbyfield.Platform.Core;
using Derbyfield.Platform.Events;
using Derbyfield.Platform.Physics;

namespace Derbyfield.Game.Weapons;

/// <summary>Raises its events when an object with a listed tag or name enters or leaves its trigger volume.</summary>
public class OnTrigger : Script
{
    [Serializable]
    public sealed class CustomEvents : GameEvent;

    public List<string> tagsToDetect = new();
    public List<string> NameToDetect = new();
    public CustomEvents triggerEnter = new();
    public CustomEvents triggerExit = new();

    protected override void OnTriggerEnter(Collider other)
    {
        if (Detects(other.GameObject))
            triggerEnter.Invoke();
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (Detects(other.GameObject))
            triggerExit.Invoke();
    }

    private bool Detects(GameObject go) => tagsToDetect.Contains(go.Tag) || NameToDetect.Contains(go.Name);
}
