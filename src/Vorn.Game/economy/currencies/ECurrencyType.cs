namespace Vorn.Game.Economy.Currencies;

/// <summary>
/// Every currency and resource. Stored as numbers in saves and authored data. EnergyElement,
/// Recharge, Keys and Scientist are computed from the buildings on the map, never held as balances.
/// </summary>
public enum ECurrencyType
{
    Soft = 0,
    Hard = 1,
    Tourists = 2,
    Robots = 3,
    EnergyElement = 4,
    Energy = 5,
    Xp = 6,
    Recharge = 7,
    Keys = 8,
    Scientist = 9,
    Drone = 10,
    ChemComp = 11,
}
