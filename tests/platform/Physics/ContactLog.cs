/*
 * Records the contact calls its object receives, so that a test can compare them with an expected
 * list. Enter and exit calls add a line in the order they arrive, while stay calls, which repeat
 * for as long as a contact lasts, only raise a counter and keep the list comparable as a whole.
 */
using System.Numerics;
using Rotorfire.Platform;

namespace Rotorfire.Tests.Platform;

/// <summary>Writes every contact call it gets, with the other collider's tag.</summary>
sealed class ContactLog : Component
{
    public readonly List<string> Lines = new();
    public int TriggerStays, CollisionStays;
    /// <summary>
    /// The normal is refreshed by every collision stay; velocity and point keep the values of the
    /// latest enter.
    /// </summary>
    public Vector3 LastNormal, LastRelativeVelocity, LastPoint;

    protected override void OnTriggerEnter(Collider other) => Lines.Add("trigger enter " + other.Tag);
    protected override void OnTriggerStay(Collider other) => TriggerStays++;
    protected override void OnTriggerExit(Collider other) => Lines.Add("trigger exit " + other.Tag);

    protected override void OnCollisionEnter(Collision c)
    {
        Lines.Add("collision enter " + c.Tag);
        LastNormal = c.Normal;
        LastRelativeVelocity = c.RelativeVelocity;
        LastPoint = c.Point;
    }

    protected override void OnCollisionStay(Collision c) { CollisionStays++; LastNormal = c.Normal; }
    protected override void OnCollisionExit(Collision c) => Lines.Add("collision exit " + c.Tag);

    public int Count(string line) => Lines.Count(l => l == line);
}
