/*
 * Turns requests for currency, reward and building effects into lines of text, so a test can
 * assert what was asked for and in which order. Nothing is animated. A line starts with a word for
 * the kind of effect, and lists are joined with "; " using each element's own text. Not all
 * arguments reach the line, so different calls can leave the same text.
 */
using System.Numerics;
using Vorn.Game.Buildings.Catalogues;
using Vorn.Game.Economy.Catalogues;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Ecs;
using Vorn.Game.Ports;
using Vorn.Game.Ports.Icons;
using Vorn.Platform.Ui.Tree;

namespace Vorn.Game.Tests.Fakes;

/// <summary>The fly-to-counter effects as a list of what was asked, one line per call.</summary>
internal sealed class RecordingFx : IUiFxViewController
{
    public List<string> Calls { get; } = new();

    public void ShowCollectSimpleAnimation(IReadOnlyList<CurrencyVo> currencies, Vector3 position) =>
        Calls.Add("collect " + string.Join("; ", currencies) + " at " + position);

    public void ShowRewardSimpleAnimation(IReadOnlyList<CurrencyVo> currencies, RectTransform sourcePosition, RectTransform targetPosition) =>
        Calls.Add("reward " + string.Join("; ", currencies));

    /// <summary>
    /// The building level and the delay are dropped; a test cannot tell from this line when the
    /// effect was due.
    /// </summary>
    public void ShowRewardSimpleAnimation(IReadOnlyList<CurrencyVo> currencies, Vector3 position, int buildingLevel, int delayMs) =>
        Calls.Add("reward " + string.Join("; ", currencies) + " at " + position);

    public void ShowRewardSimpleAnimation(int amount, IconSprite? icon, Vector3 position, RectTransform rectTarget) =>
        Calls.Add("reward " + amount);

    public void ShowSpendingSimpleAnimation(CurrencyVo currency, Vector3 position) => Calls.Add("spend " + currency + " at " + position);

    public void ShowSpendingSimpleAnimation(IReadOnlyList<CurrencyVo> currencies, Vector3 position) =>
        Calls.Add("spend " + string.Join("; ", currencies) + " at " + position);

    /// <summary>
    /// The completion callback is not invoked, so code that waits for the end of the flight does
    /// not go on.
    /// </summary>
    public void ShowCollectAdvanceAnimation(CurrencyVo currency, RectTransform rectSource, RectTransform rectTarget, Action? complete) =>
        Calls.Add("advance " + currency);

    public void ShowRewardBuildingAnimation(GameEntity buildingEntity, IReadOnlyList<CurrencyVo> priceSpend, IReadOnlyList<CurrencyVo> priceReward) =>
        Calls.Add("building " + string.Join("; ", priceSpend) + " -> " + string.Join("; ", priceReward));

    public void ShowCollectProfitFx(GameEntity entity, IReadOnlyList<CurrencyVo> rewards) => Calls.Add("profit " + string.Join("; ", rewards));

    public void ShowRewardCollectibleItem(GameEntity entity, ECollectibleItem item, int count) => Calls.Add("item " + item + " x" + count);

    /// <summary>
    /// Writes the same form as ShowRewardCollectibleItem, so the line does not show which of the
    /// two was called.
    /// </summary>
    public void ShowRewardExchangeCollectibleItem(Vector3 position, ECollectibleItem item, int count) => Calls.Add("item " + item + " x" + count);

    public void ShowRewardAddBuilding(Vector3 position, EBuildingType buildingType, int count) => Calls.Add("building " + buildingType + " x" + count);

    /// <summary>
    /// A null list gives "boosters none", while an empty one gives "boosters " with nothing after
    /// it.
    /// </summary>
    public void ShowRewardBoosterItem(IReadOnlyList<BoosterAmountVo>? boosters, Vector3 position) =>
        Calls.Add("boosters " + (boosters == null ? "none" : string.Join("; ", boosters)));
}
