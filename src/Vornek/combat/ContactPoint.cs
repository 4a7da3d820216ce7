using System.Numerics;
using Vornek.Platform;

namespace RagdollCreatures;

internal static class ContactPoint
{
    /// <summary>The collision's first contact point; a contact reported without points falls back to the struck object's place.</summary>
    public static Vector2 First(Collision2D col) => col.ContactCount > 0 ? col.Contacts[0] : col.Transform.Position2;
}
