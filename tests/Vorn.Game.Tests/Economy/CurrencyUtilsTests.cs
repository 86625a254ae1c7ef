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
        Assert.Equal(5, first.Amount);
        Assert.DoesNotContain(first, result);
    }

    [Fact]
    public void A_zero_sum_stays_and_the_next_call_reuses_the_list()
    {
        var a = CurrencyUtils.GetNormalizeCurrencies(new[] { new CurrencyVo(ECurrencyType.Xp, 10), new CurrencyVo(ECurrencyType.Xp, -10) });
        Assert.Equal(0, Assert.Single(a).Amount);

        var b = CurrencyUtils.GetNormalizeCurrencies(Array.Empty<CurrencyVo>());
        Assert.Same(a, b);
        Assert.Empty(a);
    }

    [Fact]
    public void The_text_form_names_type_and_amount() =>
        Assert.Equal("Type: Hard, Amount: -20", new CurrencyVo(ECurrencyType.Hard, -20).ToString());
}
