/*
 * Builds two menu scenes entirely in code: the gun shop and a small hand-over page that leads on
 * to the live main menu. Build makes the room first, then the GunStore_manage component, and then
 * fills that component with guns, labels, sliders, buttons and dialogs by setting its fields and
 * lists. From then on control runs through the buttons, which call the component by method and,
 * for most, a command word. The code keeps no state of its own; what the parts share is that
 * component, so it has to exist before AddGun or BuildStatsCard runs. The guns' lists are filled
 * in catalog order, and that order ties a gun to its price and stats.
 */
using System.Numerics;
using HuntingGrounds.Game.Ads;
using HuntingGrounds.Game.Common;
using HuntingGrounds.Game.Frontend;
using HuntingGrounds.Game.Scenes.Content;
using HuntingGrounds.Game.Scenes.Kit;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Rendering;
using HuntingGrounds.Platform.Ui;

namespace HuntingGrounds.Game.Scenes.Menus;

/// <summary>
/// The gun store, "GunStore": every gun of the catalog turning on a stand in a lamp-lit gun room, its stats on
/// a card beside it, its price or its owned state, and the buy, equip and browse buttons. The store's Back
/// loads "Main", a scene of its own that stands for the main menu and hands straight over to it.
/// </summary>
public static class GunStoreScene
{
    public const string Name = SceneNames.GunStore;

    /// <summary>The scene the store's Back button names.</summary>
    public const string ReturnName = SceneNames.Main;

    /// <summary>Where the stand stands; the camera sits to its right so the card has room.</summary>
    private static readonly Vector3 StandPosition = Vector3.Zero;

    /// <summary>
    /// Assembles the shop in dependency order: the store component before the guns and widgets that
    /// register with it, the page before the dialogs that cover it, and the back key last because
    /// it needs three finished buttons.
    /// </summary>
    public static void Build(Runtime runtime)
    {
        MenuKit.EnsureAds(runtime);
        BuildRoom(runtime);

        var sounds = runtime.Create("StoreAudio");
        var click = MenuKit.Sound(runtime, "BtnClickSound", MenuAudio.Click, sounds);
        var swipe = MenuKit.Sound(runtime, "GunSwipeSound", MenuAudio.Swipe, sounds);

        var storeObject = runtime.Create("GunStore");
        MenuKit.OwnSource(storeObject);
        var store = storeObject.Add<GunStore_manage>();
        store.BtnClickSound = click;
        store.GunSwipeSound = swipe;
        var adShow = storeObject.Add<AdShow>();

        var ui = new UiBuilder(runtime);
        // Runs upwards from 0 because AddGun appends to the store's lists: the loop index, the
        // catalog index and the list position must stay the same number.
        for (int i = 0; i < GunCatalog.Count; i++) AddGun(runtime, ui, store, i);

        var canvas = ui.Canvas("StoreCanvas");
        var root = ui.Panel(canvas, "Store", UiLayout.Fill(), PanelKind.Clear);

        var bar = ui.Panel(root, "TopBar", UiLayout.TopBand(MenuKit.TopBarHeight), PanelKind.Strip);
        var back = ui.Button(bar, "StoreBack", "BACK", UiLayout.At(UiAnchor.Left, 24, 0, 150, 50), ButtonKind.Secondary);
        back.Icon = "back";
        // The compiler checks the method through nameof but not the command word, so "Back",
        // "Previous", "Next", "Buy" and "Equipe" must stay spelled exactly as BtnController
        // expects them.
        back.Bind(store, nameof(GunStore_manage.BtnController), "Back");
        ui.Title(bar, "StoreTitle", "GUN STORE", UiLayout.At(UiAnchor.Left, 196, 1, 400, 44), 30, TextAlign.Left);
        // Only the caption is given here; the store receives the label through this field so it
        // can write the player's cash into it.
        store.totalCashText = MenuKit.CashBadge(ui, bar, "CashBadge", "CASH", UiLayout.At(UiAnchor.Right, -24, 0, 230, 50));

        var prev = ui.IconButton(root, "PrevGun", "arrow_left", UiLayout.At(UiAnchor.Left, 40, 0, 68, 68));
        prev.Bind(store, nameof(GunStore_manage.BtnController), "Previous");
        var next = ui.IconButton(root, "NextGun", "arrow_right", UiLayout.At(UiAnchor.Left, 712, 0, 68, 68));
        next.Bind(store, nameof(GunStore_manage.BtnController), "Next");
        // The store is given the scene objects, not the buttons, so it can show or hide an arrow
        // as a whole. The same goes for the lock badge, the ad buttons and the dialogs below.
        store.prev_button = prev.Object;
        store.next_button = next.Object;

        // Offsets count up from the bottom edge as negative y. This badge starts 204 up, just over
        // the gun's name, which AddGun places on another canvas at 150 with a height of 56 (150 +
        // 56 = 206). Move the two together.
        var locked = ui.Panel(root, "GunLockImage", UiLayout.At(UiAnchor.BottomLeft, 60, -204, 160, 44), PanelKind.Card);
        locked.CornerRadius = 22f;
        ui.Image(locked, "LockIcon", UiLayout.At(UiAnchor.Left, 14, 0, 24, 24), UiStyle.Bad, "lock");
        ui.Label(locked, "LockText", "LOCKED", UiLayout.Fill(46, 0, 14, 0), UiStyle.SmallSize, TextAlign.Left, UiStyle.Bad, bold: true);
        store.GunLockImage = locked.Object;

        BuildStatsCard(ui, root, store);

        var congo = ui.Label(root, "CongoTxt", "", UiLayout.At(UiAnchor.Top, -220, 96, 700, 36), UiStyle.BodySize, TextAlign.Center,
            UiStyle.Good, bold: true);
        store.CongoTxt = congo;
        // The 250 is fixed text in the caption, not read from a reward value. Both ad buttons call
        // the same ShowVideo without an argument, so the call itself does not tell which one was
        // pressed.
        var video = ui.Button(root, "BtnVideoad", "WATCH AD  +250", UiLayout.At(UiAnchor.BottomLeft, 330, -40, 250, 56), ButtonKind.Ghost);
        video.Bind(adShow, nameof(AdShow.ShowVideo));
        var videoTwo = ui.Button(root, "BtnVideoadTwo", "FREE CASH", UiLayout.At(UiAnchor.TopRight, -270, 90, 220, 50), ButtonKind.Ghost);
        videoTwo.Bind(adShow, nameof(AdShow.ShowVideo));
        store.BtnVideoad = video.Object;
        store.BtnVideoadTwo = videoTwo.Object;

        var (nec, necWindow) = ui.Dialog(canvas, "NECMessage", "NOT ENOUGH CASH", 520, 270);
        ui.Label(necWindow, "NecText", "This gun costs more than you have. Finish hunts to earn the cash, then come back.",
            UiLayout.TopBand(64, 82, 40), UiStyle.BodySize, TextAlign.Center, UiStyle.MutedText).Wrap = true;
        // Bind returns the button, so the chained result can be kept for the back key at the end
        // of this method.
        var necOk = ui.Button(necWindow, "NecOk", "OK", UiLayout.At(UiAnchor.Bottom, 0, -28, 200, 56))
            .Bind(store, nameof(GunStore_manage.OKButton));
        // Hidden only after its contents are built; the store keeps the reference and can bring
        // the dialog up later.
        nec.Object.SetActive(false);
        store.NECMessage = nec.Object;

        var (confirm, confirmWindow) = ui.Dialog(canvas, "ConfirmBuy", "BUY THIS GUN?", 520, 290);
        ui.Label(confirmWindow, "ConfirmText", "It will be yours for", UiLayout.TopBand(30, 80, 40), UiStyle.BodySize,
            TextAlign.Center, UiStyle.MutedText);
        // Starts empty: the price depends on the gun being bought, so the store has to fill it in
        // before the question is shown.
        store.confirmationText = ui.Label(confirmWindow, "confirmationText", "", UiLayout.TopBand(50, 114, 40), 40,
            TextAlign.Center, UiStyle.AccentLight, bold: true);
        ui.Button(confirmWindow, "ConfirmYes", "YES, BUY", UiLayout.At(UiAnchor.Bottom, -112, -28, 200, 56))
            .Bind(store, nameof(GunStore_manage.YNButton), "Yes");
        // NO is kept in a variable and YES is not, because the back key may decline a purchase but
        // must not make one.
        var confirmNo = ui.Button(confirmWindow, "ConfirmNo", "NO", UiLayout.At(UiAnchor.Bottom, 112, -28, 200, 56), ButtonKind.Secondary)
            .Bind(store, nameof(GunStore_manage.YNButton), "No");
        confirm.Object.SetActive(false);
        store.ConfirmBuy = confirm.Object;

        // The order is the priority: the buttons that close a dialog come before the page's Back,
        // so the key answers an open dialog before it leaves the store. A new dialog's closing
        // button belongs ahead of Back too.
        storeObject.Add<BackKeyButton>().Add(necOk).Add(confirmNo).Add(back);
    }

    /// <summary>"Main": stands for the main menu and hands over to it at once.</summary>
    public static void BuildReturn(Runtime runtime)
    {
        var ui = new UiBuilder(runtime);
        var canvas = ui.Canvas("ReturnCanvas");
        var cover = ui.Panel(canvas, "Returning", UiLayout.Fill(), PanelKind.Backdrop);
        // Full alpha makes the cover opaque. This scene creates no camera or room, so the cover
        // and its line of text are the whole picture until the next scene loads.
        cover.Colour = new Colour(0.05f, 0.06f, 0.045f, 1f);
        ui.Label(cover, "ReturningText", "Back to the main menu…", UiLayout.Centered(600, 40), UiStyle.BodySize, TextAlign.Center,
            UiStyle.MutedText);
        // Back names SceneNames.Main, which is this scene; the redirect then goes on to
        // MainMenuLive. Pointing the target at Main would send the scene back to itself.
        runtime.Create("ReturnToMenu").Add<SceneRedirect>().Target = SceneNames.MainMenuLive;
    }

    /// <summary>
    /// Lays out the four stat rows and the action area at the card's foot, and gives the store the
    /// sliders and the three action objects. No gun's values are set here; they wait in the lists
    /// AddGun fills.
    /// </summary>
    private static void BuildStatsCard(UiBuilder ui, Panel root, GunStore_manage store)
    {
        var card = ui.Panel(root, "StatsCard", UiLayout.At(UiAnchor.Right, -40, 30, 420, 480));
        MenuKit.Heading(ui, card, "StatsTitle", "STATS", "How this gun shoots");
        string[] names = { "Power", "Magazine", "Fire rate", "Stability" };
        string[] icons = { "target", "gun", "clock", "heart" };
        var sliders = new Slider[4];
        for (int i = 0; i < names.Length; i++)
        {
            // Rows are 62 apart: the tops are 124, 186, 248 and 310, and each bar lies 34 below
            // its row's top, so the last one starts at 344.
            float y = 124 + i * 62;
            ui.Image(card, "StatIcon" + HuntText.Number(i), UiLayout.At(UiAnchor.TopLeft, 32, y, 26, 26), UiStyle.MutedText, icons[i]);
            ui.Label(card, "StatName" + HuntText.Number(i), names[i], UiLayout.At(UiAnchor.TopLeft, 70, y - 2, 200, 30),
                UiStyle.BodySize - 2, TextAlign.Left);
            sliders[i] = ui.StatBar(card, StatSliderNames[i], UiLayout.TopBand(14, y + 34, 32), 1f, 0f);
        }
        // Assigned by position, so names, icons, StatSliderNames and these four lines must keep
        // one order; swapping entries in just one of them would put a gun's value under the wrong
        // caption.
        store.Sl_Power = sliders[0];
        store.Sl_MagzineSize = sliders[1];
        store.Sl_FireRate = sliders[2];
        store.Sl_Stability = sliders[3];

        var buy = ui.Button(card, "BuyButton", "BUY", UiLayout.At(UiAnchor.Bottom, 0, -30, 356, 64));
        buy.Icon = "cart";
        buy.FontSize = 30f;
        buy.Bind(store, nameof(GunStore_manage.BtnController), "Buy");
        var equip = ui.Button(card, "EquipButton", "EQUIP", UiLayout.At(UiAnchor.Bottom, 0, -30, 356, 64), ButtonKind.Secondary);
        equip.Icon = "gun";
        equip.FontSize = 30f;
        equip.Bind(store, nameof(GunStore_manage.BtnController), "Equipe");
        // Buy, Equip and this marker fill the same 356 by 64 rectangle, and nothing here hides any
        // of them. The store must leave just one active for the selected gun, or they overlap.
        var equipped = ui.Panel(card, "EquippedMarker", UiLayout.At(UiAnchor.Bottom, 0, -30, 356, 64), PanelKind.Card);
        equipped.BorderColour = UiStyle.Good;
        equipped.BorderWidth = 2f;
        ui.Image(equipped, "EquippedIcon", UiLayout.At(UiAnchor.Left, 96, 0, 30, 30), UiStyle.Good, "check");
        ui.Label(equipped, "EquippedText", "EQUIPPED", UiLayout.Fill(136, 0, 20, 0), 28, TextAlign.Left, UiStyle.Good, bold: true);
        store.buy_button = buy.Object;
        store.equipe_button = equip.Object;
        store.equiped_button = equipped.Object;
    }

    /// <summary>
    /// Object names of the stat bars, matched by index to the captions in BuildStatsCard and
    /// spelled like the store's slider fields.
    /// </summary>
    private static readonly string[] StatSliderNames = { "Sl_Power", "Sl_MagzineSize", "Sl_FireRate", "Sl_Stability" };

    /// <summary>One gun: its model on the stand and, on a canvas of its own that shows and hides with it, its name and price.</summary>
    private static void AddGun(Runtime runtime, UiBuilder ui, GunStore_manage store, int index)
    {
        var gun = GunCatalog.Guns[index];
        var root = runtime.Create("Gun" + HuntText.Number(index));
        // Every gun gets this same spot, so only one root should be active at a time. The height
        // is set by hand to suit the stand at its 0.72 scale; change the two together.
        root.Transform.Position = StandPosition + new Vector3(0f, 0.74f, 0f);
        // The model is a child of its own so that its scale and turning stay off the root and off
        // the label canvas beside it.
        var model = runtime.Create("Model", root);
        model.Transform.LocalScale = new Vector3(1.45f);
        model.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -0.5f);
        model.Add<ModelRenderer>().Model = GunModels.ForGun(index);
        model.Add<StandRotator>();

        var canvas = runtime.Create("GunLabels", root).Add<Canvas>();
        // Sorts these labels below any canvas of order 0 or higher, so a dialog there covers the
        // name and price.
        canvas.SortOrder = -1;
        ui.Label(canvas, "GunName", gun.Name.ToUpperInvariant(), UiLayout.At(UiAnchor.BottomLeft, 60, -150, 700, 56), 44,
            TextAlign.Left, UiStyle.Text, bold: true);
        ui.Label(canvas, "GunKind", gun.Kind + "  ·  " + gun.SightText, UiLayout.At(UiAnchor.BottomLeft, 62, -116, 700, 30), UiStyle.BodySize,
            TextAlign.Left, UiStyle.MutedText);
        // Spans x 60 to 300, which leaves 30 free before the ad button that starts at x 330 on the
        // store's canvas.
        var badge = ui.Panel(canvas, "PriceBadge", UiLayout.At(UiAnchor.BottomLeft, 60, -40, 240, 60), PanelKind.Card);
        badge.CornerRadius = 30f;
        ui.Image(badge, "Coin", UiLayout.At(UiAnchor.Left, 12, 0, 36, 36), UiStyle.Accent, "coin");
        var price = ui.Label(badge, "Price", Money.Text(gun.Price), UiLayout.Fill(58, 0, 22, 0), 32, TextAlign.Right, bold: true);

        // All seven lists grow by one entry per gun, so entry i in each describes gun i. Skipping
        // an entry for one gun would shift every later one.
        store.gunSwipe.Add(root);
        store.arr_GunPrice.Add(price);
        store.arr_gunPriceImages.Add(badge.Object);
        store.arr_power.Add(gun.Stats.Power);
        store.arr_magzine_size.Add(gun.Stats.MagazineSize);
        store.arr_fire_rate.Add(gun.Stats.FireRate);
        store.arr_stability.Add(gun.Stats.Stability);
    }

    /// <summary>
    /// Sets the light and fog, builds the room as a single model, hangs the guns on the wall and
    /// places the stand and the camera, all measured from a floor whose top is at y = 0.
    /// </summary>
    private static void BuildRoom(Runtime runtime)
    {
        var look = runtime.Create("SceneLook").Add<SceneLook>();
        look.SkyTop = Colour.FromHex("#120f0c");
        look.SkyHorizon = Colour.FromHex("#3a2c1f");
        look.FogColour = Colour.FromHex("#241c15");
        look.FogStart = 7f;
        look.FogEnd = 22f;
        look.DrawSky = false;
        look.SunColour = Colour.FromHex("#ffd9a8");
        look.Ambient = Colour.FromHex("#6e6256");
        look.SunDirection = Vector3.Normalize(new Vector3(0.35f, -0.8f, -0.5f));

        var room = runtime.Create("GunRoom");
        // The set is only a floor and a back wall with trim, with no side walls or ceiling, so a
        // camera turned or moved far aside would look past it.
        var m = new Model("GunRoom");
        var plank = Colour.FromHex("#3b2a1d");
        m.Add(new ModelPart("Floor", PrimitiveShape.Box, new Vector3(0, -0.05f, -2f), Quaternion.Identity, new Vector3(24f, 0.1f, 16f), plank));
        // One seam per unit of width, at x = -11.5 up to 11.5. Each top lies at 0.007, slightly
        // above the floor, so the two surfaces do not coincide and flicker.
        for (int i = 0; i < 24; i++)
            m.Add(new ModelPart("Seam" + HuntText.Number(i), PrimitiveShape.Box, new Vector3(-11.5f + i, 0.002f, -2f), Quaternion.Identity,
                new Vector3(0.03f, 0.01f, 16f), plank * 0.7f));
        var panel = Colour.FromHex("#2d3b2c");
        var trim = Colour.FromHex("#5a3e27");
        m.Add(new ModelPart("BackWall", PrimitiveShape.Box, new Vector3(0, 3f, -4.2f), Quaternion.Identity, new Vector3(24f, 6f, 0.3f), panel));
        m.Add(new ModelPart("Wainscot", PrimitiveShape.Box, new Vector3(0, 0.55f, -4.0f), Quaternion.Identity, new Vector3(24f, 1.1f, 0.1f), trim * 0.8f));
        m.Add(new ModelPart("ChairRail", PrimitiveShape.Box, new Vector3(0, 1.12f, -3.94f), Quaternion.Identity, new Vector3(24f, 0.08f, 0.12f), trim));
        m.Add(new ModelPart("Cornice", PrimitiveShape.Box, new Vector3(0, 3.6f, -3.96f), Quaternion.Identity, new Vector3(24f, 0.12f, 0.14f), trim));
        // Nine strips, 2 apart, from x = -8 to 8. Their height runs from 1.15 to 3.55, which tucks
        // the ends just into the chair rail and the cornice.
        for (int i = 0; i < 9; i++)
            m.Add(new ModelPart("Pilaster" + HuntText.Number(i), PrimitiveShape.Box, new Vector3(-8f + i * 2f, 2.35f, -4.0f), Quaternion.Identity,
                new Vector3(0.1f, 2.4f, 0.08f), trim * 0.9f));
        // Only a pale sphere: it gives off no light itself, and the warm tone comes from the
        // SceneLook colours above.
        m.Add(new ModelPart("Lamp", PrimitiveShape.Sphere, new Vector3(0.8f, 3.25f, -3.8f), Quaternion.Identity, new Vector3(0.36f, 0.36f, 0.36f),
            Colour.FromHex("#ffe3a6")));
        m.Add(new ModelPart("LampShade", PrimitiveShape.Cone, new Vector3(0.8f, 3.42f, -3.8f), Quaternion.Identity, new Vector3(0.6f, 0.3f, 0.6f),
            Colour.FromHex("#3a2a1a")));
        room.Add<ModelRenderer>().Model = m;

        // The rest of the catalog hangs on the wall behind the stand.
        for (int i = 0; i < GunCatalog.Count; i++)
        {
            var mounted = runtime.Create("WallGun" + HuntText.Number(i), room);
            // Three to a row, filled from the left and upwards: gun 4 has column 1 and row 1, so x
            // = 0.2 and y = 2.17. A tenth gun would open a fourth row at y = 3.41, close under the
            // cornice.
            mounted.Transform.Position = new Vector3(-1.9f + (i % 3) * 2.1f, 1.55f + (i / 3) * 0.62f, -3.95f);
            mounted.Transform.LocalScale = new Vector3(1.1f);
            mounted.Add<ModelRenderer>().Model = GunModels.ForGun(i);
        }

        var stand = runtime.Create("Stand");
        stand.Transform.Position = StandPosition;
        stand.Transform.LocalScale = new Vector3(0.72f);
        stand.Add<ModelRenderer>().Model = GunModels.Stand;

        var eye = runtime.Create("StoreCamera");
        // The camera and its target share x = 0.95, so the view runs straight at the wall, tilted
        // slightly down, and the stand at x = 0 falls left of centre. Change both values together
        // or the view turns sideways.
        eye.Transform.Position = StandPosition + new Vector3(0.95f, 1.35f, 3.7f);
        eye.Transform.LookAt(StandPosition + new Vector3(0.95f, 0.85f, 0f));
        var camera = eye.Add<Camera>();
        camera.FieldOfView = 40f;
        camera.Far = 40f;
    }
}
