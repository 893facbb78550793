/*
 * Lets the player page through guns and spend saved cash on them, with Runtime.Store holding the
 * cash, the ownership flags and the equipped gun. Button presses reach BtnController by name,
 * which browses, buys, equips or leaves and then refreshes the arrows. Browse moves arrayIndexer
 * and redraws the stats, the gun and the buttons for it; for a gun not yet owned, ApplyState also
 * reads the price into gunPrice. Buying takes two calls: Buy compares cash with gunPrice and opens
 * the dialog, then YNButton with "Yes" compares again and runs Purchase on the gun on show.
 */
using System.Globalization;
using HuntingGrounds.Game.Common;
using HuntingGrounds.Platform.Audio;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Scenes;
using HuntingGrounds.Platform.Storage;
using HuntingGrounds.Platform.Ui;
using static HuntingGrounds.Game.Common.Optional;

namespace HuntingGrounds.Game.Frontend;

/// <summary>
/// The gun store: one gun on show at a time with its four stats, its price or its owned state, and the buttons
/// to browse, buy, equip and leave. Guns are bought with "Cash"; the first gun is always owned. The store keeps
/// nothing between visits: each start rebuilds the display from the progress store.
/// </summary>
public sealed class GunStore_manage : Behaviour
{
    /// <summary>One display object per gun; the index is the gun's number.</summary>
    public List<SceneObject> gunSwipe = new();
    public SceneObject? buy_button, equipe_button, equiped_button;
    public SceneObject? NECMessage;
    public SceneObject? ConfirmBuy;
    public SceneObject? GunLockImage;
    /// <summary>
    /// Index of the gun on show, shared by browsing, buying and equipping; Browse's callers keep it
    /// between 0 and gunSwipe.Count - 1.
    /// </summary>
    public int arrayIndexer;
    public Slider? Sl_Power, Sl_MagzineSize, Sl_FireRate, Sl_Stability;
    /// <summary>
    /// Stat values, one list per slider, indexed by gun number like gunSwipe; a list that is too
    /// short leaves its slider at the previous gun's value.
    /// </summary>
    public List<float> arr_power = new(), arr_magzine_size = new(), arr_fire_rate = new(), arr_stability = new();

    /// <summary>Each gun's price label: its text is the price, in plain digits.</summary>
    public List<Label> arr_GunPrice = new();
    public List<SceneObject> arr_gunPriceImages = new();
    public SceneObject? next_button, prev_button;
    public SceneObject? BtnVideoad, BtnVideoadTwo;
    public Label? totalCashText;
    public Label? CongoTxt;
    /// <summary>
    /// Price of the last unowned gun shown, or 0 if its label could not be read. Showing an owned
    /// gun leaves it unchanged.
    /// </summary>
    public int gunPrice;
    /// <summary>
    /// Set when Buy finds enough cash and cleared when it does not; YNButton buys nothing while it
    /// is false.
    /// </summary>
    public bool confirmation;
    public Label? confirmationText;
    public AudioSource? BtnClickSound, GunSwipeSound;
    public string placementID = "";

    private bool _priceKnown;
    /// <summary>
    /// Starts at -1, which no gun uses, so the first frame logs gun 0 as well.
    /// </summary>
    private int _loggedIndex = -1;
    private readonly HashSet<int> _badPriceReported = new();

    protected override void Started()
    {
        placementID = "rewardedVideo";
        Show(BtnVideoad, false);
        Show(BtnVideoadTwo, false);
        confirmation = false;
        if (CongoTxt != null) CongoTxt.Enabled = false;
        arrayIndexer = 0;
        if (totalCashText != null) totalCashText.Text = Money.Text(Cash);
        // Must come before ApplyState(0), which reads this flag to choose between the owned and
        // the for-sale display.
        Runtime.Store.SetInt(ProgressKeys.BuyGun(0), 1);
        ShowOnly(0);
        SetSliders(0);
        ApplyState(0);
        RefreshArrows();
    }

    protected override void EveryFrame()
    {
        // The gun on show, logged when it changes rather than every frame.
        if (arrayIndexer == _loggedIndex) return;
        _loggedIndex = arrayIndexer;
        Log.Info("Gun on show " + Number(arrayIndexer));
    }

    public void BtnSoundControl() => this.ClickIfSoundOn(BtnClickSound);

    public void BtnGunSwipeControl() => this.ClickIfSoundOn(GunSwipeSound);

    public void BtnController(string name)
    {
        switch (name)
        {
            case "Next":
                BtnGunSwipeControl();
                // The bounds are tested here because Browse does not test them: with 5 guns,
                // "Next" at index 4 plays the swipe sound but stays on gun 4.
                if (arrayIndexer < gunSwipe.Count - 1) Browse(arrayIndexer + 1);
                break;
            case "Previous":
                BtnGunSwipeControl();
                if (arrayIndexer > 0) Browse(arrayIndexer - 1);
                break;
            case "Buy":
                BtnSoundControl();
                Buy();
                break;
            case "Equipe":
                BtnSoundControl();
                Equip();
                break;
            case "Back":
                BtnSoundControl();
                Runtime.LoadScene(SceneNames.Main);
                break;
        }
        RefreshArrows();
    }

    public void YNButton(string btnName)
    {
        BtnSoundControl();
        if (btnName == "Yes")
        {
            // Cash is read from the store again, so the purchase depends on the balance at this
            // moment and not on the one Buy saw.
            if (confirmation && Cash >= gunPrice) Purchase(arrayIndexer);
            Show(ConfirmBuy, false);
        }
        else if (btnName == "No") Show(ConfirmBuy, false);
    }

    public void OKButton()
    {
        BtnSoundControl();
        Show(NECMessage, false);
    }

    public void adReward() => StartSequence(RewardSequence());

    private IEnumerator<Wait> RewardSequence()
    {
        Show(BtnVideoad, false);
        Show(BtnVideoadTwo, false);
        // The cash is stored before the label is rewritten and before the wait, so the reward does
        // not depend on the sequence reaching its end.
        Runtime.Store.AddClamped(ProgressKeys.Cash, 250);
        if (totalCashText != null) totalCashText.Text = Money.Text(Cash);
        if (CongoTxt != null)
        {
            CongoTxt.Enabled = true;
            CongoTxt.Text = "Congratulations!! you got 250 Points";
        }
        // The sequence pauses here for two seconds with the message showing; the label is tested
        // for null again afterwards.
        yield return Wait.Seconds(2f);
        if (CongoTxt != null) CongoTxt.Enabled = false;
        Log.Info("Balance " + (totalCashText?.Text ?? Money.Text(Cash)));
    }

    /// <summary>
    /// Reads the store on each use instead of caching, so a label refreshed after a write shows the
    /// new balance.
    /// </summary>
    private int Cash => Runtime.Store.GetInt(ProgressKeys.Cash);

    private bool Owns(int k) => Runtime.Store.IsOn(ProgressKeys.BuyGun(k));

    private void Browse(int k)
    {
        arrayIndexer = k;
        SetSliders(k);
        ShowOnly(k);
        ApplyState(k);
    }

    private void Buy()
    {
        // A gun without a readable price is not for sale; its Buy button is greyed out.
        if (!_priceKnown) return;
        // An exact match is enough: with a price of 3500, cash of 3500 opens the dialog and 3499
        // shows NECMessage.
        if (Cash >= gunPrice)
        {
            if (confirmationText != null) confirmationText.Text = Money.Text(gunPrice);
            Show(ConfirmBuy, true);
            confirmation = true;
        }
        if (Cash < gunPrice)
        {
            Show(NECMessage, true);
            confirmation = false;
        }
    }

    private void Purchase(int k)
    {
        SetPriceLabel(k, false);
        Show(At(arr_gunPriceImages, k), false);
        Show(GunLockImage, false);
        Runtime.Store.SetInt(ProgressKeys.BuyGun(k), 1);
        // The caller has already checked that cash covers gunPrice, so this cannot go below zero:
        // 5000 - 3500 stores 1500.
        Runtime.Store.SetInt(ProgressKeys.Cash, Cash - gunPrice);
        if (totalCashText != null) totalCashText.Text = Money.Text(Cash);
        Show(buy_button, false);
        // Buying does not equip: the player is offered the equip button and the equipped gun in
        // the store stays as it was.
        Show(equipe_button, true);
        Show(equiped_button, false);
    }

    private void Equip()
    {
        int k = arrayIndexer;
        if (Owns(k))
        {
            // Both keys receive the same gun number; ApplyState compares EquipeGun with the gun on
            // show to pick the equip or equipped button.
            Runtime.Store.SetInt(ProgressKeys.EquipeGun, k);
            Runtime.Store.SetInt(ProgressKeys.CurrentGun, k);
        }
        Show(buy_button, false);
        Show(equipe_button, false);
        Show(equiped_button, true);
    }

    private void ApplyState(int k)
    {
        if (Owns(k))
        {
            SetPriceLabel(k, false);
            Show(At(arr_gunPriceImages, k), false);
            Show(GunLockImage, false);
            Show(buy_button, false);
            bool equipped = Runtime.Store.GetInt(ProgressKeys.EquipeGun) == k;
            Show(equipe_button, !equipped);
            Show(equiped_button, equipped);
            return;
        }
        // The label doubles as the price data, so changing its text changes what the gun costs.
        _priceKnown = TryReadPrice(k, out gunPrice);
        SetPriceLabel(k, true);
        Show(At(arr_gunPriceImages, k), true);
        Show(buy_button, true);
        var buy = buy_button?.Get<Button>();
        if (buy != null) buy.Interactable = _priceKnown;
        Show(GunLockImage, true);
        Show(equipe_button, false);
        Show(equiped_button, false);
    }

    /// <summary>The price in gun k's label ("$ 3,500" or plain digits); any other text is warned about once.</summary>
    private bool TryReadPrice(int k, out int price)
    {
        var label = At(arr_GunPrice, k);
        string text = label?.Text ?? "";
        if (Money.TryRead(text, out price)) return true;
        // A price of 0 would pass the cash test in Buy, so it is the false result, kept in
        // _priceKnown, that blocks the sale.
        price = 0;
        // Add returns true only the first time k goes in, so browsing back to the same gun does
        // not repeat the warning.
        if (_badPriceReported.Add(k))
            Log.Warning($"Gun {Number(k)} has the price \"{text}\", which is not a whole number; it cannot be bought.");
        return false;
    }

    private void ShowOnly(int k)
    {
        // Visits every gun rather than just the old and new ones, so whatever the scene left
        // switched on is corrected too.
        for (int i = 0; i < gunSwipe.Count; i++) Show(gunSwipe[i], i == k);
    }

    private void SetSliders(int k)
    {
        SetSlider(Sl_Power, arr_power, k);
        SetSlider(Sl_MagzineSize, arr_magzine_size, k);
        SetSlider(Sl_FireRate, arr_fire_rate, k);
        SetSlider(Sl_Stability, arr_stability, k);
    }

    private void RefreshArrows()
    {
        Show(next_button, arrayIndexer != gunSwipe.Count - 1);
        Show(prev_button, arrayIndexer != 0);
    }

    private void SetPriceLabel(int k, bool enabled)
    {
        var label = At(arr_GunPrice, k);
        if (label != null) label.Enabled = enabled;
    }

    private static void SetSlider(Slider? slider, List<float> values, int k)
    {
        if (slider != null && k >= 0 && k < values.Count) slider.Value = values[k];
    }

    /// <summary>
    /// Returns null outside the list, so a gun without a matching price label or image is skipped
    /// instead of throwing.
    /// </summary>
    private static T? At<T>(List<T> list, int i) where T : class => i >= 0 && i < list.Count ? list[i] : null;

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
