#if DEBUG
using System.Globalization;
using R3;
using Vorn.Game.Economy.Players;
using Vorn.Game.Ports.Localization;
using Vorn.Platform.Signals;
using Vorn.Platform.Tweening;
using Vorn.Platform.Ui.Tree;

namespace Vorn.Game.Debug;

/// <summary>
/// The player panel: the name and the resources as the player model holds them, live. Add doubles a
/// value (or sets the resource's start value when it is 0 or less; XP grows by a fifth of the level's
/// span), remove halves it. Doubling stops at the largest whole number instead of wrapping.
/// </summary>
public sealed class UiDebugPlayerModelViewController : UiDebugPanelController<UiDebugPlayerModelView>
{
    public const int CoinsStartValue = 100;
    public const int StartValue = 10;
    public const float EnergyStartValue = 2f;

    private readonly IPlayer _player;
    private readonly IPlayerService _playerService;

    public UiDebugPlayerModelViewController(UiDebugPlayerModelView view, ILocalizationProvider localization, ILocalizationSetter localizationSetter,
        SignalBus signalBus, IPlayer player, IPlayerService playerService, ITweenEngine tweens)
        : base(view, localization, localizationSetter, signalBus, tweens)
    {
        _player = player;
        _playerService = playerService;
    }

    protected override UiObject Body => View.Body.Owner;

    public override void Initialize()
    {
        base.Initialize();
        foreach (var row in View.Rows)
        {
            var resource = row.Resource;
            row.ButtonAdd.OnClick.Subscribe(() => Add(resource)).AddTo(Disposables);
            row.ButtonRemove.OnClick.Subscribe(() => Remove(resource)).AddTo(Disposables);
        }

        _player.Name.Subscribe(n => View.TextName.Value = n).AddTo(Disposables);
        Bind(EDebugResource.Xp, _player.Xp);
        Bind(EDebugResource.Coins, _player.Coins);
        Bind(EDebugResource.Cash, _player.Cash);
        _player.Energy.Subscribe(e => Text(EDebugResource.Energy, e.ToString(CultureInfo.InvariantCulture))).AddTo(Disposables);
        Bind(EDebugResource.Tourists, _player.Tourists);
        Bind(EDebugResource.Robots, _player.Robots);
        Bind(EDebugResource.EnergyElement, _player.EnergyElement);
        Bind(EDebugResource.Scientist, _player.Scientist);
        Bind(EDebugResource.Recharge, _player.Recharge);
        Bind(EDebugResource.Keys, _player.Keys);
    }

    // The energy with what has come back since it was last used, until the value next changes.
    public override void Open() => Text(EDebugResource.Energy, _player.GetEnergyActualValue().ToString("F", CultureInfo.InvariantCulture));

    public void Add(EDebugResource resource)
    {
        switch (resource)
        {
            case EDebugResource.Xp:
                var xp = _player.Xp.CurrentValue;
                if (xp <= 0)
                {
                    _player.SetXp(StartValue);
                    break;
                }

                _playerService.GetLevelByXp(out var span);
                _player.SetXp((int)Math.Min(int.MaxValue, (long)xp + span / 5));
                break;
            case EDebugResource.Energy:
                var energy = _player.Energy.CurrentValue;
                _player.AddEnergy(energy > 0f ? energy + energy : EnergyStartValue);
                break;
            default:
                var (get, set) = Whole(resource);
                var value = get();
                set(value > 0 ? (int)Math.Min(int.MaxValue, 2L * value) : resource == EDebugResource.Coins ? CoinsStartValue : StartValue);
                break;
        }
    }

    public void Remove(EDebugResource resource)
    {
        if (resource == EDebugResource.Energy)
        {
            var energy = _player.Energy.CurrentValue;
            if (energy > 0f) _player.UseEnergy(energy * 0.5f);
            return;
        }

        var (get, set) = Whole(resource);
        var value = get();
        if (value > 0) set(value / 2);
    }

    private (Func<int> Get, Action<int> Set) Whole(EDebugResource resource) => resource switch
    {
        EDebugResource.Xp => (() => _player.Xp.CurrentValue, _player.SetXp),
        EDebugResource.Coins => (() => _player.Coins.CurrentValue, _player.SetCoins),
        EDebugResource.Cash => (() => _player.Cash.CurrentValue, _player.SetCash),
        EDebugResource.Tourists => (() => _player.Tourists.CurrentValue, _player.SetTourists),
        EDebugResource.Robots => (() => _player.Robots.CurrentValue, _player.SetRobots),
        EDebugResource.EnergyElement => (() => _player.EnergyElement.CurrentValue, _player.SetEnergyElement),
        EDebugResource.Scientist => (() => _player.Scientist.CurrentValue, _player.SetScientist),
        EDebugResource.Recharge => (() => _player.Recharge.CurrentValue, _player.SetRecharge),
        EDebugResource.Keys => (() => _player.Keys.CurrentValue, _player.SetKeys),
        _ => throw new ArgumentOutOfRangeException(nameof(resource), resource, null),
    };

    private void Bind(EDebugResource resource, ReadOnlyReactiveProperty<int> property) =>
        property.Subscribe(v => Text(resource, v.ToString(CultureInfo.InvariantCulture))).AddTo(Disposables);

    private void Text(EDebugResource resource, string value) => View.Row(resource).Text.Value = resource + ": " + value;
}
#endif
