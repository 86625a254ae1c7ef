namespace Vorn.Platform.Ecs;

// Ownership and destruction: an entity is reused only after its last owner let go.
public partial class Entity
{
    /// <summary>Records an owner; the entity is not reused while any owner holds it.</summary>
    public void Retain(object owner)
    {
        if (!_owners.Add(owner))
        {
            throw new EntityException(this + " is already retained by " + owner + "!", "Retain an entity once per owner.");
        }
    }

    /// <summary>Drops an owner; after the last one the entity may be reused.</summary>
    public void Release(object owner)
    {
        if (!_owners.Remove(owner))
        {
            throw new EntityException(this + " is not retained by " + owner + "!", "Release only what the owner retained.");
        }

        if (_owners.Count == 0)
        {
            OnEntityReleased?.Invoke(this);
            _owner?.EntityReleased(this);
        }
    }

    /// <summary>Whether the owner holds the entity.</summary>
    public bool IsRetainedBy(object owner) => _owners.Contains(owner);

    /// <summary>
    /// Removes all components, tells the destroy subscribers, then lets the context release the
    /// entity. An error on an entity already destroyed.
    /// </summary>
    public void Destroy()
    {
        if (!isEnabled)
        {
            throw new EntityException("Cannot destroy " + this + "!", "The entity is already destroyed.");
        }

        if (_owner == null)
        {
            throw new EntityException("Cannot destroy " + this + "!", "The entity belongs to no context.");
        }

        _owner.EntityDestroyed(this);
    }

    internal void InternalDestroy()
    {
        isEnabled = false;
        RemoveAllInternal();
        OnDestroyEntity?.Invoke(this);
        OnComponentAdded = null;
        OnComponentRemoved = null;
        OnComponentReplaced = null;
        OnDestroyEntity = null;
    }

    internal void RemoveAllOnEntityReleasedHandlers() => OnEntityReleased = null;
}
