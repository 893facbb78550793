using HuntingGrounds.Platform.Core;

namespace HuntingGrounds.Platform.Navigation;

public static class NavigationAccess
{
    extension(Runtime runtime)
    {
        /// <summary>This runtime's walkable grids and agents.</summary>
        public NavigationWorld Navigation => runtime.Service<NavigationWorld>();
    }
}
