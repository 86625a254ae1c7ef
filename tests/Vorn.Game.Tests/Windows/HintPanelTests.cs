/*
 * Presses the buttons of the hint panels and checks which callbacks run, how often, and what the
 * panels display. Open is the shared helper: it shows a panel with callbacks that write their name
 * into a list and returns the button to press. Tests then advance the simulated clock past the
 * fade-in, tap, and advance it again, because a callback is lost if something else closes or
 * replaces the panel before its fade-out ends.
 */
using Vorn.Game.Economy.Catalogues;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Ports.Icons;
using Vorn.Game.Tests.Economy;
using Vorn.Game.Ui.Framework.Windows;
using Vorn.Game.Ui.Windows.Hints;
using Vorn.Platform.Graphics;
using Vorn.Platform.Host;
using Vorn.Platform.Ui.Widgets;

namespace Vorn.Game.Tests.Windows;

[Collection(EconomyCollection.Name)]
public sealed class HintPanelTests : IDisposable
{
    private readonly HudFixture _hud = new();
    private readonly UiHintViewController _hints;
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so this list starts empty
    /// without being cleared.
    /// </summary>
    private readonly List<string> _calls = new();

    public HintPanelTests() => _hints = _hud.Hints();

    public void Dispose() => _hud.Dispose();

    private Action Call(string name) => () => _calls.Add(name);

    /// <summary>
    /// The enum has to be public because it is a parameter type of a public test method.
    /// </summary>
    public enum Panel
    {
        NotEnough,
        Energy,
        EnergySimple,
        Oversupply,
        Exchange,
        Attention,
        Notifications,
    }

    // Opens the panel with a callback per button and returns the button to press.
    private Button Open(Panel panel, string button)
    {
        var price = new CurrencyVo(ECurrencyType.Hard, 3);
        var view = _hints.View;
        switch (panel)
        {
            case Panel.NotEnough:
                // The callback passed as "close" runs after the OK button, and "cancel" after the
                // close button. The expected values in the theory below follow this and not the
                // button's name.
                _hints.OpenHintNotEnoughResources("Oops", "Too few", "Ok", null, Call("close"), Call("cancel"), price);
                return button == "ok" ? view.UiHintNotEnoughResourcesView.ButtonOk : view.UiHintNotEnoughResourcesView.ButtonClose;
            case Panel.Energy:
                _hints.OpenHintNotEnoughEnergy("Energy", "Clear", "Clear for", price, Call("close"), Call("cancel"));
                return button == "ok" ? view.UiHintNotEnoughEnergyView.ButtonOk : view.UiHintNotEnoughEnergyView.ButtonClose;
            case Panel.EnergySimple:
                _hints.OpenHintNotEnoughEnergySimple("Hotel", "Clear", "Clear for", price, Call("close"), Call("cancel"));
                return button == "ok" ? view.UiHintNotEnoughEnergySimpleView.ButtonOk : view.UiHintNotEnoughEnergySimpleView.ButtonClose;
            case Panel.Oversupply:
                // This panel takes callbacks only for sending and building. Its close button has
                // none, so the matching theory row expects an empty string.
                _hints.OpenHintOversupplyResources("Full", "Too many", "Sell", new CurrencyVo(ECurrencyType.Robots, 4),
                    new CurrencyVo(ECurrencyType.Soft, 4), Call("send"), Call("build"));
                var oversupply = view.UiHintOversupplyResources;
                return button switch { "send" => oversupply.ButtonSend, "build" => oversupply.ButtonBuild, _ => oversupply.ButtonClose };
            case Panel.Exchange:
                // The last two arguments are showButtonCancel and showCharacter. The cancel button
                // has to be shown, or the "cancel" case would have nothing to press.
                _hints.OpenHintExchange("Trade?", null, new ExchangePackVo(), 2, Call("confirm"), Call("cancel"), true, false);
                return button == "confirm" ? view.UiHintExchangeView.ButtonConfirm : view.UiHintExchangeView.ButtonCancel;
            case Panel.Attention:
                _hints.OpenHintAttention(Call("close"));
                return view.UiHintAttentionView.ButtonOk;
            // Only Notifications gets here. Its buttons are read from the returned view, whereas
            // the other cases go through the controller's View.
            default:
                var notifications = _hints.OpenHintAllowNotifications(Call("allow"), Call("later"), Call("close"));
                return button switch { "allow" => notifications.ButtonAllow, "later" => notifications.ButtonLater, _ => notifications.ButtonClose };
        }
    }

    /// <summary>
    /// A row names the panel, the button to press and the callback expected to run; an empty string
    /// means that none may run.
    /// </summary>
    [Theory]
    [InlineData(Panel.NotEnough, "ok", "close")]
    [InlineData(Panel.NotEnough, "close", "cancel")]
    [InlineData(Panel.Energy, "ok", "close")]
    [InlineData(Panel.Energy, "close", "cancel")]
    [InlineData(Panel.EnergySimple, "ok", "close")]
    [InlineData(Panel.Oversupply, "send", "send")]
    [InlineData(Panel.Oversupply, "build", "build")]
    [InlineData(Panel.Oversupply, "close", "")]
    [InlineData(Panel.Exchange, "confirm", "confirm")]
    [InlineData(Panel.Exchange, "cancel", "cancel")]
    [InlineData(Panel.Attention, "ok", "close")]
    [InlineData(Panel.Notifications, "allow", "allow")]
    [InlineData(Panel.Notifications, "later", "later")]
    [InlineData(Panel.Notifications, "close", "close")]
    public void Each_button_fades_its_panel_out_hides_the_overlay_and_calls_its_callback_once(Panel panel, string button, string expected)
    {
        var target = Open(panel, button);
        _hud.Ui.Run(0.6);
        Assert.True(_hints.View.UiImageBackgroundView.IsShow);

        _hud.Ui.Tap(target.Rect);
        // The second tap lands while the panel is closing and must not lead to a second callback.
        _hud.Ui.Tap(target.Rect);
        // Half a second covers the fade-out. The callback and the hiding of the overlay are
        // checked only after it.
        _hud.Ui.Run(0.5);

        Assert.Equal(expected == "" ? Array.Empty<string>() : new[] { expected }, _calls);
        Assert.False(_hints.IsShow);
    }

    [Fact]
    public void A_panel_closed_by_another_window_or_replaced_by_another_panel_calls_none_of_its_callbacks()
    {
        var ok = Open(Panel.NotEnough, "ok");
        _hud.Ui.Run(0.6);
        _hud.Ui.Tap(ok.Rect);
        // The signal arrives after the tap but before the fade-out has finished, so the callback
        // already due from the OK button has to be dropped.
        _hud.Bus.Fire(new SignalShowView(new TestView()));
        _hud.Ui.Run(0.5);

        var allow = Open(Panel.Notifications, "allow");
        _hud.Ui.Run(0.6);
        // Despite its name, this is the button of the attention panel opened on the next line. It
        // serves at the end to show that the new panel is still up.
        var stale = _hints.View.UiHintAttentionView.ButtonOk;
        Open(Panel.Attention, "ok");
        // The replaced panel's button is clicked directly, without a pointer tap, to prove that
        // its old callback is no longer reachable.
        allow.Click();
        _hud.Ui.Run(0.5);

        Assert.Empty(_calls);
        Assert.True(stale.Owner.ActiveInHierarchy);
    }

    [Fact]
    public void The_not_enough_panel_shows_the_description_and_price_only_when_given_and_keeps_its_picture_without_an_icon()
    {
        var panel = _hints.View.UiHintNotEnoughResourcesView;
        var icon = new IconSprite("Xp", new PixelImage("Xp", 4, 4));
        _hints.OpenHintNotEnoughResources("Level", "Reach level 3", "Ok", icon, null, null, new CurrencyVo(ECurrencyType.Soft, 40));
        // PriceCurrency may be null in the view, hence the exclamation mark; this test relies on
        // the panel having one.
        Assert.Equal((true, true, true), (panel.TextDescription.Owner.ActiveSelf, panel.PriceCurrency!.Owner.ActiveSelf, panel.ImageIcon.Owner.ActiveSelf));
        // The price goes into PriceCurrency as a bare amount of 40 without a prefix, while the
        // amount in the panel's other currency view stays hidden.
        Assert.Equal(("40", false, false), (panel.PriceCurrency.TextCurrencyAmount.Value, panel.PriceCurrency.TextCurrencyPrefix.Owner.ActiveSelf,
            panel.CurrencyView.TextCurrencyAmount.Owner.ActiveSelf));

        _hints.OpenHintNotEnoughResources("Limit", "", "Ok", null, null, null, null);
        Assert.Equal((false, false), (panel.TextDescription.Owner.ActiveSelf, panel.PriceCurrency.Owner.ActiveSelf));
        // No icon was passed this time, so the picture from the earlier call is still there; a
        // null icon does not clear it.
        Assert.Same(icon.UiSprite, panel.ImageIcon.Sprite);

        // The energy panel, in contrast, writes its price into CurrencyView with "Clear for" as
        // the visible prefix.
        var energy = _hints.OpenHintNotEnoughEnergy("Energy", "Clear", "Clear for", new CurrencyVo(ECurrencyType.Hard, 6), null, null);
        Assert.Equal(("Clear for", "6", true), (energy.CurrencyView.TextCurrencyPrefix.Value, energy.CurrencyView.TextCurrencyAmount.Value,
            energy.CurrencyView.TextCurrencyAmount.Owner.ActiveSelf));
    }

    [Fact]
    public void The_exchange_shows_the_pack_s_booster_amount_and_a_source_item_with_its_stock()
    {
        // The pack names both a currency and an item as its source, and both a currency and a
        // booster as its target. The item and the booster win: the panel shows -3 and +4, not -100
        // and +5.
        var pack = new ExchangePackVo
        {
            SourceCurrency = new CurrencyVo(ECurrencyType.Soft, 100),
            SourceCollectibleItem = new CollectibleItemVo(ECollectibleItem.IceColIt, 3),
            TargetCurrency = new CurrencyVo(ECurrencyType.Hard, 5),
            TargetBooster = EBoosterType.Profit10,
            AmountBooster = 4,
        };
        // The 7 is the player's stock of the source item, shown next to the price of 3.
        _hints.OpenHintExchange("Trade?", null, pack, 7, null, null, showButtonCancel: false, showCharacter: true);

        var view = _hints.View.UiHintExchangeView;
        Assert.Equal(("-3", "+4", "7"), (view.TextSourceAmount.Value, view.TextTargetAmount.Value, view.CurrencyView.TextCurrencyAmount.Value));
        Assert.Equal((false, true, false), (view.ButtonCancel.Owner.ActiveSelf, view.ImageCharacter.Owner.ActiveSelf, view.ImagePackIcon.Owner.ActiveSelf));

        // A stock short of the price shows in the lack colour, one that covers it plainly.
        _hints.OpenHintExchange("Trade?", null, pack, 1, null, null, showButtonCancel: false, showCharacter: true);
        Assert.Equal("<color=" + HintFormat.ColorLack + ">1</color>", view.CurrencyView.TextCurrencyAmount.Value);
        // A stock equal to the price counts as enough: 3 against 3 is shown plainly, while the 1
        // before it was coloured.
        _hints.OpenHintExchange("Trade?", null, pack, 3, null, null, showButtonCancel: false, showCharacter: true);
        Assert.Equal("3", view.CurrencyView.TextCurrencyAmount.Value);
    }

    /// <summary>
    /// The second row sends three backspaces, which remove the three letters of "Ada" and hand on
    /// an empty name. The third shows that surrounding spaces are not trimmed.
    /// </summary>
    [Theory]
    [InlineData("Ada", "", "Ada")]
    [InlineData("Ada", "\b\b\b", "")]
    [InlineData("", " Zoe ", " Zoe ")]
    public void The_name_panel_takes_the_keyboard_and_hands_the_typed_text_on_unchanged(string name, string typed, string expected)
    {
        var names = new List<string>();
        _hints.OpenHintInputNameView(name, 15, names.Add);
        _hud.Ui.Run(0.6);

        // The pointer is placed outside the screen so that this input frame carries only the typed
        // text and touches no button.
        _hud.Ui.Pointer.Process(new InputFrame { PointerX = -10f, PointerY = -10f, TypedText = typed }, 1 / 60f);
        _hud.Ui.Tap(_hints.View.UiHintInputNameView.ButtonOk.Rect);
        _hud.Ui.Run(0.5);

        Assert.Equal(new[] { expected }, names);
        Assert.False(_hints.IsShow);
    }

    /// <summary>
    /// The ways a refusal can go away, one for each branch of the switch in the test below.
    /// </summary>
    public enum Closing
    {
        Button,
        OtherWindow,
        FocusLost,
        OpenedAgain,
    }

    [Theory]
    [InlineData(Closing.Button)]
    [InlineData(Closing.OtherWindow)]
    [InlineData(Closing.FocusLost)]
    [InlineData(Closing.OpenedAgain)]
    public void A_refusal_tells_its_opener_once_that_it_has_gone_however_it_went(Closing closing)
    {
        var gone = 0;
        var hint = _hints.OpenHintLimitXp(3, () => gone++);
        _hud.Ui.Run(0.6);
        Assert.True(_hints.IsHintOpen(hint));
        Assert.Equal(("NotEnoughXp", "XpLimit"), (hint.TextCaption.Value, hint.TextDescription.Value));

        switch (closing)
        {
            case Closing.Button:
                _hud.Ui.Tap(hint.ButtonOk.Rect);
                break;
            case Closing.OtherWindow:
                _hud.Bus.Fire(new SignalShowView(new TestView()));
                break;
            case Closing.FocusLost:
                _hud.Application.Focus(false);
                break;
            default:
                // The second refusal reuses the view of the first. The first opener must be told
                // that its hint has gone although the view never leaves the screen, and the null
                // means the new opener adds nothing to the count.
                _hints.OpenHintLimitCount(null);
                break;
        }

        _hud.Ui.Run(0.5);
        Assert.Equal(1, gone);
        // After reopening, the same view is open again on behalf of the second refusal; in the
        // other cases it is closed.
        Assert.Equal(closing == Closing.OpenedAgain, _hints.IsHintOpen(hint));
        // Hiding whatever is left must not call the first opener again, so its callback has to be
        // dropped once it has run.
        _hints.HideAll();
        Assert.Equal(1, gone);
    }
}
