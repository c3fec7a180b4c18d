/*
 * Turns the physics callbacks of one object into plain data that tests can compare. Enter and exit
 * calls are appended to Calls in order of arrival as the kind followed by the other object's name,
 * while the Last fields keep only the newest values.
 */
using System.Numerics;
using Derbyfield.Platform.Core;
using Derbyfield.Platform.Physics;

namespace Derbyfield.Platform.Tests.Physics;

/// <summary>Writes down every collision and trigger call its object receives.</summary>
internal sealed class ContactRecorder : Script
{
    public readonly List<string> Calls = new();
    public Vector3 LastEnterVelocity;
    public Vector3 LastEnterNormal;
    public Vector3 LastImpulse;
    public string? LastOtherTag;

    protected internal override void OnCollisionEnter(Collision collision)
    {
        Calls.Add("enter " + collision.GameObject.Name);
        LastEnterVelocity = collision.RelativeVelocity;
        // A collision may carry no contact points, so the count is checked before reading the
        // first; the normal is then zero.
        LastEnterNormal = collision.ContactCount > 0 ? collision.GetContact(0).Normal : Vector3.Zero;
        LastOtherTag = collision.GameObject.Tag;
    }

    /// <summary>
    /// Stay only overwrites the impulse and is left out of Calls, which would otherwise gain an
    /// entry for each step of contact.
    /// </summary>
    protected internal override void OnCollisionStay(Collision collision) => LastImpulse = collision.Impulse;

    protected internal override void OnCollisionExit(Collision collision) => Calls.Add("exit " + collision.GameObject.Name);

    protected internal override void OnTriggerEnter(Collider other) => Calls.Add("trigger enter " + other.GameObject.Name);

    protected internal override void OnTriggerExit(Collider other) => Calls.Add("trigger exit " + other.GameObject.Name);

    public int Count(string call) => Calls.Count(c => c == call);
}
