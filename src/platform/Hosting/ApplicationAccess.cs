using HuntingGrounds.Platform.Core;

namespace HuntingGrounds.Platform.Hosting;

public static class ApplicationAccess
{
    extension(Runtime runtime)
    {
        /// <summary>Quitting, opening addresses, the host's answers.</summary>
        public Application App => runtime.Service<Application>();
    }
}
