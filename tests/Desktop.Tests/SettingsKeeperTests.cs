/*
 * Checks when SettingsKeeper writes changed player settings to disk and what it does with a
 * damaged file. The keeper watches the same PlayerSettings object the test changes: Update, given
 * the current time, saves once a change has rested, and Flush saves at once. The results are read
 * back with SettingsFile.Load from a temporary folder.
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
            var keeper = new SettingsKeeper(SettingsFile.FileIn(dir.FullName), GameSettings.Defaults, player, new Log());
            string file = SettingsFile.PathIn(dir.FullName);

            keeper.Update(1.0);
            Assert.False(File.Exists(file)); // nothing changed: nothing written
            player.FieldOfView = 80;
            keeper.Update(1.1);
            player.FieldOfView = 90; // still being dragged
            keeper.Update(1.4);
            // The wait counts from the last change. The value 90 is first seen at 1.4, so 1.8 is
            // too early, though 0.7 after the first change, and 2.0 is late enough.
            keeper.Update(1.8);
            Assert.False(File.Exists(file));
            keeper.Update(2.0);
            Assert.Equal(90, SettingsFile.Load(dir.FullName, new Log()).Player.FieldOfView);

            player.RenderScale = 70;
            // No Update comes between the change and this call, so Flush has to find the change
            // itself.
            keeper.Flush();
            Assert.Equal(70, SettingsFile.Load(dir.FullName, new Log()).Player.RenderScale);
        }
        finally { dir.Delete(recursive: true); }
    }

    [Fact]
    public void A_file_whose_values_were_replaced_on_loading_is_kept_as_corrupt_by_the_first_save_only()
    {
        var dir = Directory.CreateTempSubdirectory("hg-keeper-");
        try
        {
            string path = SettingsFile.PathIn(dir.FullName);
            // The text names fieldOfView twice; the value that survives loading and saving is the
            // second, 100.
            const string original = """{ "fieldOfView": 70, "fieldOfView": 100, "renderScale": 7 }""";
            File.WriteAllText(path, original);
            var log = new Log();
            // As the host does it: the keeper saves through the file the settings were read from.
            var file = SettingsFile.FileIn(dir.FullName);
            var loaded = SettingsFile.Load(file, log);
            var keeper = new SettingsKeeper(file, loaded.Build, loaded.Player, log);

            // Flipping a setting gives Flush a difference to save.
            loaded.Player.HeadBob = !loaded.Player.HeadBob;
            keeper.Flush();
            Assert.Equal(original, File.ReadAllText(path + ".corrupt"));
            Assert.Equal(100, SettingsFile.Load(dir.FullName, new Log()).Player.FieldOfView);

            loaded.Player.FieldOfView = 80;
            keeper.Flush();
            // The whole folder is listed, so a second corrupt copy or a leftover temporary file
            // would fail here.
            Assert.Equal(new[] { "settings.json", "settings.json.corrupt" },
                Directory.GetFiles(dir.FullName).Select(Path.GetFileName).Order().ToArray());
        }
        finally { dir.Delete(recursive: true); }
    }
}
