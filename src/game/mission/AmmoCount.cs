using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Kit;
using HuntingGrounds.Platform.Ui;

namespace HuntingGrounds.Game.Mission;

/// <summary>The rounds left in the gun's magazine against its size ("3 / 5"), or "RELOADING"; rewritten only on a change.</summary>
public sealed class AmmoCount : Behaviour
{
    public FirstPersonGun? Gun;
    public Label? Text;

    private int _shownAmmo = -1;
    private bool _shownReloading;

    protected override void EveryFrame()
    {
        if (Gun == null || Text == null) return;
        if (Gun.Ammo == _shownAmmo && Gun.IsReloading == _shownReloading) return;
        _shownAmmo = Gun.Ammo;
        _shownReloading = Gun.IsReloading;
        if (Gun.IsReloading) Text.Text = "RELOADING";
        else CountText.Set(Text, Gun.Ammo, Gun.MagazineSize);
    }
}
