/*
 * Turns contact callbacks into short lines such as "Box enter Zone", with the receiver first and
 * the other collider's object last.
 */
using Hillfire.Engine;

namespace Hillfire.Engine.Tests.Physics;

/// <summary>Writes every contact callback it receives into a shared log.</summary>
public sealed class ContactRecorder : Behaviour
{
    /// <summary>
    /// Can be replaced by a list shared between recorders, which keeps the order across both sides.
    /// Readers split lines on spaces, so object names should contain none.
    /// </summary>
    public List<string> Events = new();

    protected internal override void OnTriggerEnter(Collider other) => Events.Add(Name + " enter " + other.Name);
    protected internal override void OnTriggerStay(Collider other) => Events.Add(Name + " stay " + other.Name);
    protected internal override void OnTriggerExit(Collider other) => Events.Add(Name + " exit " + other.Name);
    protected internal override void OnCollisionEnter(Collision c) => Events.Add(Name + " hit " + c.OtherCollider.Name);
    protected internal override void OnCollisionExit(Collision c) => Events.Add(Name + " left " + c.OtherCollider.Name);
}
