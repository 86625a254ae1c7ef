/*
 * Collects readable messages about settings that loaded but would not work, without throwing or
 * changing anything, so one run reports all it finds. Packs are checked before offers because
 * offers are tested against the set of pack types gathered on the way. An empty list means no
 * problem was found.
 */
using Vorn.Game.Economy.Catalogues;

namespace Vorn.Game.Economy.Tourists;

public sealed partial class TouristsSettings
{
    /// <summary>
    /// Every problem of the asset: intervals and speeds that cannot work, a missing level table, an offer
    /// type (None aside) or a pack type without its row, offers without texts or packs, packs that point nowhere.
    /// </summary>
    public IReadOnlyList<string> CheckContent()
    {
        var problems = new List<string>();
        if (_spawnIntervalSeconds <= 0) problems.Add("spawn interval " + _spawnIntervalSeconds + " is not positive");
        if (_liveIntervalSeconds <= 0) problems.Add("live interval " + _liveIntervalSeconds + " is not positive");
        // Written as a negated comparison so that a NaN minimum is reported too; equal ends, such
        // as 2 to 2, pass.
        if (!(_moveSpeedRange.X > 0f) || _moveSpeedRange.Y < _moveSpeedRange.X) problems.Add("speed range " + _moveSpeedRange + " is not a positive range");
        if (!(_offerIntervalSpawnBound.X > 0f) || _offerIntervalSpawnBound.Y < _offerIntervalSpawnBound.X)
            problems.Add("offer interval " + _offerIntervalSpawnBound + " is not a positive range");
        if (_touristOfferAmountByPlayerLevel.Count == 0) problems.Add("no limits by level: no tourist or offer ever comes");

        var packs = new HashSet<EExchangePackType>();
        foreach (var pack in _exchangePacks)
        {
            if (pack == null)
            {
                problems.Add("a pack row is null");
                continue;
            }

            // Lookup by type returns the first matching row, so a second row of the same type
            // would never be found that way.
            if (!packs.Add(pack.Type)) problems.Add(pack.Type + ": more than one pack row");
            // Either payment is enough: an item needs a real type and a positive amount, a
            // currency only a positive amount.
            var paysItem = pack.SourceCollectibleItem is { Type: not ECollectibleItem.None, Amount: > 0 };
            if (!paysItem && pack.SourceCurrency is not { Amount: > 0 }) problems.Add(pack.Type + ": pays nothing");
        }

        foreach (var type in Enum.GetValues<EExchangePackType>())
            if (type != EExchangePackType.None && !packs.Contains(type))
                problems.Add(type + ": no pack row");

        var offers = new HashSet<EOfferType>();
        foreach (var offer in _offers)
        {
            if (offer == null)
            {
                problems.Add("an offer row is null");
                continue;
            }

            if (!offers.Add(offer.Type)) problems.Add(offer.Type + ": more than one offer row");
            if (offer.TextId.Count == 0) problems.Add(offer.Type + ": no text id");
            if (offer.Packs.Count == 0) problems.Add(offer.Type + ": no pack");
            foreach (var pack in offer.Packs)
                if (!packs.Contains(pack))
                    problems.Add(offer.Type + ": pack " + pack + " has no row");
            // Text ids index the icon list from zero: with three icons, 0 to 2 pass while -1 and 3
            // are reported.
            foreach (var text in offer.TextId)
                if (text < 0 || text >= _textSprites.Count)
                    problems.Add(offer.Type + ": text id " + text + " has no icon");
            // Only everyday offers need a life time; zero is accepted for the other filters.
            if (offer.Filter == EOfferFilter.Everyday && offer.LifeTimeSeconds <= 0) problems.Add(offer.Type + ": an everyday offer without a life time");
        }

        foreach (var type in Enum.GetValues<EOfferType>())
            if (type != EOfferType.None && !offers.Contains(type))
                problems.Add(type + ": no offer row");

        return problems;
    }
}
