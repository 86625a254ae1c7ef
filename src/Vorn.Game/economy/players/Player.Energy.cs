using Vorn.Platform.Logging;

namespace Vorn.Game.Economy.Players;

// The energy meter. The regenerated part is never counted by a timer: it is the value stored at the
// last change plus the time since, so it also grows while the game is closed. The purchased reserve
// has no cap and is spent first.
public sealed partial class Player
{
    private bool _reportedBadRecoveryTime;

    public float GetEnergyActualValue() => GetRegeneratedEnergy() + _energyPurchase.Value;

    public void UpdateEnergyCalculation() => _energy.Value = GetEnergyActualValue();

    public void UseEnergy(float value)
    {
        if (!float.IsFinite(value) || value < 0)
        {
            Log.Error($"Player UseEnergy error value {value} is not a cost");
            return;
        }

        var reserve = _energyPurchase.Value;
        var regenerated = GetRegeneratedEnergy();
        if (reserve - value >= 0)
        {
            // The stamp restarts below, so what has regenerated since the last one is banked first.
            _energyPurchase.Value = reserve - value;
            _dataVo.LastEnergyUseValue = regenerated;
        }
        else
        {
            _dataVo.LastEnergyUseValue = MathF.Truncate(ClampToCap(regenerated - (value - reserve)));
            _energyPurchase.Value = 0;
        }

        _dataVo.PurchasedEnergy = _energyPurchase.Value;
        Stamp();
    }

    public void AddEnergy(float value)
    {
        if (!float.IsFinite(value))
        {
            Log.Error($"Player AddEnergy error value {value}");
            return;
        }

        _dataVo.LastEnergyUseValue = MathF.Truncate(ClampToCap(GetRegeneratedEnergy() + value));
        Stamp();
    }

    public void EnergyRecover()
    {
        _dataVo.LastEnergyUseValue = _playerSetting.EnergyMaxAmount;
        Stamp();
    }

    public void SetPurchaseEnergy(float value)
    {
        if (!float.IsFinite(value) || value < 0)
        {
            Log.Error($"Player SetPurchaseEnergy error value {value} is set as 0");
            value = 0;
        }

        _dataVo.PurchasedEnergy = value;
        _energyPurchase.Value = value;
        _energy.Value = GetEnergyActualValue();
        Saved();
    }

    public int GetEnergyRecoverTimeLeft()
    {
        var period = RecoverySeconds();
        var seconds = Math.Truncate(ElapsedSeconds());
        var intoUnit = seconds - period * Math.Truncate(seconds / period);
        return (int)(Math.Truncate(period) - Math.Truncate(intoUnit));
    }

    /// <summary>The regenerated part now, in [0, cap].</summary>
    private float GetRegeneratedEnergy() =>
        ClampToCap((float)(_dataVo.LastEnergyUseValue + ElapsedSeconds() / RecoverySeconds()));

    private void Stamp()
    {
        _dataVo.LastEnergyUseTime = UtcNow();
        _energy.Value = GetEnergyActualValue();
        Saved();
    }

    // Negative when the clock went back; the clamp then holds the regenerated part at 0.
    private double ElapsedSeconds() => (UtcNow() - _dataVo.LastEnergyUseTime).TotalSeconds;

    private DateTime UtcNow() => DateTime.SpecifyKind(_timeProvider.GetUtcTime(), DateTimeKind.Utc);

    private float ClampToCap(float value) => Math.Max(0f, Math.Min(value, _playerSetting.EnergyMaxAmount));

    private double RecoverySeconds()
    {
        double period = _playerSetting.EnergyMaxRecoveryTimeSeconds;
        if (double.IsFinite(period) && period >= 1) return period;
        if (!_reportedBadRecoveryTime)
        {
            _reportedBadRecoveryTime = true;
            Log.Error($"Player energy error EnergyMaxRecoveryTimeSeconds {period} is below 1; one second is used");
        }

        return 1;
    }
}
