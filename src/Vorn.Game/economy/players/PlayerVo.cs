using Vorn.Game.Economy.Catalogues;
using Vorn.Game.Persistence.Json;

namespace Vorn.Game.Economy.Players;

/// <summary>
/// The player's part of the save. The member names, their spelling included, are what saves on disk
/// and on the server hold, so they stay as they are. Fields are written before properties.
/// </summary>
public sealed class PlayerVo : ISaveJson
{
    /// <summary>The answer to the notification-permission request.</summary>
    public enum AllowNotificaitonsRequestStatus
    {
        None = 0,
        Ok = 1,
        Later = 2,
        Cancel = 3,
    }

    /// <summary>True once the player has answered the rating dialog with a rating.</summary>
    public bool appReview;

    public AllowNotificaitonsRequestStatus NotificatoinsRequestStatus;

    /// <summary>Local time the profile was created, as the text "yyyy-MM-dd HH:mm:ss".</summary>
    public string? InstallDate;

    public string? Name;

    /// <summary>One entry per booster held; a type may repeat.</summary>
    public List<EBoosterType> Boosters = new();

    public List<EBoosterType> ActiveBoosters = new();

    /// <summary>Carried along and written back unchanged.</summary>
    public List<string> PurchaseLog = new();

    /// <summary>UTC time the stored energy value was last set; energy regenerates from it.</summary>
    public DateTime LastEnergyUseTime;

    public int Level { get; set; }
    public int Tourists { get; set; }
    public int Robots { get; set; }
    public int Drone { get; set; }
    public int ChemComp { get; set; }
    public int InventorySlotCount { get; set; }
    public int Xp { get; set; }
    public int Coins { get; set; }
    public int Cash { get; set; }

    /// <summary>Energy held on top of the regenerating energy.</summary>
    public float PurchasedEnergy { get; set; }

    /// <summary>The regenerating energy at <see cref="LastEnergyUseTime"/>.</summary>
    public float LastEnergyUseValue { get; set; }

    public void WriteJson(SaveJsonWriter json)
    {
        json.StartObject();
        json.Member("appReview"u8, appReview);
        json.Member("NotificatoinsRequestStatus"u8, NotificatoinsRequestStatus);
        json.Member("InstallDate"u8, InstallDate);
        json.Member("Name"u8, Name);
        json.EnumList("Boosters"u8, Boosters);
        json.EnumList("ActiveBoosters"u8, ActiveBoosters);
        json.StringList("PurchaseLog"u8, PurchaseLog);
        json.Member("LastEnergyUseTime"u8, LastEnergyUseTime);
        json.Member("Level"u8, Level);
        json.Member("Tourists"u8, Tourists);
        json.Member("Robots"u8, Robots);
        json.Member("Drone"u8, Drone);
        json.Member("ChemComp"u8, ChemComp);
        json.Member("InventorySlotCount"u8, InventorySlotCount);
        json.Member("Xp"u8, Xp);
        json.Member("Coins"u8, Coins);
        json.Member("Cash"u8, Cash);
        json.Member("PurchasedEnergy"u8, PurchasedEnergy);
        json.Member("LastEnergyUseValue"u8, LastEnergyUseValue);
        json.EndObject();
    }

    public override string ToString() =>
        string.Format("{0}: {1}, {2}: {3}, {4}: {5}, {6}: {7}, {8}: {9}, {10}: {11}, {12}: {13}, {14}: {15}, {16}: {17}",
            "Name", Name, "Xp", Xp, "Level", Level, "Coins", Coins, "Cash", Cash, "Tourists", Tourists,
            "Robots", Robots, "Drone", Drone, "ChemComp", ChemComp);
}
