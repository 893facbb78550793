/*
 * Exercises the gun store from browsing to buying and equipping, together with the saved keys that
 * decide which gun the hunt hands out. Most tests open the store with seeded cash, press its
 * buttons by name, and compare the GunStore_manage fields with what the progress store holds. Some
 * call BtnController or YNButton directly, to reach the handlers without a button the screen would
 * let them press. Prices come from GunCatalog, so the cash amounts follow a price change.
 */
using HuntingGrounds.Game.Common;
using HuntingGrounds.Game.Frontend;
using HuntingGrounds.Game.Scenes.Content;
using HuntingGrounds.Game.Tests.Support;
using HuntingGrounds.Platform.Audio;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Storage;
using HuntingGrounds.Platform.Ui;

namespace HuntingGrounds.Game.Tests.Frontend;

[Collection("Game statics")]
public class GunStoreTests
{
    /// <summary>
    /// The seed runs before the scene loads, so the store opens with that cash already in place.
    /// </summary>
    private static Runtime OpenStore(Action<ProgressStore>? seed = null) => FrontendWorld.Start("GunStore", seed);

    private static GunStore_manage Store(Runtime runtime) => runtime.Behaviour<GunStore_manage>();

    private static int Price(int gun) => GunCatalog.Guns[gun].Price;

    [Fact]
    public void A_fresh_installation_opens_on_the_first_gun_owned_and_equipped_with_500_shown()
    {
        // A fresh start leaves out the first-play key, so the game itself has to provide the
        // opening cash and the first gun.
        var runtime = FrontendWorld.Start("MainMenuLive", fresh: true);
        runtime.Press("StoreButton");
        runtime.Step(GameWorld.Frame);
        var store = Store(runtime);

        Assert.Equal("GunStore", runtime.ActiveSceneName);
        Assert.Equal("$ 500", store.totalCashText!.Text);
        Assert.Equal(1, runtime.Store.GetInt(ProgressKeys.BuyGun(0)));
        Assert.Equal(0, store.arrayIndexer);
        Assert.True(store.equiped_button!.ActiveSelf);
        Assert.False(store.equipe_button!.ActiveSelf);
        Assert.False(store.buy_button!.ActiveSelf);
        Assert.False(store.GunLockImage!.ActiveSelf);
        // The first gun has nothing before it, so only the forward arrow is offered.
        Assert.False(store.prev_button!.ActiveSelf);
        Assert.True(store.next_button!.ActiveSelf);
        Assert.True(store.gunSwipe[0].ActiveSelf);
        Assert.False(store.gunSwipe[1].ActiveSelf);
    }

    [Fact]
    public void Buying_with_exactly_the_price_is_offered_and_leaves_nothing()
    {
        // Cash equal to the price is the boundary case: it must count as enough and leave exactly
        // 0.
        var runtime = OpenStore(s => s.SetInt(ProgressKeys.Cash, Price(1)));
        var store = Store(runtime);
        runtime.Press("NextGun");
        Assert.True(store.buy_button!.ActiveSelf);
        Assert.True(store.GunLockImage!.ActiveSelf);

        // Pressing Buy only opens the dialog; the cash and ownership checks come after ConfirmYes.
        runtime.Press("BuyButton");
        Assert.True(store.ConfirmBuy!.ActiveSelf);
        Assert.False(store.NECMessage!.ActiveSelf);
        Assert.Equal(Money.Text(Price(1)), store.confirmationText!.Text);

        runtime.Press("ConfirmYes");
        Assert.Equal(0, runtime.Store.GetInt(ProgressKeys.Cash));
        Assert.Equal(1, runtime.Store.GetInt(ProgressKeys.BuyGun(1)));
        Assert.Equal("$ 0", store.totalCashText!.Text);
        Assert.False(store.ConfirmBuy.ActiveSelf);
        // Buying does not equip: the Equip button takes the place of the Buy button, and the lock
        // and price image go.
        Assert.False(store.buy_button.ActiveSelf);
        Assert.True(store.equipe_button!.ActiveSelf);
        Assert.False(store.GunLockImage.ActiveSelf);
        Assert.False(store.arr_gunPriceImages[1].ActiveSelf);
    }

    [Fact]
    public void Too_little_cash_shows_the_message_and_no_dialog()
    {
        // One less than the price is the largest amount that must still be refused.
        var runtime = OpenStore(s => s.SetInt(ProgressKeys.Cash, Price(1) - 1));
        var store = Store(runtime);
        runtime.Press("NextGun");
        runtime.Press("BuyButton");

        Assert.True(store.NECMessage!.ActiveSelf);
        Assert.False(store.ConfirmBuy!.ActiveSelf);
        // No purchase may be left pending behind the message, so the confirmation flag has to stay
        // false.
        Assert.False(store.confirmation);
        runtime.Press("NecOk");
        Assert.False(store.NECMessage.ActiveSelf);
        Assert.Equal(Price(1) - 1, runtime.Store.GetInt(ProgressKeys.Cash));
    }

    [Fact]
    public void Declining_the_purchase_keeps_the_cash_and_the_gun_locked()
    {
        var runtime = OpenStore(s => s.SetInt(ProgressKeys.Cash, 100000));
        runtime.Press("NextGun");
        runtime.Press("BuyButton");
        runtime.Press("ConfirmNo");

        Assert.Equal(100000, runtime.Store.GetInt(ProgressKeys.Cash));
        Assert.Equal(0, runtime.Store.GetInt(ProgressKeys.BuyGun(1)));
        // The dialog closes on No as well, with neither the cash nor the ownership key touched.
        Assert.False(Store(runtime).ConfirmBuy!.ActiveSelf);
    }

    [Fact]
    public void Equipping_writes_both_keys_and_shows_the_marker_and_the_hunt_gets_that_gun()
    {
        var runtime = OpenStore(s => s.SetInt(ProgressKeys.Cash, Price(1) + 10));
        var store = Store(runtime);
        runtime.Press("NextGun");
        runtime.Press("BuyButton");
        runtime.Press("ConfirmYes");
        runtime.Press("EquipButton");

        // Equipping writes two separate keys, and both must name the same gun.
        Assert.Equal(1, runtime.Store.GetInt(ProgressKeys.EquipeGun));
        Assert.Equal(1, runtime.Store.GetInt(ProgressKeys.CurrentGun));
        Assert.True(store.equiped_button!.ActiveSelf);
        Assert.False(store.equipe_button!.ActiveSelf);
        // EquippedStats reads the progress store directly, so this shows that the choice made in
        // the store scene reaches the hunt.
        Assert.Equal(GunCatalog.Guns[1].Stats, GunCatalog.EquippedStats(runtime.Store));

        // Back on the first gun the marker moves to the Equip button.
        runtime.Press("PrevGun");
        Assert.True(store.equipe_button.ActiveSelf);
        Assert.False(store.equiped_button.ActiveSelf);
    }

    [Fact]
    public void A_price_label_that_is_not_a_whole_number_makes_its_gun_unbuyable_with_one_warning()
    {
        var runtime = OpenStore(s => s.SetInt(ProgressKeys.Cash, 1_000_000));
        var store = Store(runtime);
        // The last two characters are capital letters O, not zeros, so the text looks like a price
        // but does not parse as a number.
        store.arr_GunPrice[1].Text = "1,5OO";
        // Clears earlier log lines so that the count below covers only the browsing that follows.
        runtime.Log.ClearRecent();

        runtime.Press("NextGun");
        Assert.False(runtime.Interactable("BuyButton"));
        // Calls the handler directly, past the disabled button, to show that the refusal does not
        // rest on the button alone.
        store.BtnController("Buy");
        runtime.Step(GameWorld.Frame);
        Assert.False(store.ConfirmBuy!.ActiveSelf);
        Assert.False(store.NECMessage!.ActiveSelf);
        // Answering Yes with no dialog open must not complete a sale.
        store.YNButton("Yes");

        // Leaving the gun and coming back looks at the same bad label again, and the warning must
        // still appear only once.
        runtime.Press("PrevGun");
        runtime.Press("NextGun");
        Assert.Equal(1_000_000, runtime.Store.GetInt(ProgressKeys.Cash));
        Assert.Equal(0, runtime.Store.GetInt(ProgressKeys.BuyGun(1)));
        Assert.Equal(1, CountWarnings(runtime, "1,5OO"));

        // The next gun has a proper price and sells as usual.
        runtime.Press("NextGun");
        Assert.True(runtime.Interactable("BuyButton"));
    }

    /// <summary>
    /// Each text fails in its own way: a negative number, no text at all, and a number above the
    /// int maximum of 2,147,483,647.
    /// </summary>
    [Theory]
    [InlineData("-200")]
    [InlineData("")]
    [InlineData("99999999999")]
    public void Negative_empty_or_oversized_prices_are_not_for_sale(string text)
    {
        var runtime = OpenStore(s => s.SetInt(ProgressKeys.Cash, 1000));
        var store = Store(runtime);
        store.arr_GunPrice[1].Text = text;
        runtime.Press("NextGun");
        // Both handlers are called in the order of a real purchase, so a price wrongly accepted
        // would show up as changed cash or ownership.
        store.BtnController("Buy");
        store.YNButton("Yes");
        Assert.Equal(1000, runtime.Store.GetInt(ProgressKeys.Cash));
        Assert.Equal(0, runtime.Store.GetInt(ProgressKeys.BuyGun(1)));
    }

    [Fact]
    public void The_carousel_ends_only_swipe_and_browsing_rereads_ownership()
    {
        var runtime = OpenStore();
        var store = Store(runtime);
        runtime.Audio.RecordEvents = true;

        store.BtnController("Previous");
        Assert.Equal(0, store.arrayIndexer);
        // Two more calls than there are guns: the first Count - 1 move along the carousel, and the
        // last three find it already at its end.
        for (int i = 0; i < GunCatalog.Count + 2; i++) store.BtnController("Next");
        Assert.Equal(GunCatalog.Count - 1, store.arrayIndexer);
        Assert.False(store.next_button!.ActiveSelf);
        Assert.True(store.prev_button!.ActiveSelf);
        // One Previous and Count + 2 Next calls make Count + 3 swipes, so the calls that could not
        // move sound too.
        Assert.Equal(GunCatalog.Count + 3, runtime.Started(MenuAudio.Swipe));
        Assert.Equal(GunCatalog.Guns[^1].Stats.Power, store.Sl_Power!.Value, 3);

        // Ownership is written straight to the progress store while another gun is on show, so the
        // buttons are right only if browsing reads the key again.
        runtime.Store.SetInt(ProgressKeys.BuyGun(GunCatalog.Count - 2), 1);
        store.BtnController("Previous");
        Assert.False(store.buy_button!.ActiveSelf);
        Assert.True(store.equipe_button!.ActiveSelf);
    }

    [Fact]
    public void Back_returns_to_the_main_menu_through_the_main_scene()
    {
        var runtime = OpenStore();
        runtime.Press("StoreBack");
        // Main is only a stop on the way: it is active right after the press and gives way to the
        // menu one frame later.
        Assert.Equal("Main", runtime.ActiveSceneName);
        runtime.Step(GameWorld.Frame);
        Assert.Equal("MainMenuLive", runtime.ActiveSceneName);
    }

    [Fact]
    public void The_back_key_closes_an_open_message_first_and_then_leaves_the_store()
    {
        // With no cash, Buy brings up the not-enough message, which gives the back key something
        // to close.
        var runtime = OpenStore(s => s.SetInt(ProgressKeys.Cash, 0));
        runtime.Press("NextGun");
        runtime.Press("BuyButton");
        Assert.True(Store(runtime).NECMessage!.ActiveSelf);

        runtime.Tap(Platform.Input.Key.Escape);
        Assert.False(Store(runtime).NECMessage!.ActiveSelf);
        Assert.Equal("GunStore", runtime.ActiveSceneName);

        // A frame passes between the two taps so that the second counts as a new key press.
        runtime.Step(GameWorld.Frame);
        runtime.Tap(Platform.Input.Key.Escape);
        runtime.Step(GameWorld.Frame);
        Assert.Equal("MainMenuLive", runtime.ActiveSceneName);
    }

    [Fact]
    public void The_reward_adds_250_and_shows_its_message_for_two_seconds()
    {
        var runtime = OpenStore(s => s.SetInt(ProgressKeys.Cash, 10));
        var store = Store(runtime);
        store.adReward();
        Assert.Equal(260, runtime.Store.GetInt(ProgressKeys.Cash));
        Assert.Equal("$ 260", store.totalCashText!.Text);
        Assert.True(store.CongoTxt!.Enabled);
        // 130 frames are enough to outlast the message, which is timed by stepped frames and not
        // by the real clock.
        runtime.Step(130, GameWorld.Frame);
        Assert.False(store.CongoTxt.Enabled);
    }

    /// <summary>
    /// The cases are an index below the range, one above it, a valid gun not owned, and the same
    /// gun owned. Only the last keeps its index; the others fall back to 0.
    /// </summary>
    [Theory]
    [InlineData(-1, false, 0)]
    [InlineData(99, false, 0)]
    [InlineData(3, false, 0)]
    [InlineData(3, true, 3)]
    public void The_hunt_gets_the_equipped_gun_or_else_the_first(int equipped, bool owned, int expected)
    {
        var store = ProgressStore.InMemory();
        store.SetInt(ProgressKeys.EquipeGun, equipped);
        // Ownership is written only for the owned case, so no purchase key is made for -1 or 99.
        if (owned) store.SetInt(ProgressKeys.BuyGun(equipped), 1);
        Assert.Equal(expected, GunCatalog.EquippedIndex(store));
        Assert.Equal(GunCatalog.Guns[expected].Stats, GunCatalog.EquippedStats(store));
    }

    /// <summary>
    /// Counts only warnings containing the given text, so unrelated warnings do not upset the
    /// result.
    /// </summary>
    private static int CountWarnings(Runtime runtime, string fragment)
    {
        int n = 0;
        foreach (var line in runtime.Log.Recent)
            if (line.Level == LogLevel.Warning && line.Text.Contains(fragment)) n++;
        return n;
    }
}
