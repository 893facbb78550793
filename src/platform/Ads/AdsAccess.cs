/*
 * Adds runtime.Ads, which looks the networks up among the runtime's services on each read.
 */
using HuntingGrounds.Platform.Core;

namespace HuntingGrounds.Platform.Ads;

public static class AdsAccess
{
    extension(Runtime runtime)
    {
        /// <summary>This runtime's ad networks.</summary>
        public AdNetworks Ads => runtime.Service<AdNetworks>();
    }
}
