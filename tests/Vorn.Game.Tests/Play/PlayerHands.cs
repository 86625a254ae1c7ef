using R3;
using Vorn.Game.Buildings;
using Vorn.Game.Buildings.Catalogues;
using Vorn.Game.Buildings.Crafts;
using Vorn.Game.Buildings.Data;
using Vorn.Game.Buildings.Entities;
using Vorn.Game.Buildings.Placement;
using Vorn.Game.Buildings.Processes;
using Vorn.Game.Buildings.Views;
using Vorn.Game.Economy.Catalogues;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Economy.Players;
using Vorn.Game.Ecs;
using Vorn.Game.Ui.Windows.Buildings;
using Vorn.Game.Ui.Windows.Crafts;
using Vorn.Game.Ui.Windows.Hints;
using Vorn.Game.Ui.Windows.LevelUp;
using Vorn.Game.Ui.Windows.Quests;
using Vorn.Game.World.Grid;
using Vorn.Game.World.Input;
using Vorn.Game.World.Map;
using Vorn.Game.World.MapData;
using Vorn.Game.World.Rubbish;
using Vorn.Game.World.Tiles;

namespace Vorn.Game.Tests.Play;

/// <summary>
/// What the scripted player's hands do on the map and in the windows: taps on buildings (collecting what is
/// ready), the action bar's upgrade, the shop's placement, the craft window's recipes. Each returns whether the
/// game took the action; none pays Hard.
/// </summary>
internal sealed class PlayerHands(PlaySession session)
{
    private readonly IBuildingActionServices _actions = session.Get<IBuildingActionServices>();
    private readonly IBuildingCraftService _crafts = session.Get<IBuildingCraftService>();
    private readonly IBuildingsProvider _buildings = session.Get<IBuildingsProvider>();
    private readonly IBuildingsBase _table = session.Get<IBuildingsBase>();
    private readonly IPlayerService _playerService = session.Get<IPlayerService>();
    private readonly IInputController _input = session.Get<IInputController>();

    public PlaySession Session { get; } = session;
    public IPlayer Player => Session.Player;
    public IBuildingsBase Table => _table;

    public IEnumerable<GameEntity> OnMap() => _buildings.GetBuildingsOnMap().Where(b => !b.isBlocked && b.hasView);

    public IEnumerable<GameEntity> OnMap(EBuildingType type) => OnMap().Where(b => b.buildingType.value == type);

    public bool IsBusy(GameEntity b) =>
        _actions.IsInBuildProcess(b, out _) || _actions.IsInUpgradeProcess(b, out _) || _actions.IsInRepairProcess(b, out _)
        || _actions.IsInDemolitionProcess(b, out _);

    /// <summary>Each building on the map with its level and what it is doing, for a failure message.</summary>
    public string Describe() => "windows: " + string.Join(",", new (string Name, bool Shown)[]
        {
            ("bar", Session.Get<UiBuildingSelectViewController>().IsShow), ("move", Session.Get<UiBuildingMoveViewController>().IsShow),
            ("craft", Session.Get<UiBuildingCraftViewController>().IsShow), ("hints", Session.Get<UiHintViewController>().IsShow),
            ("level-up", Session.Get<UiLevelUpViewController>().IsShow), ("shop", Session.Get<UiBuildingsShopViewController>().IsShow),
        }.Where(w => w.Shown).Select(w => w.Name)) + "; " + string.Join("; ", OnMap().Select(b =>
    {
        var profit = _actions.IsInProfitGenerationProcess(b, out var left) ? "profit in " + (int)left.TotalMinutes + "m"
            : _actions.CanCollectProfit(b, out _) ? "profit ready" : _actions.IsInProfitPause(b) ? "profit paused" : "no profit";
        var busy = (IsBusy(b) ? " busy" : "") + (_actions.IsNeedsRepair(b) ? " needs repair" : "");
        var craft = _crafts.IsCraftBuilding(b) ? (_crafts.IsCraftProcess(b, out var c) ? " crafting " + (int)c.TotalMinutes + "m" : " craft idle") : "";
        return b.buildingType.value + " L" + b.buildingLevel.Value + busy + " " + profit + craft;
    }));

    /// <summary>Closes what stands in front of the map: the level-up window, a quest's intro popup, a refusal or offer.</summary>
    public void CloseWindows()
    {
        var levelUp = Session.Get<UiLevelUpViewController>();
        for (var i = 0; i < 5 && levelUp.IsShow; i++)
        {
            levelUp.View.ButtonOk.Click();
            Session.Run.Frames(20);
        }

        // The level-up window's button may open the shop on the new buildings; the player closes it again.
        var shop = Session.Get<UiBuildingsShopViewController>();
        if (shop.IsShow)
        {
            shop.View.ButtonClose.Click();
            Session.Run.Frames(30);
            // A shop opened on one card shows no close button; it closes as a tap beside it closes it.
            if (shop.IsShow) shop.Close();
            Session.Run.Frames(30);
        }

        var intro = Session.Get<UiQuestStartViewController>();
        if (intro.IsShow)
        {
            intro.View.ButtonOk.Click();
            Session.Run.Frames(20);
        }

        // Profit that does not fit the colony is sent on for Soft; any other panel is dismissed.
        var hints = Session.Get<UiHintViewController>();
        if (hints.IsHintOpen(hints.View.UiHintOversupplyResources))
        {
            hints.View.UiHintOversupplyResources.ButtonSend.Click();
            Session.Run.Frames(20);
        }

        if (hints.IsShow)
        {
            hints.HideAll();
            Session.Run.Frames(20);
        }

        var bar = Session.Get<UiBuildingSelectViewController>();
        if (bar.IsShow)
        {
            bar.Close();
            Session.Run.Frames(2);
        }

        // A move left open, or the rubbish popup, keeps the map's taps from reaching the buildings.
        var move = Session.Get<UiBuildingMoveViewController>();
        if (move.IsShow)
        {
            move.View.ButtonCancel.Click();
            Session.Run.Frames(20);
        }

        // The inventory opens after a building went into storage.
        var inventory = Session.Get<Vorn.Game.Ui.Windows.Inventory.UiInventoryViewController>();
        if (inventory.IsShow)
        {
            inventory.View.ButtonClose.Click();
            Session.Run.Frames(20);
        }

        var rubbish = Session.Get<Vorn.Game.Ui.Windows.Rubbish.UiRubbishSelectViewController>();
        if (rubbish.IsShow)
        {
            Session.Get<RubbishClearingController>().Close(true);
            Session.Run.Frames(10);
        }
    }

    /// <summary>A tap on the building as the map reports it: what is ready is collected, else its bar opens.</summary>
    public void Tap(GameEntity building)
    {
        if (building.view.Value is not BuildingView view) return;
        _input.SelectBuilding(view, true);
        Session.Run.Frames(3);
    }

    /// <summary>Taps every building with profit or finished crafts ready.</summary>
    public int CollectReady()
    {
        var taken = 0;
        foreach (var building in OnMap().ToList())
        {
            if (!_actions.CanCollectProfit(building, out _) && !_crafts.CanCollectAccumulatedCraft(building)) continue;
            Tap(building);
            Session.Trace($"tap {building.buildingType.value}: profit still ready {_actions.CanCollectProfit(building, out _)}, soft {Player.Coins.CurrentValue}, move {Session.Get<UiBuildingMoveViewController>().IsShow}, bar {Session.Get<UiBuildingSelectViewController>().IsShow} craftwin {Session.Get<UiBuildingCraftViewController>().IsShow}");
            taken++;
            CloseWindows();
            // A tap that took the profit may leave the finished crafts for a second one.
            if (!_crafts.CanCollectAccumulatedCraft(building)) continue;
            Session.Run.Frames(20);
            if (!_crafts.CanCollectAccumulatedCraft(building)) continue;
            Tap(building);
            Session.Trace($"second tap {building.buildingType.value}: crafts still ready {_crafts.CanCollectAccumulatedCraft(building)}");
            CloseWindows();
        }

        // The crafts' rewards are collected a moment after the profit.
        if (taken > 0) Session.Run.Frames(20);
        return taken;
    }

    /// <summary>The upgrade price the bar shows for the building, in Soft; null when it asks for another currency.</summary>
    public CurrencyVo? UpgradePrice(GameEntity building)
    {
        var prices = _actions.GetPriceUpgradeStartByCurrencies(building);
        return prices.FirstOrDefault(p => p.Type != ECurrencyType.Hard);
    }

    public bool CanPay(CurrencyVo? price) =>
        price != null && price.Type != ECurrencyType.Hard && _playerService.CheckBaseResourceCurrency(price, out _);

    /// <summary>Whether the player holds the amount itself (an exchange takes scientists, tourists or drones as they stand).</summary>
    public bool Holds(CurrencyVo price) => price.Type != ECurrencyType.Hard && _playerService.CheckResourceCurrency(price, out _);

    public bool CanPay(IReadOnlyList<CurrencyVo> prices) =>
        prices.All(p => p.Type != ECurrencyType.Hard) && _playerService.CheckResourcesCurrencies(prices).Success;

    /// <summary>Why the building cannot be upgraded now; null when it can.</summary>
    public string? WhyNotUpgrade(GameEntity building)
    {
        var type = building.buildingType.value;
        if (IsBusy(building)) return type + " is busy";
        if (!_actions.CanUpgrade(building)) return type + " cannot be upgraded at L" + building.buildingLevel.Value;
        var items = _actions.GetPriceUpgradeStartByCollectibleItems(building);
        if (items.Count > 0)
        {
            var lacking = items.Where(i => Session.Get<Vorn.Game.Economy.Items.ICollectibleItemController>().GetCollectibleItemsCount(i.Type) < i.Amount).ToList();
            if (lacking.Count > 0) return "raising " + type + " to " + (building.buildingLevel.Value + 1) + " asks for " + string.Join(",", lacking.Select(i => i.Amount + " " + i.Type));
        }

        var price = UpgradePrice(building);
        if (price == null) return "raising " + type + " is priced in Hard only";
        if (!CanPay(price)) return "raising " + type + " to " + (building.buildingLevel.Value + 1) + " costs " + price.Amount + " " + price.Type;
        return null;
    }

    /// <summary>Taps the building until its bar opens, then its upgrade button whose price is not Hard.</summary>
    public bool Upgrade(GameEntity building) => TryUpgrade(building) == null;

    /// <summary>Upgrades through the bar; why it did not, or null.</summary>
    public string? TryUpgrade(GameEntity building)
    {
        var why = WhyNotUpgrade(building);
        if (why != null) return why;
        var bar = OpenBar(building);

        if (!bar.IsShow) return "the bar of " + building.buildingType.value + " did not open";
        var prices = _actions.GetPriceUpgradeStartByCurrencies(building);
        var buttons = bar.ActionButtons.Where(b => b.IsUpgradeButton).ToList();
        if (buttons.Count == 0) return "the bar of " + building.buildingType.value + " shows no upgrade";
        var pressed = false;
        for (var i = 0; i < buttons.Count; i++)
        {
            if (i < prices.Count && (prices[i].Type == ECurrencyType.Hard || !CanPay(prices[i]))) continue;
            buttons[i].Button.Click();
            pressed = true;
            break;
        }

        Session.Run.Frames(5);
        // An upgrade that interrupts a craft asks first; the player agrees.
        var hints = Session.Get<UiHintViewController>();
        if (hints.IsShow) Session.Trace("a panel opened over the upgrade of " + building.buildingType.value);
        bar.Close();
        Session.Run.Frames(2);
        var started = _actions.IsInUpgradeProcess(building, out _) || _actions.IsInBuildProcess(building, out _);
        Session.Trace($"upgrade {building.buildingType.value} L{building.buildingLevel.Value}: {started}, soft {Player.Coins.CurrentValue}");
        return started ? null : pressed ? "the upgrade button of " + building.buildingType.value + " did not start it" : "no upgrade button it can pay";
    }

    /// <summary>Starts the repair a building asks for through its bar, when its price is not Hard; why not, or null.</summary>
    public string? Repair(GameEntity building)
    {
        var type = building.buildingType.value;
        if (!_actions.IsNeedsRepair(building) || _actions.IsInRepairProcess(building, out _)) return null;
        var price = _actions.GetPriceRepairStart(building, out _);
        if (price.Type == ECurrencyType.Hard && price.Amount > 0) return "the repair of " + type + " is priced in Hard";
        if (price.Amount > 0 && !CanPay(price)) return "the repair of " + type + " costs " + price.Amount + " " + price.Type;
        var bar = OpenBar(building);

        if (!bar.IsShow) return "the bar of " + type + " did not open";
        var button = bar.ActionButtons.FirstOrDefault(b => b.IsRepairButton);
        button?.Button.Click();
        Session.Run.Frames(5);
        bar.Close();
        Session.Run.Frames(2);
        var started = _actions.IsInRepairProcess(building, out _) || !_actions.IsNeedsRepair(building);
        Session.Trace($"repair {type}: {started}, soft {Player.Coins.CurrentValue}");
        return started ? null : button == null ? "the bar of " + type + " shows no repair" : "the repair of " + type + " did not start";
    }

    /// <summary>Buys the craft slot through the craft window's locked slot.</summary>
    public bool UnlockSlot(GameEntity building, int index)
    {
        var window = Session.Get<UiBuildingCraftViewController>();
        window.Open(building, false);
        Session.Run.Frames(2);
        var opened = _crafts.UnLockSlot(building, building.craftData.SlotsData[index], System.Numerics.Vector3.Zero);
        Session.Run.Frames(5);
        window.Close();
        Session.Run.Frames(2);
        Session.Trace($"slot {index} of {building.buildingType.value}: {opened}, hard {Player.Cash.CurrentValue}");
        return opened;
    }

    /// <summary>
    /// Buys the sector: a tap on it opens its price panel, and the player presses its price that is not Hard (the call
    /// the panel's button makes). Why not, or null.
    /// </summary>
    public string? BuySector(string guid)
    {
        var entity = Session.Get<IMapService>().GetSectorByGuid(guid);
        if (entity == null) return "no sector " + guid + " on the map";
        if (entity.isHide) return null;
        if (!entity.hasSectorMap) return "the sector " + guid + " has no map";
        var sector = entity.sectorMap.Value;
        if (sector.Settings.isBlocked) return "the sector " + guid + " cannot be bought yet";
        var prices = sector.Settings.PriceUnlock.Where(p => p.Type != ECurrencyType.Hard).ToList();
        if (prices.Count == 0) return "the sector " + guid + " is priced in Hard only";
        var price = prices.FirstOrDefault(CanPay);
        if (price == null) return "the sector " + guid + " costs " + string.Join(" or ", prices.Select(p => p.Amount + " " + p.Type));
        Session.Get<IInputController>().SelectSector(sector);
        Session.Run.Frames(90);
        Session.Get<Vorn.Game.World.Sectors.SectorActionService>().OnPurchase(sector, price, ECollectibleItem.None, System.Numerics.Vector3.Zero);
        Session.Run.Frames(30);
        CloseWindows();
        Session.Trace($"sector {guid}: bought {entity.isHide}, soft {Player.Coins.CurrentValue}");
        return entity.isHide ? null : "the purchase of the sector " + guid + " did not go through";
    }

    /// <summary>Clears the cheapest pile of rubbish (of the group, when given) the colony's energy pays for, through its popup's button.</summary>
    public string? ClearRubbish(ERubbishGroup group = ERubbishGroup.None)
    {
        var piles = Session.Get<GameContext>().GetGroup(GameMatcher.Rubbish).GetEntities()
            .Where(e => e.isEnabled && !e.isHide && !e.isBlocked && e.hasRubbishMap)
            .Where(e => group == ERubbishGroup.None || e.hasRubbishGroup && e.rubbishGroup.Value == group)
            .Select(e => e.rubbishMap.Value).ToList();
        if (piles.Count == 0) return group == ERubbishGroup.None ? "no rubbish stands on the open map" : "no rubbish of " + group + " stands on the open map";
        var energy = Player.Energy.CurrentValue;
        var pile = piles.Where(p => p.EnergyCost <= energy).OrderBy(p => p.EnergyCost).FirstOrDefault();
        if (pile == null) return "the cheapest rubbish costs " + piles.Min(p => p.EnergyCost) + " energy, the colony holds " + (int)energy;
        var clearing = Session.Get<RubbishClearingController>();
        Session.Get<IInputController>().SelectRubbish(pile);
        Session.Run.Frames(10);
        var popup = Session.Get<Vorn.Game.Ui.Windows.Rubbish.UiRubbishSelectViewController>();
        if (popup.IsShow) popup.View.ButtonAction.Click();
        else clearing.SelectRubbish(pile);
        Session.Run.Frames(20);
        CloseWindows();
        Session.Trace($"rubbish for {pile.EnergyCost} energy: cleared {pile.Entity is not { isHide: false }}");
        return null;
    }

    /// <summary>Why the last panel the hands answered did not take the action.</summary>
    public string LastRefusal { get; private set; } = "";

    /// <summary>The submit panel standing open: its slider to the most it allows, then its spend button.</summary>
    public bool SubmitInPanel()
    {
        var hints = Session.Get<UiHintViewController>();
        var panel = hints.View.UiHintSubmitResource;
        if (!hints.IsHintOpen(panel))
        {
            LastRefusal = "no submit panel opened";
            return false;
        }

        panel.SliderResources.Value = panel.SliderResources.MaxValue;
        Session.Run.Frames(2);
        var amount = (int)panel.SliderResources.Value;
        panel.ButtonToSpend.Click();
        Session.Run.Frames(40);
        Session.Trace($"submitted {amount}");
        return amount > 0;
    }

    /// <summary>The exchange panel standing open: confirmed when its price is not Hard and can be paid, else cancelled.</summary>
    public bool ConfirmExchange()
    {
        var hints = Session.Get<UiHintViewController>();
        var panel = hints.View.UiHintExchangeView;
        if (!panel.IsShow)
        {
            LastRefusal = "no offer panel opened";
            return false;
        }

        var hard = Session.Get<Vorn.Game.Ports.Icons.IconSettings>().GetCurrencyIcon(ECurrencyType.Hard)?.UiSprite;
        if (hard != null && panel.ImageIconSource.Sprite == hard)
        {
            LastRefusal = "the offer asks for " + panel.TextSourceAmount.Value + " Hard";
            panel.ButtonCancel.Click();
            Session.Run.Frames(20);
            return false;
        }

        var exchanged = 0;
        using (Session.Get<Vorn.Game.Economy.Exchange.IResourceExchangeService>().OnExchange.Subscribe(_ => exchanged++))
        {
            panel.ButtonConfirm.Click();
            Session.Run.Frames(30);
        }

        if (panel.IsShow) panel.ButtonCancel.Click();
        Session.Run.Frames(5);
        LastRefusal = exchanged > 0 ? "" : "the offer asks for " + panel.TextSourceAmount.Value + " the colony lacks";
        CloseWindows();
        return exchanged > 0;
    }

    // Opens the move bar over the building through its bar's move button.
    private UiBuildingMoveViewController? OpenMove(GameEntity building, out string? why)
    {
        var type = building.buildingType.value;
        why = null;
        if (IsBusy(building))
        {
            why = type + " is busy";
            return null;
        }

        var bar = OpenBar(building);
        if (!bar.IsShow) why = "the bar of " + type + " did not open";
        else if (!bar.View.ButtonMove.Owner.ActiveSelf) why = "the bar of " + type + " shows no move";
        if (why != null) return null;
        bar.View.ButtonMove.Click();
        Session.Run.Frames(40);
        var move = Session.Get<UiBuildingMoveViewController>();
        if (!move.IsShow) why = "the move bar of " + type + " did not open";
        return why == null ? move : null;
    }

    /// <summary>Turns the building in the move bar until it stands free, then places it; why not, or null.</summary>
    public string? Rotate(GameEntity building)
    {
        var move = OpenMove(building, out var why);
        if (move == null) return why;
        for (var i = 0; i < 4; i++)
        {
            move.View.ButtonRotate.Click();
            Session.Run.Frames(10);
            if (move.View.ButtonPlace.Interactable) break;
        }

        if (!move.View.ButtonPlace.Interactable)
        {
            move.View.ButtonCancel.Click();
            Session.Run.Frames(20);
            return "the turned " + building.buildingType.value + " could not be placed";
        }

        move.View.ButtonPlace.Click();
        Session.Run.Frames(30);
        CloseWindows();
        return null;
    }

    /// <summary>Puts the building into storage with the move bar's storage button, when the inventory has a free slot; why not, or null.</summary>
    public string? Store(GameEntity building)
    {
        if (!Session.Get<Vorn.Game.Economy.Inventory.IInventoryService>().HasFreeInventorySlot(building)) return "the inventory has no free slot for " + building.buildingType.value;
        var move = OpenMove(building, out var why);
        if (move == null) return why;
        if (!move.View.ButtonStorage.Owner.ActiveSelf)
        {
            move.View.ButtonCancel.Click();
            Session.Run.Frames(20);
            return "the move bar of " + building.buildingType.value + " shows no storage";
        }

        move.View.ButtonStorage.Click();
        Session.Run.Frames(30);
        CloseWindows();
        var stored = !building.isEnabled || !building.hasView || !OnMap().Contains(building);
        Session.Trace($"stored {building.buildingType.value}: {stored}");
        return stored ? null : "the storage of " + building.buildingType.value + " did not take it";
    }

    /// <summary>Demolishes the building with the move bar's demolition button, pressed twice as its hint asks.</summary>
    public string? Demolish(GameEntity building)
    {
        var move = OpenMove(building, out var why);
        if (move == null) return why;
        var button = move.View.ButtonDemolition;
        if (!button.Owner.ActiveSelf)
        {
            move.View.ButtonCancel.Click();
            Session.Run.Frames(20);
            return "the move bar of " + building.buildingType.value + " shows no demolition";
        }

        button.Click();
        Session.Run.Frames(10);
        button.Click();
        Session.Run.Frames(30);
        var started = _actions.IsInDemolitionProcess(building, out _) || !building.isEnabled;
        CloseWindows();
        Session.Trace($"demolish {building.buildingType.value}: {started}");
        return started ? null : "the demolition of " + building.buildingType.value + " did not start";
    }

    /// <summary>Speeds up the building's process from its info panel's booster list: a held booster, else the advert; never the price.</summary>
    public string? BoostProcess(GameEntity building)
    {
        var type = building.buildingType.value;
        var bar = OpenBar(building);
        if (!bar.IsShow) return "the bar of " + type + " did not open";
        var info = Session.Get<UiBuildingInfoViewController>();
        if (!info.IsShow || !info.View.ButtonBooster.Owner.ActiveInHierarchy)
        {
            bar.Close();
            Session.Run.Frames(2);
            return "the info panel of " + type + " shows no booster button";
        }

        info.View.ButtonBooster.Click();
        Session.Run.Frames(10);
        var why = ApplyFromBoosterList(type.ToString());
        bar.Close();
        Session.Run.Frames(2);
        CloseWindows();
        return why;
    }

    /// <summary>Speeds up the slot running the recipe from the craft window's booster list (the booster given, else any held, else the advert).</summary>
    public string? BoostCraft(GameEntity building, ECraftType craft, EBoosterType? booster)
    {
        var window = Session.Get<UiBuildingCraftViewController>();
        window.Open(building, false);
        Session.Run.Frames(5);
        var slot = window.View.SlotItems.Select((v, i) => (View: v, Index: i))
            .FirstOrDefault(s => s.Index < building.craftData.SlotsData.Count && building.craftData.SlotsData[s.Index].CraftInProduction == craft);
        if (slot.View == null || !slot.View.ButtonBooster.Owner.ActiveInHierarchy)
        {
            window.Close();
            Session.Run.Frames(2);
            return "the craft window shows no booster button for " + craft;
        }

        slot.View.ButtonBooster.Click();
        Session.Run.Frames(10);
        var why = ApplyFromBoosterList(craft.ToString(), booster);
        window.Close();
        Session.Run.Frames(2);
        CloseWindows();
        return why;
    }

    // The open booster list: the wanted booster, else any held one, else the advert; the price choice is never taken.
    private string? ApplyFromBoosterList(string what, EBoosterType? wanted = null)
    {
        var list = Session.Get<UiHintViewController>().View.UiHintBoosterView;
        var items = list.collectionBoosterItemView.GetItems().Where(i => i.Owner.ActiveSelf && i.ButtonApply.Interactable && i.Type != Vorn.Game.Economy.Catalogues.EBoosterType.CurrencyBooster).ToList();
        var item = items.FirstOrDefault(i => wanted != null && i.Type == wanted)
            ?? items.FirstOrDefault(i => i.Type != Vorn.Game.Economy.Catalogues.EBoosterType.AdvertBooster)
            ?? items.FirstOrDefault();
        if (item == null) return "the booster list of " + what + " offers no booster and no advert";
        var type = item.Type;
        item.ButtonApply.Click();
        Session.Run.Frames(30);
        Session.Trace($"boost {what} with {type}");
        return null;
    }

    /// <summary>Moves the building to other free land through its bar's move button and the move bar's place button.</summary>
    public string? Move(GameEntity building)
    {
        var type = building.buildingType.value;
        if (IsBusy(building)) return type + " is busy";
        var bar = OpenBar(building);

        if (!bar.IsShow) return "the bar of " + type + " did not open";
        if (!bar.View.ButtonMove.Owner.ActiveSelf) return "the bar of " + type + " shows no move";
        bar.View.ButtonMove.Click();
        Session.Run.Frames(40);
        var move = Session.Get<UiBuildingMoveViewController>();
        if (!move.IsShow) return "the move bar of " + type + " did not open";
        var from = building.buildingGridPosition.Value;
        if (CarryToFreeLand(building, FreeCells(type).Where(c => c != from).Take(600).ToList()) == null)
        {
            move.View.ButtonCancel.Click();
            Session.Run.Frames(20);
            return "no free land to move " + type + " to";
        }

        move.View.ButtonPlace.Click();
        Session.Run.Frames(30);
        CloseWindows();
        return move.IsShow ? "the move of " + type + " was not placed" : null;
    }

    // Taps on the ground carry the building over the land until the map takes it without clearing rubbish.
    private Vector2Int? CarryToFreeLand(GameEntity entity, IReadOnlyList<Vector2Int> cells)
    {
        var grid = Session.Get<IGridService>();
        var map = Session.Get<IBuildingMapService>();
        var placement = Session.Get<IBuildingMovePlacement>();
        Vector2Int? cell = null;
        foreach (var candidate in cells)
        {
            placement.MoveTo(entity, grid.GridPositionToWorldPosition(candidate, true));
            map.SetBuildingOnMap(entity);
            if (!map.CanPlaceBuildingOnMap(entity, out var rubbish, false, out _) || rubbish) continue;
            cell = candidate;
            break;
        }

        map.CanPlaceBuildingOnMap(entity, out _, true);
        Session.Run.Frames(40);
        return cell;
    }

    // Taps the building until its bar opens (a first tap may collect what is ready instead).
    private UiBuildingSelectViewController OpenBar(GameEntity building)
    {
        var bar = Session.Get<UiBuildingSelectViewController>();
        for (var i = 0; i < 3 && !bar.IsShow; i++)
        {
            Tap(building);
            Session.Run.Frames(30);
            CloseWindows2(bar);
        }

        return bar;
    }

    // A level-up window opened by the tap itself is closed without closing the bar.
    private void CloseWindows2(UiBuildingSelectViewController bar)
    {
        var levelUp = Session.Get<UiLevelUpViewController>();
        if (!levelUp.IsShow) return;
        levelUp.View.ButtonOk.Click();
        Session.Run.Frames(20);
    }

    /// <summary>Why the shop would not sell one more of the type now; null when it would and the price can be paid.</summary>
    public string? WhyNotBuy(EBuildingType type)
    {
        var data = _table.GetBuildingByType(type);
        var (refusal, need) = Session.Get<IBuildingShopChecks>().First(data);
        if (refusal != EShopRefusal.None) return refusal + (need > 0 ? " (short of " + need + ")" : "");
        var price = _actions.GetPriceBuildStart(data, out _);
        if (price.Type == ECurrencyType.Hard && price.Amount > 0) return "priced in Hard";
        if (price.Amount > 0 && !CanPay(price)) return "short of " + price.Type;
        return null;
    }

    /// <summary>
    /// Buys the building as the shop does: lifted from its card onto free land, dropped, and placed with the move
    /// bar's place button.
    /// </summary>
    public GameEntity? Buy(EBuildingType type)
    {
        if (WhyNotBuy(type) != null) return null;
        var cells = FreeCells(type).Take(600).ToList();
        if (cells.Count == 0) return null;
        var grid = Session.Get<IGridService>();
        var map = Session.Get<IBuildingMapService>();
        var placement = Session.Get<IBuildingMovePlacement>();
        // The camera looks at the free land first: the move bar stands by the building on screen.
        _input.MoveCameraTo(grid.GridPositionToWorldPosition(cells[0], true) with { Y = 0f }, null);
        Session.Run.Frames(60);
        var entity = placement.LiftNew(type, cells[0]);
        Session.Run.Frames(2);
        map.DragStopBuildingFromUi(entity);
        // The move bar fades in around the dropped building.
        Session.Run.Frames(40);
        var move = Session.Get<UiBuildingMoveViewController>();
        var cell = CarryToFreeLand(entity, cells);
        if (!move.IsShow || !move.View.ButtonPlace.Interactable)
        {
            Session.Get<IBuildingMapService>().CanPlaceBuildingOnMap(entity, out var rubbish, false, out var refusal);
            Session.Trace($"placing {type} at {cell}: move {move.IsShow}, place {move.View.ButtonPlace.Interactable}, refusal {refusal}, rubbish {rubbish}, at {entity.buildingGridPosition.Value}");
            if (move.IsShow) move.View.ButtonCancel.Click();
            Session.Run.Frames(3);
            return null;
        }

        var quote = Session.Get<IBuildingMovePlacement>().Quote(entity);
        Session.Trace($"placing {type}: {quote.Step}");
        move.View.ButtonPlace.Click();
        Session.Run.Frames(30);
        Session.Trace($"bought {type} at {cell}: {entity.isEnabled && entity.hasView}, soft {Player.Coins.CurrentValue}, move {move.IsShow}, build {entity.isBuildProcessFlag}, startdrag {Session.Get<IBuildingMapService>().IsBuildingStartDragFromUi(entity)}");
        CloseWindows();

        return entity.isEnabled && entity.hasView ? entity : null;
    }

    /// <summary>Free ground for the type's footprint (water for a floating one) outside every locked sector, nearest the colony's centre first.</summary>
    public IEnumerable<Vector2Int> FreeCells(EBuildingType type) => FreeCells(type, true).Concat(FreeCells(type, false)).Distinct();

    /// <summary>
    /// Opens land for a building that found none: the territory the map offers for purchase when its price is
    /// not Hard and can be paid, else the cheapest pile of rubbish. Why not, or null.
    /// </summary>
    public string? OpenLand()
    {
        var sector = Session.Get<IMapService>().GetSectorAnyAvailableForPurchase();
        var bought = sector == null ? "no territory is offered" : BuySector(sector.Guid);
        if (bought == null) return null;
        var cleared = ClearRubbish();
        return cleared == null ? null : bought + "; " + cleared;
    }

    private IEnumerable<Vector2Int> FreeCells(EBuildingType type, bool ring)
    {
        var grid = Session.Get<IGridService>();
        var map = Session.Get<IMapService>();
        var size = _table.GetBuildingByType(type).GridSize;
        var water = _table.GetBuildingByType(type).IsWaterBuilding;
        var centre = Centre();
        var cells = new List<(Vector2Int Cell, float Distance)>();
        for (var x = 1; x < 100; x++)
        for (var y = 1; y < 100; y++)
        {
            var cell = new Vector2Int(x, y);
            if (IsFreeLand(grid, map, cell, size, ring, water)) cells.Add((cell, (x - centre.X) * (x - centre.X) + (y - centre.Y) * (y - centre.Y)));
        }

        return cells.OrderBy(c => c.Distance).Select(c => c.Cell);
    }

    private System.Numerics.Vector2 Centre()
    {
        var cells = OnMap().Select(b => b.buildingGridPosition.Value).ToList();
        if (cells.Count == 0) return new System.Numerics.Vector2(32, 32);
        return new System.Numerics.Vector2((float)cells.Average(c => c.X), (float)cells.Average(c => c.Y));
    }

    // Dry land for most buildings; open water for those that float.
    private static bool IsFreeLand(IGridService grid, IMapService map, Vector2Int anchor, GridSize size, bool ring, bool water)
    {
        // A ring of one cell around the footprint keeps the roads between buildings open, while the land allows.
        var r = ring ? 1 : 0;
        for (var x = anchor.X - r; x < anchor.X + size.X + r; x++)
        for (var y = anchor.Y - r; y < anchor.Y + size.Y + r; y++)
        {
            var inside = x >= anchor.X && x < anchor.X + size.X && y >= anchor.Y && y < anchor.Y + size.Y;
            var tile = grid.GetTileEntityByTilePosition(new Vector2Int(x, y));
            if (tile == null) return false;
            if (tile.tileOwner.Value != null) return false;
            if (!inside) continue;
            if (water ? !tile.tileNavMeshData.IsWater : tile.tileNavMeshData.IsWater || !tile.tileNavMeshData.IsWalkable) return false;
            if (map.GetActiveSectorByPosition(grid.GridPositionToWorldPosition(new Vector2Int(x, y), true)) != null) return false;
        }

        return true;
    }

    /// <summary>The recipes of the building it can start now (unlocked at its level, resources at hand).</summary>
    public IEnumerable<CraftVo> StartableCrafts(GameEntity building) =>
        _table.GetBuildingByType(building.buildingType.value).Crafts
            .Select(c => _crafts.GetCraftData(c))
            .Where(c => c != null && building.buildingLevel.Value >= c.RequiredBuildingLevel && CanPay(c.RequiredResource))!;

    public bool HasFreeSlot(GameEntity building) =>
        _crafts.IsCraftBuilding(building) && building.buildingLevel.Value >= 1 && !IsBusy(building) && _crafts.GetEmptySlot(building) != null;

    /// <summary>Opens the craft window on the building and taps the recipe.</summary>
    public bool StartCraft(GameEntity building, ECraftType craft)
    {
        if (!HasFreeSlot(building)) return false;
        var data = _crafts.GetCraftData(craft);
        if (data == null || building.buildingLevel.Value < data.RequiredBuildingLevel || !CanPay(data.RequiredResource)) return false;
        var window = Session.Get<UiBuildingCraftViewController>();
        window.Open(building, false);
        Session.Run.Frames(2);
        var started = 0;
        using (_crafts.OnStartCraft.Subscribe(_ => started++))
        {
            var item = window.View.RecipeItems.FirstOrDefault(r => r.Owner.ActiveSelf && r.CraftType == craft);
            if (item != null) Session.Driver.Tap(item.ButtonAction.Rect);
            Session.Run.Frames(2);
            if (started == 0 && item != null)
            {
                // The tap did not reach the recipe: the press the window's recipe takes, from code.
                item.Pointer.Click.Invoke(new Vorn.Platform.Ui.Events.PointerEventData(0));
                Session.Run.Frames(2);
            }
        }

        window.Close();
        Session.Run.Frames(2);
        Session.Trace($"craft {craft} in {building.buildingType.value}: started {started}, soft {Player.Coins.CurrentValue}");
        var queued = _crafts.GetEmptySlot(building) == null || started > 0;
        return started > 0 || queued;
    }

    public bool IsCrafting(GameEntity building, ECraftType craft) =>
        building.hasCraftData && building.craftData.SlotsData.Any(s => s.CraftInProduction == craft);
}
