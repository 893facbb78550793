/*
 * Drives SettingsKeeper with made-up times and reads the settings file back, to check that a
 * change is written only after the settings have stayed the same for a while, and that Flush
 * writes what is still waiting.
 */
using HuntingGrounds.Desktop.Display;
using HuntingGrounds.Game.Frontend;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Settings;

namespace HuntingGrounds.Desktop.Tests;

public sealed class SettingsKeeperTests
{
    [Fact]
    public void A_change_is_saved_once_it_has_settled_and_whatever_is_left_at_exit()
    {
        var dir = Directory.CreateTempSubdirectory("hg-keeper-");
        try
        {
            var player = new PlayerSettings();
            var keeper = new SettingsKeeper(dir.FullName, GameSettings.Defaults, player, new Log());
            string file = SettingsFile.PathIn(dir.FullName);

            keeper.Update(1.0);
            Assert.False(File.Exists(file)); // nothing changed: nothing written
            player.FieldOfView = 80;
            keeper.Update(1.1);
            player.FieldOfView = 90; // still being dragged
            // The second change is first seen here, so the wait starts again. At 1.8 it has lasted
            // 0.4 and nothing is saved, though the first change is 0.7 old; at 2.0 it has lasted
            // 0.6 and the file is there.
            keeper.Update(1.4);
            keeper.Update(1.8);
            Assert.False(File.Exists(file));
            keeper.Update(2.0);
            Assert.Equal(90, SettingsFile.Load(dir.FullName, new Log()).Player.FieldOfView);

            player.RenderScale = 70;
            // No Update follows the change, so Flush alone must notice and write it.
            keeper.Flush();
            Assert.Equal(70, SettingsFile.Load(dir.FullName, new Log()).Player.RenderScale);
        }
        finally { dir.Delete(recursive: true); }
    }
}
