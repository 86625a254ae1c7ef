/*
 * Checks that CurrencyUtils merges a list of currencies into one entry per type and that the
 * result is independent of its input and of other merges. The merge works through a list shared
 * across the process, so the tests look for leaks from one call into the results of another.
 */
using Vorn.Game.Economy.Currencies;


namespace Vorn.Game.Tests.Economy;

[Collection(EconomyCollection.Name)]
public sealed class CurrencyUtilsTests
{
    [Fact]
    public void Merging_sums_by_type_in_first_seen_order_without_touching_the_input()
    {
        var first = new CurrencyVo(ECurrencyType.Soft, 5);
        var input = new List<CurrencyVo> { first, new(ECurrencyType.Hard, 2), new(ECurrencyType.Soft, 3) };

        var result = CurrencyUtils.GetNormalizeCurrencies(input);

        Assert.Collection(result,
            c => Assert.Equal((ECurrencyType.Soft, 8), (c.Type, c.Amount)),
            c => Assert.Equal((ECurrencyType.Hard, 2), (c.Type, c.Amount)));
        // The sum of 8 must land in a new object; adding the 3 to the first entry would change the
        // caller's own price.
        Assert.Equal(5, first.Amount);
        Assert.DoesNotContain(first, result);
    }

    [Fact]
    public void A_zero_sum_stays_and_a_later_merge_leaves_an_earlier_result_as_it_was()
    {
        var a = CurrencyUtils.GetNormalizeCurrencies(new[] { new CurrencyVo(ECurrencyType.Xp, 10), new CurrencyVo(ECurrencyType.Xp, -10) });

        // Merging the earlier result itself, as a caller may while walking it, must not empty it.
        var b = CurrencyUtils.GetNormalizeCurrencies(a);
        // A merge of nothing would empty the shared list, so if an earlier result were that list
        // itself, the checks on it below would fail.
        CurrencyUtils.GetNormalizeCurrencies(Array.Empty<CurrencyVo>());

        Assert.Equal((ECurrencyType.Xp, 0), (Assert.Single(a).Type, a[0].Amount));
        Assert.NotSame(a, b);
        // The entries are new objects as well, so changing one result can't alter the other.
        Assert.NotSame(a[0], b[0]);
    }

    [Fact]
    public void The_text_form_names_type_and_amount() =>
        Assert.Equal("Type: Hard, Amount: -20", new CurrencyVo(ECurrencyType.Hard, -20).ToString());
}
