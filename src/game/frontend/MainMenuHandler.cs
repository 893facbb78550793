using HuntingGrounds.Game.Common;
using HuntingGrounds.Platform.Audio;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Hosting;
using HuntingGrounds.Platform.Input;
using HuntingGrounds.Platform.Scenes;
using HuntingGrounds.Platform.Ui;
using static HuntingGrounds.Game.Common.Optional;

namespace HuntingGrounds.Game.Frontend;

/// <summary>
/// A menu built from a list of panels: opening a panel hides the menu's buttons, the back button closes every
/// panel and brings them back; the item panel shows one item at a time with its price and filling stat bars.
/// </summary>
public sealed class MainMenuHandler : Behaviour
{
    /// <summary>Index 0 opens on the back key; index 3 also opens <see cref="itempanel"/>.</summary>
    public List<SceneObject> panel = new();
    public SceneObject? loading;
    public List<SceneObject> items = new();
    public SceneObject? itempanel;
    public List<SceneObject> button = new();
    public List<SceneObject> detailItem = new();
    public List<string> price = new();
    public Label? textPrice;
    public List<ItemProperties> ip = new();

    protected override void EveryFrame()
    {
        if (Runtime.Input.Held(Key.Escape)) Show(At(panel, 0), true);
    }

    public void MainMenuUIMethod(int index)
    {
        for (int i = 0; i < panel.Count; i++)
        {
            if (i != index) continue;
            Show(panel[i], true);
            if (index == 3) Show(itempanel, true);
            Click();
        }
        for (int i = 0; i < button.Count; i++) Show(button[i], false);
    }

    public void BackButtonMethod()
    {
        for (int i = 0; i < panel.Count; i++)
        {
            Show(panel[i], false);
            Show(itempanel, false);
            Click();
        }
        for (int i = 0; i < button.Count; i++) Show(button[i], true);
    }

    public void ItemSelectionMethod(int index)
    {
        for (int i = 0; i < items.Count; i++)
        {
            var properties = At(ip, i);
            if (i == index)
            {
                properties?.FillAmountValueReset();
                Show(items[i], true);
                Show(At(detailItem, i), true);
                if (textPrice != null && i < price.Count) textPrice.Text = price[i];
                Click();
            }
            else
            {
                Show(items[i], false);
                Show(At(detailItem, i), false);
                properties?.FillAmountValueReset();
            }
        }
    }

    public void Next()
    {
        Show(loading, true);
        Click();
        Runtime.LoadScene(SceneNames.LevelSelection);
    }

    public void QuitGame() => Runtime.App.Quit();

    /// <summary>The handler's own audio source, while "Sound" holds 1.</summary>
    private void Click() => this.PlayOwnIfSoundOn();

    private static T? At<T>(List<T> list, int i) where T : class => i >= 0 && i < list.Count ? list[i] : null;
}
