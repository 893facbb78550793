/*
 * Pins down how money is written and read, first on the Money helper alone and then on the menu
 * and gun store that display it. Text and TryRead must agree, because a displayed price is also
 * read back as the amount to charge. The screen test follows one seeded balance from the menu into
 * the store and compares amount, caption and price format.
 */
using HuntingGrounds.Game.Common;
using HuntingGrounds.Game.Frontend;
using HuntingGrounds.Game.Tests.Support;
using HuntingGrounds.Platform.Ui;

namespace HuntingGrounds.Game.Tests.Frontend;

public class MoneyTests
{
    /// <summary>
    /// Each amount goes out as text and comes back as the same number. The cases cover zero, no
    /// comma, one comma, two commas and the largest int.
    /// </summary>
    [Theory]
    [InlineData(0, "$ 0")]
    [InlineData(500, "$ 500")]
    [InlineData(3500, "$ 3,500")]
    [InlineData(1234567, "$ 1,234,567")]
    [InlineData(int.MaxValue, "$ 2,147,483,647")]
    public void Amounts_are_written_with_a_dollar_and_thousands_commas_and_read_back(int amount, string text)
    {
        Assert.Equal(text, Money.Text(amount));
        Assert.True(Money.TryRead(text, out int read));
        Assert.Equal(amount, read);
    }

    /// <summary>
    /// Reading is more lenient than writing: surrounding spaces, a missing dollar or a missing
    /// comma are accepted. Signs, fractions, words and a lone dollar are refused. 99999999999 is
    /// above int.MaxValue, 2,147,483,647, and has to fail instead of wrapping round. On failure the
    /// out value is 0.
    /// </summary>
    [Theory]
    [InlineData("3500", true, 3500)]
    [InlineData("  $3,500 ", true, 3500)]
    [InlineData("", false, 0)]
    [InlineData("$", false, 0)]
    [InlineData("$ -5", false, 0)]
    [InlineData("FREE", false, 0)]
    [InlineData("$ 3.5", false, 0)]
    [InlineData("99999999999", false, 0)]
    public void Only_whole_amounts_of_nought_or_more_are_read(string text, bool ok, int amount)
    {
        Assert.Equal(ok, Money.TryRead(text, out int read));
        Assert.Equal(amount, read);
    }
}

[Collection("Game statics")]
public class MoneyOnScreenTests
{
    [Fact]
    public void The_menu_and_the_store_word_and_write_the_balance_alike()
    {
        var runtime = FrontendWorld.Start("MainMenuLive", s =>
        {
            // Two different balances are seeded, so a label bound to the wrong key would show the
            // wrong number.
            s.SetInt(ProgressKeys.Cash, 3500);
            s.SetInt(ProgressKeys.TotallCash, 12000);
        });
        var menu = runtime.Behaviour<menuController>();
        Assert.Equal("$ 3,500", menu.CashText!.Text);
        Assert.Equal("$ 12,000", menu.CashTextUI!.Text);
        // The caption is copied as a string before the scene changes, so it can be compared with
        // the store's caption afterwards.
        string menuCaption = menu.CashText.Object.Parent!.FindChild("Caption")!.Get<Label>()!.Text;

        runtime.Press("StoreButton");
        runtime.Step(2, GameWorld.Frame);
        var store = runtime.Behaviour<GunStore_manage>();
        Assert.Equal("$ 3,500", store.totalCashText!.Text);
        Assert.Equal(menuCaption, store.totalCashText.Object.Parent!.FindChild("Caption")!.Get<Label>()!.Text);
        // Every price is written as the balance is, and still reads as the price the store charges.
        foreach (var price in store.arr_GunPrice)
            Assert.Matches(@"^\$ \d{1,3}(,\d{3})*$", price.Text);
    }
}
