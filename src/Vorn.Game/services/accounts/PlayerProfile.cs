namespace Vorn.Game.Services.Accounts;

/// <summary>A signed-in account at one sign-in service.</summary>
public interface IPlayerProfile
{
    /// <summary>The account id at the service; the game server keys the cloud save by it. Never logged.</summary>
    string Id { get; }

    string Name { get; }
}

public class PlayerProfile : IPlayerProfile
{
    public PlayerProfile(string id, string name)
    {
        Id = id;
        Name = name;
    }

    public string Id { get; }
    public string Name { get; }

    // An id is a credential of the cloud save: a profile printed by mistake shows only its kind.
    public override string ToString() => GetType().Name;
}

/// <summary>A profile of the store login sent to the server as its "Google" id.</summary>
public sealed class PlayerProfileGoogle(string id, string name) : PlayerProfile(id, name);

/// <summary>A profile of the store login sent to the server as its "Apple" id.</summary>
public sealed class PlayerProfileApple(string id, string name) : PlayerProfile(id, name);

public sealed class PlayerProfileFacebook(string id, string name) : PlayerProfile(id, name);
