using HuntingGrounds.Game.Ads;
using HuntingGrounds.Game.Common;
using HuntingGrounds.Game.Frontend;
using HuntingGrounds.Game.Scenes.Content;
using HuntingGrounds.Game.Scenes.Kit;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Ui;

namespace HuntingGrounds.Game.Scenes.Previews;

/// <summary>
/// Every ad placement at the press of a button, over the menu's valley: for judging the house ads and the
/// banner and native placeholders by eye. The house ads are on here whatever the run's option says. Nothing in
/// the game's flow leads here.
/// </summary>
public static class AdPreviewScene
{
    public const string Name = SceneNames.AdPreview;

    public static void Build(Runtime runtime)
    {
        MenuKit.EnsureAds(runtime);
        runtime.Create("HouseAdsOn").Add<HouseAdsOn>();
        MenuScenery.Build(runtime, MenuSceneryStyle.Evening);
        var ads = AdsManager.InstanceIn(runtime)!;
        var panelObject = runtime.Create("AdPreview");
        var show = panelObject.Add<AdShow>();
        var demo = panelObject.Add<demoTest>();
        var link = panelObject.Add<SceneLink>();

        var ui = new UiBuilder(runtime);
        var canvas = ui.Canvas("AdPreviewCanvas");
        var window = ui.Panel(canvas, "Placements", UiLayout.Centered(560, 500));
        MenuKit.Heading(ui, window, "AdTitle", "AD PLACEMENTS", "Offline house ads and placeholders");
        (string Text, Behaviour Target, string Method)[] rows =
        {
            ("Banner bottom", ads, nameof(AdsManager.ShowBannerAtBottom)),
            ("Smart banner top", ads, nameof(AdsManager.ShowSmartBannerAtTop)),
            ("Hide banner", show, nameof(AdShow.HideBanner)),
            ("Native large", demo, nameof(demoTest.NativeLarge)),
            ("Native small", demo, nameof(demoTest.NativeSmall)),
            ("Native medium", ads, nameof(AdsManager.ShownativeaddmediumBottomLeft)),
            ("Native top right", ads, nameof(AdsManager.ShownativeaddLargeTopRight)),
            ("Remove natives", ads, nameof(AdsManager.nativeadddestroy)),
            ("Interstitial", show, nameof(AdShow.ShowInterstitial)),
            ("Video", show, nameof(AdShow.ShowVideo)),
        };
        var buttons = new Button[rows.Length];
        for (int i = 0; i < rows.Length; i++)
        {
            float x = i % 2 == 0 ? -128 : 128;
            float y = 110 + i / 2 * 60;
            buttons[i] = ui.Button(window, "Ad" + HuntText.Number(i), rows[i].Text.ToUpperInvariant(), UiLayout.At(UiAnchor.Top, x, y, 240, 48),
                ButtonKind.Secondary).Bind(rows[i].Target, rows[i].Method);
        }
        // One press clears every native placement this preview can show.
        buttons[7].OnPress = () =>
        {
            ads.DestroyNativeSmallTopLeft();
            ads.Nativeamediumdestroy();
            ads.DestroyNativeLargeTopRight();
        };
        ui.Button(window, "AdBack", "MAIN MENU", UiLayout.At(UiAnchor.Bottom, 0, -26, 260, 52))
            .Bind(link, nameof(SceneLink.Load), SceneNames.MainMenuLive);
    }
}
