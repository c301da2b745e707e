using System.Diagnostics.CodeAnalysis;
using Engine;

namespace quorvane.Interactions;

/// <summary>
/// Sits on the scene object of a collider and names the component the collider belongs to, so a contact
/// receiver can ask a touched collider's scene object for its owner as the type it cares about.
/// </summary>
public class Hitbox : Behaviour
{
    /// <summary>The component this hitbox belongs to. Set in the editor on the template.</summary>
    public Component? owner;

    /// <summary>Replaces the owner.</summary>
    public void SetOwner<T>(T owner)
        where T : Component => this.owner = owner;

    /// <summary>
    /// The owner as <typeparamref name="T"/> (its class, a base class or an interface it implements).
    /// False, with null, when there is no owner, it is of another type, or it has been destroyed.
    /// </summary>
    public bool TryGetOwner<T>([NotNullWhen(true)] out T? owner)
        where T : class
    {
        if (EngineObject.IsAlive(this.owner) && this.owner is T match)
        {
            owner = match;
            return true;
        }

        owner = null;
        return false;
    }

    /// <summary>
    /// The owner as <typeparamref name="T"/> of the <see cref="Hitbox"/> on <paramref name="other"/> itself
    /// (parents and children are not searched). False, with null, when there is none or it does not match.
    /// </summary>
    public static bool TryGetOwner<T>(SceneObject? other, [NotNullWhen(true)] out T? owner)
        where T : class
    {
        if (EngineObject.IsAlive(other) && other!.GetComponent<Hitbox>() is { } hitbox && hitbox.TryGetOwner(out owner))
        {
            return true;
        }

        owner = null;
        return false;
    }
}
