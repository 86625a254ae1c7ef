namespace Vorn.Platform.Ecs;

// Ownership and destruction: an entity is reused only after its last owner let go.
public partial class Entity
{
    /// <summary>Records an owner; the entity is not reused while any owner holds it.</summary>
    public void Retain(object owner)
    {
        if (OwnerSlot(owner) >= 0)
        {
            throw new EntityException(this + " is already retained by " + owner + "!", "Retain an entity once per owner.");
        }

        if (_ownerCount == _owners.Length) Array.Resize(ref _owners, Grown(_owners.Length));
        _owners[_ownerCount++] = owner;
    }

    /// <summary>Drops an owner; after the last one the entity may be reused.</summary>
    public void Release(object owner)
    {
        var slot = OwnerSlot(owner);
        if (slot < 0)
        {
            throw new EntityException(this + " is not retained by " + owner + "!", "Release only what the owner retained.");
        }

        _owners[slot] = _owners[--_ownerCount];
        _owners[_ownerCount] = null!;
        if (_ownerCount == 0)
        {
            OnEntityReleased?.Invoke(this);
            _owner?.EntityReleased(this);
        }
    }

    /// <summary>Whether the owner holds the entity.</summary>
    public bool IsRetainedBy(object owner) => OwnerSlot(owner) >= 0;

    private int OwnerSlot(object owner)
    {
        for (var i = 0; i < _ownerCount; i++)
        {
            if (ReferenceEquals(_owners[i], owner)) return i;
        }

        return -1;
    }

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
