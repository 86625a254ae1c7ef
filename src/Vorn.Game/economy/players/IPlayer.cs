using R3;
using Vorn.Game.Economy.Boosters;
using Vorn.Game.Economy.Catalogues;
using Vorn.Game.Economy.Currencies;

namespace Vorn.Game.Economy.Players;

/// <summary>
/// The player model of the whole run. Every number is a reactive value that notifies on every set,
/// also when unchanged, and gives its current value to a new subscriber; only the model sets them,
/// through the operations below. Saved changes are written through into <see cref="DataVo"/> and end
/// with <see cref="UpdatePlayerReactiveCommand"/>.
/// </summary>
public interface IPlayer
{
    /// <summary>The player's live record, written through by every saved change.</summary>
    PlayerVo DataVo { get; }

    /// <summary>Adopts a loaded record as the player's state.</summary>
    void SetLoadedData(PlayerVo data);

    /// <summary>Each currency credited with a positive amount (not purchases).</summary>
    Observable<CurrencyVo> OnPlusCurrency { get; }

    /// <summary>Each currency credited with a negative amount (not purchases).</summary>
    Observable<CurrencyVo> OnMinusCurrency { get; }

    /// <summary>Executed after each change of saved player data; the save controller saves on it.</summary>
    Observable<Unit> UpdatePlayerReactiveCommand { get; }

    ReadOnlyReactiveProperty<string> Name { get; }
    ReadOnlyReactiveProperty<int> Xp { get; }

    /// <summary>0 until a record is loaded.</summary>
    ReadOnlyReactiveProperty<int> Level { get; }

    /// <summary>Soft balance.</summary>
    ReadOnlyReactiveProperty<int> Coins { get; }

    /// <summary>Hard balance.</summary>
    ReadOnlyReactiveProperty<int> Cash { get; }

    /// <summary>Regenerated energy plus the purchased reserve, as of its last refresh.</summary>
    ReadOnlyReactiveProperty<float> Energy { get; }

    /// <summary>The purchased energy reserve, spent before the regenerated part.</summary>
    ReadOnlyReactiveProperty<float> EnergyPurchase { get; }

    ReadOnlyReactiveProperty<int> Tourists { get; }
    ReadOnlyReactiveProperty<int> Robots { get; }

    /// <summary>Energy elements in use (computed from the buildings, never saved).</summary>
    ReadOnlyReactiveProperty<int> EnergyElement { get; }

    /// <summary>Robot capacity (computed).</summary>
    ReadOnlyReactiveProperty<int> Recharge { get; }

    /// <summary>Tourist capacity (computed).</summary>
    ReadOnlyReactiveProperty<int> Keys { get; }

    /// <summary>Scientists in use (computed).</summary>
    ReadOnlyReactiveProperty<int> Scientist { get; }

    ReadOnlyReactiveProperty<int> Drone { get; }
    ReadOnlyReactiveProperty<int> ChemComp { get; }
    ReadOnlyReactiveProperty<int> InventorySlotCount { get; }

    /// <summary>Energy elements provided (computed).</summary>
    ReadOnlyReactiveProperty<int> EnergyElementAvailable { get; }

    /// <summary>Scientists provided (computed).</summary>
    ReadOnlyReactiveProperty<int> ScientistAvailable { get; }

    /// <summary>Boosters held, rows of the booster table, sorted by Amount ascending: a read-only view that follows every change.</summary>
    IReadOnlyList<BoosterVo> Boosters { get; }

    /// <summary>Activated boosters waiting to take effect (the discount), sorted the same way.</summary>
    IReadOnlyList<BoosterVo> ActiveBoosters { get; }

    /// <summary>Sets <see cref="Energy"/> to the actual value; nothing is saved.</summary>
    void UpdateEnergyCalculation();

    void SetName(string name);

    /// <summary>Whether the player has rated the game in this save.</summary>
    bool AppReview { get; }

    /// <summary>Records that the player has rated the game, and saves.</summary>
    void SetAppReview();

    void SetXp(int value);

    /// <summary>Saves the level and announces it to analytics.</summary>
    void SetLevel(int value);

    void SetCoins(int value);
    void SetCash(int value);

    /// <summary>A negative value is set as 0.</summary>
    void SetTourists(int value);

    /// <summary>A negative value is set as 0.</summary>
    void SetRobots(int value);

    /// <summary>Display only: the record keeps its own count.</summary>
    void SetDrone(int value);

    /// <summary>Display only: the record keeps its own count.</summary>
    void SetChemComp(int value);

    void SetEnergyElement(int value);
    void SetEnergyElementAvailable(int value);
    void SetRecharge(int value);
    void SetKeys(int value);
    void SetScientist(int value);
    void SetScientistAvailable(int value);
    void SetInventorySlotCount(int count);

    /// <summary>Spends energy, the purchased reserve first; never refused, the meter stops at 0.</summary>
    void UseEnergy(float value);

    /// <summary>Adds to the regenerated part, up to the cap.</summary>
    void AddEnergy(float value);

    /// <summary>Regenerated part (computed from the last stamp) plus the reserve, now.</summary>
    float GetEnergyActualValue();

    /// <summary>Credits one amount (negative to spend); only the player service decides on animation.</summary>
    void AddCurrency(CurrencyVo currency, bool showAnimation, bool isPurchase, bool isDailyReward);

    /// <summary>Whole seconds until the next regenerated unit; the full period right after a stamp.</summary>
    int GetEnergyRecoverTimeLeft();

    void AddBoosters(IReadOnlyList<EBoosterType> boosters);
    void RemoveBooster(EBoosterType boosterType);
    void RemoveAllBoosters();
    void AddActiveBooster(IReadOnlyList<EBoosterType> boosters);
    void RemoveActiveBooster(EBoosterType boosterType);

    int GetLengthPurchaseLog();

    /// <summary>Sets the purchased reserve (daily rewards, rewarded adverts); the regeneration is not restamped.</summary>
    void SetPurchaseEnergy(float value);

    /// <summary>Fills the regenerated part to the cap (a level-up).</summary>
    void EnergyRecover();
}
