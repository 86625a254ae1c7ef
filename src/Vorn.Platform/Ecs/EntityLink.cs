namespace Vorn.Platform.Ecs;

/// <summary>
/// Ties an object (a view) to an entity: linking retains the entity so it is not reused while the
/// object refers to it; unlinking releases it.
/// </summary>
public sealed class EntityLink
{
    /// <summary>The linked entity, or null.</summary>
    public Entity? entity { get; private set; }

    /// <summary>Links the entity; an error when one is already linked.</summary>
    public void Link(Entity target)
    {
        if (entity != null)
        {
            throw new EntityException("Cannot link " + target + "! " + entity + " is already linked.", "Unlink the entity first.");
        }

        target.Retain(this);
        entity = target;
    }

    /// <summary>Releases the linked entity; an error when none is linked.</summary>
    public void Unlink()
    {
        var linked = entity ?? throw new EntityException("Cannot unlink: no entity is linked.", "Link an entity before unlinking it.");
        entity = null;
        linked.Release(this);
    }

    /// <summary>"EntityLink(entity)".</summary>
    public override string ToString() => "EntityLink(" + (entity?.ToString() ?? "none") + ")";
}
