using HuntingGrounds.Platform.Core;

namespace HuntingGrounds.Platform.Settings;

public static class SettingsAccess
{
    extension(Runtime runtime)
    {
        /// <summary>The player's settings; the settings screen changes them, the kit and the host read them.</summary>
        public PlayerSettings Settings => runtime.Service<PlayerSettings>();
    }
}
